/*
 * Steps the registered game from its start-up scene to the colony and checks what each scene holds
 * on the way. The constructor builds the ground and starts the host, and xUnit creates the class
 * anew for each test case, so every case begins at start-up with its own host. Tests about the
 * colony step until it is the active scene, within a limit of frames, and only then look up its
 * objects by name. Choices are made by activating toggles, with a few frames stepped before the
 * result is read.
 */
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.App.Startup;
using Tessaline.Art.Buildings;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The real scenes, from start-up through the loading bar to the colony, on the headless host.</summary>
public sealed class GameScenesTests : IDisposable
{
    private readonly TestHost host;

    public GameScenesTests()
    {
        // The ground is built once per process on a worker thread; frames on the manual clock take
        // no time, so build it before stepping to keep the frame counts below meaningful.
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        host = new TestHost(new TestHostOptions { PackagedContent = true }).RegisterGame().Start();
    }

    private IEnumerable<string> Log => host.Capture.Texts;

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_scene_names_known_before_start_up_are_the_registered_scenes_in_build_order()
    {
        var scenes = host.Runtime.Scenes;
        // The sequences are compared item by item, so a missing, extra or swapped scene fails.
        Assert.Equal(TessalineGame.SceneNames, Enumerable.Range(0, scenes.SceneCount).Select(scenes.NameOf));
    }

    [Fact]
    public void Start_up_hands_over_to_the_loading_bar_which_brings_in_the_colony()
    {
        Assert.Equal(StartupScene.Name, host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == LoadingScene.Name, 30));
        Assert.True(OrvoResourcesManager.isInit);

        // Taken while the loading scene is still active, since the lookup goes through the active
        // scene and would search the colony later.
        var fill = host.Runtime.Scenes.ActiveScene.FindRoot("LoadingCanvas")!.Find("ProgressFill")!.GetComponent<Image>()!;
        var seen = new List<float>();
        var settled = 0;
        // The condition also takes the samples: each check records the bar's fill and counts
        // itself in settled if the configuration is no longer loading. This happens before the
        // scene name is compared, so the check that finds the colony is counted too.
        Assert.True(host.StepUntil(
            () =>
            {
                seen.Add(fill.FillAmount);
                if (!GCCconfigsHandler.IsLoading) settled++;
                return host.Runtime.Scenes.ActiveScene.Name == ColonyScene.Name;
            },
            600));
        // With the ground made beforehand the colony builds within the loading scene's first frame,
        // which is all that shows of it once the remote configuration has settled (the refused
        // connection takes real time, which a busy machine stretches over more frames; the hold
        // itself: RemoteColonyTests; the bar's steps over a slower load: StartupSceneLoaderTests).
        Assert.All(seen, f => Assert.InRange(f, 0f, 1f));
        // Equal to its own sorted copy means the bar never went back: 0, 0.4, 0.4, 1 passes, while
        // 0.4, 0.2 sorts to 0.2, 0.4 and fails. Repeated values are allowed.
        Assert.Equal(seen.Order(), seen);
        // A count of 0 would mean the colony became active while the configuration was still
        // loading.
        Assert.InRange(settled, 1, 2);

        var colony = host.Runtime.Scenes.ActiveScene;
        Assert.NotNull(host.Runtime.Rendering.MainCamera);
        Assert.NotNull(host.Runtime.Rendering.Sun);
        Assert.Contains(host.Runtime.Rendering.Renderers, r => r.IsSky);
        Assert.True(colony.FindRoot("Terrain")!.Children.Count > 0);
        Assert.Contains(Log, m => m.StartsWith("OrvoResourceManager: Starts with plugins:\n    Kiv Configs Parser", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Runtime.Scenes.PersistentScene.RootObjects, o => o.Name == "SceneLoader");
    }

    [Fact]
    public void The_services_and_the_console_button_survive_into_the_colony()
    {
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == ColonyScene.Name, 900));
        // Objects in the persistent scene are looked up by name after the colony has replaced the
        // loading scene, which shows that they outlived the change.
        var survivors = host.Runtime.Scenes.PersistentScene.RootObjects.Select(o => o.Name).ToList();
        Assert.Contains("KivConfigsParser", survivors);
        Assert.Contains("KivLogger", survivors);
        Assert.Contains("ConsoleCanvas", survivors);
    }

    [Fact]
    public void The_colony_opens_on_its_own_year_with_every_authored_year_and_mission_a_click_away()
    {
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == ColonyScene.Name, 900));
        host.Step(3);
        var canvas = host.Runtime.Scenes.ActiveScene.FindRoot("ColonyCanvas")!;
        var labels = new List<Toggle>();
        canvas.Find("TimeLine")!.Find("Years")!.GetComponentsInChildren(labels);
        var rows = new List<Tessaline.App.Colony.MissionView>();
        // Inactive rows are included so that the count covers the whole list, whatever the chosen
        // year shows of it.
        canvas.Find("MissionsUi")!.GetComponentsInChildren(rows, includeInactive: true);
        var counter = canvas.Find("MissionsUi")!.Find("MissionPanel")!.Find("Counter")!.GetComponent<Text>()!;

        Assert.True(labels.Count >= 6, $"{labels.Count} labels on the time line");
        // The colony's own year is the last label, so labels[0] below is the earliest and
        // labels[^2] the last one before the colony's own.
        Assert.True(labels[^1].IsOn, "the colony's own year is not the one shown at start");
        Assert.True(host.Runtime.Scenes.ActiveScene.FindRoot("Colony")!.ActiveSelf);
        Assert.True(host.Runtime.Scenes.ActiveScene.FindRoot("PreviewRig")!.ActiveSelf);
        Assert.True(rows.Count >= 12, $"{rows.Count} missions in the list");

        labels[0].Activate();
        host.Step(2);
        Assert.Equal($"1/{rows.Count}", counter.Value);
        Assert.False(host.Runtime.Scenes.ActiveScene.FindRoot("Colony")!.ActiveSelf);
        // The plain shows only what stood in the first year: its own stage.
        var stages = host.Runtime.Scenes.ActiveScene.FindRoot(ColonyBuildings.StagesName)!.Children;
        Assert.True(stages.Count >= 5, $"{stages.Count} stages");
        // Each active stage becomes one true, so the list equals [true] only if exactly one stage
        // is active; two would give [true, true]. The next line then shows that it is the first
        // stage.
        Assert.Equal([true], stages.Where(s => s.ActiveSelf).Select(_ => true));
        Assert.True(stages[0].ActiveSelf);
        Assert.False(host.Runtime.Scenes.ActiveScene.FindRoot("PreviewRig")!.ActiveSelf);

        labels[^2].Activate();
        host.Step(2);
        // The last row must bring the counter to its end: with 12 rows it reads 12/12, as the
        // first year gave 1/12.
        rows[^1].toggle!.Activate();
        host.Step(2);
        Assert.Equal($"{rows.Count}/{rows.Count}", counter.Value);
        // Checked last, so that it covers everything logged from start-up through both year
        // changes. The only catalog message allowed is the one that reports the missions it read.
        Assert.DoesNotContain(Log, m => m.StartsWith("MissionCatalog: ", StringComparison.Ordinal) && !m.Contains(" missions from ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ColonyModels.TubeStraight)]
    [InlineData(ColonyModels.HabitatNode)]
    [InlineData(ColonyModels.Greenhouse)]
    [InlineData(ColonyModels.SolarArrayField)]
    [InlineData(ColonyModels.RadiatorArray)]
    public void Both_members_of_a_pair_have_a_text_and_a_picture_of_their_own(string modelId)
    {
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == ColonyScene.Name, 900));
        host.Step(2);
        var colony = host.Runtime.Scenes.ActiveScene.FindRoot("Colony")!;
        var first = colony.Find(modelId)!.GetComponent<DescriptionHolder>()!.ObjectParams;
        // The second building of a pair carries the first one's name with "_2" added, so a model
        // id given to this theory needs both objects under the Colony root.
        var second = colony.Find(modelId + "_2")!.GetComponent<DescriptionHolder>()!.ObjectParams;

        Assert.NotEqual(first.localizatorDescirptionKey, second.localizatorDescirptionKey);
        foreach (var language in (DeviceLanguage[])[DeviceLanguage.English, DeviceLanguage.Russian])
        {
            // The texts are compared within each language, so a pair that differs in English but
            // shares its Russian text still fails.
            var texts = new[] { first, second }.Select(p => Localizator.GetString(p.localizatorDescirptionKey!, language)).ToList();
            Assert.All(texts, t => Assert.True(Localizator.HasString(first.localizatorDescirptionKey!, language) && t.Length > 80, $"a short or missing {language} text: {t}"));
            Assert.NotEqual(texts[0], texts[1]);
        }

        Assert.NotNull(first.objectDescriptionSprite);
        Assert.NotNull(second.objectDescriptionSprite);
        Assert.NotSame(first.objectDescriptionSprite, second.objectDescriptionSprite);
        // Different objects could still hold the same picture loaded twice, so the names must
        // differ as well.
        Assert.NotEqual(first.objectDescriptionSprite!.Name, second.objectDescriptionSprite!.Name);
    }
}
