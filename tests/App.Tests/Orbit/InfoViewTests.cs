using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Orbit;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Orbit;

/// <summary>The orbit scene in the real game on the headless host: it opens from start-up, the site's
/// mark opens the colony's description, and the surface and the orbit replace each other through the
/// loading scene.</summary>
public sealed class InfoViewTests : IDisposable
{
    private readonly TestHost host;

    public InfoViewTests()
    {
        // Both grounds build on worker threads; frames on the manual clock take no time, so build
        // them first to keep the frame limits below meaningful.
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        InfoViewScene.PrefetchGlobe().GetAwaiter().GetResult();
        host = new TestHost(new TestHostOptions { PackagedContent = true }).RegisterGame();
        TessalineGame.OpenIn(host.Runtime, InfoViewScene.Name);
        host.Start();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == InfoViewScene.Name, 900));
        host.Step(3);
    }

    private Scene Active => host.Runtime.Scenes.ActiveScene;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Touching_the_marked_site_opens_the_colony_description_and_elsewhere_nothing()
    {
        var canvas = Active.FindRoot("OrbitCanvas")!;
        var touch = canvas.GetComponentInChildren<MoonSiteTouch>()!;
        var panel = canvas.Find("SiteDescription")!;
        Assert.NotNull(touch.cameraController!.currentModel);
        Assert.False(panel.ActiveSelf);

        Assert.False(touch.Touch(new Vector2(20f, 20f)));
        Assert.False(panel.ActiveSelf);

        var site = ScreenPoint(touch.cameraController.renderCamera!, touch.cameraController.currentModel!.Transform.Position + touch.siteDirection);
        Assert.True(touch.Touch(site));
        Assert.True(panel.ActiveSelf);
        Assert.Equal("TESSALINE", panel.Find("Title")!.GetComponent<Text>()!.Value);
        Assert.DoesNotContain(host.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Orbit_and_surface_replace_each_other_through_the_loading_scene()
    {
        var seen = new List<string>();
        host.Runtime.Scenes.ActiveSceneChanged += (_, next) => seen.Add(next.Name);
        Active.FindRoot("SceneSwitcher")!.GetComponent<MoonSpaceObserverSceneSwitcher>()!.GoToMoon();
        Assert.True(host.StepUntil(() => Active.Name == ColonyScene.Name, 900));
        host.Step(3);

        host.Input.TapKey(Key.O);
        Assert.True(host.StepUntil(() => Active.Name == LoadingScene.Name, 10));
        // The loading scene may show for one frame only: its status line is read as that frame left it.
        var status = Active.FindRoot("LoadingCanvas")!.Find("Status")!.GetComponent<Text>()!;
        host.Step();
        Assert.Equal("Flying up to orbit…", status.Value);
        Assert.True(host.StepUntil(() => Active.Name == InfoViewScene.Name, 900));
        Assert.Equal([LoadingScene.Name, ColonyScene.Name, LoadingScene.Name, InfoViewScene.Name], seen);
    }

    /// <summary>The grounds are made once per process: after that each scene builds within one frame
    /// of the loading scene, which then shows for that frame only (a frame of the window is a cost of
    /// the switch), down and up alike.</summary>
    [Fact]
    public void With_both_grounds_made_each_way_shows_the_loading_scene_for_one_frame()
    {
        foreach (var (go, scene) in new (Action<MoonSpaceObserverSceneSwitcher>, string)[] { (s => s.GoToMoon(), ColonyScene.Name), (s => s.GoToOrbit(), InfoViewScene.Name) })
        {
            go(Active.FindRoot("SceneSwitcher")!.GetComponent<MoonSpaceObserverSceneSwitcher>()!);
            host.Step();
            Assert.Equal(LoadingScene.Name, Active.Name);
            var loadingFrames = 0;
            while (Active.Name == LoadingScene.Name && loadingFrames < 100)
            {
                host.Step();
                loadingFrames++;
            }

            Assert.Equal(scene, Active.Name);
            Assert.Equal(1, loadingFrames);
            host.Step(3);
        }
    }

    /// <summary>The backend keeps a GPU copy of every mesh and picture it has drawn, keyed by the object:
    /// a scene that made them afresh on every load would pile up copies with each trip to orbit and back.</summary>
    [Fact]
    public void Going_to_orbit_and_back_again_draws_only_meshes_and_pictures_made_on_the_first_trip()
    {
        var first = new Dictionary<string, HashSet<Mesh>>();
        HashSet<Picture>? flags = null;
        for (var trip = 0; trip < 2; trip++)
        {
            foreach (var (go, scene) in new (Action<MoonSpaceObserverSceneSwitcher>, string)[] { (s => s.GoToMoon(), ColonyScene.Name), (s => s.GoToOrbit(), InfoViewScene.Name) })
            {
                go(Active.FindRoot("SceneSwitcher")!.GetComponent<MoonSpaceObserverSceneSwitcher>()!);
                Assert.True(host.StepUntil(() => Active.Name == scene, 900));
                host.Step(3);
                var meshes = Meshes(Active);
                if (trip == 0) first[scene] = meshes;
                else Assert.True(meshes.IsSubsetOf(first[scene]), $"{scene} made new meshes on the second load: {string.Join(", ", meshes.Except(first[scene]).Select(m => m.Name).Distinct())}");
                if (scene != ColonyScene.Name) continue;
                // Over the first load's frames the studio has rendered every picture; none is made again.
                if (trip == 0) host.Step(300);
                var shown = Pictures(Active);
                Assert.NotEmpty(shown);
                if (trip == 0) flags = shown;
                else Assert.True(shown.IsSubsetOf(flags!), $"the colony made new pictures on the second load: {string.Join(", ", shown.Except(flags!).Select(p => p.Name))}");
            }
        }
    }

    /// <summary>The missions' flags, ships and gallery pictures, and the objects' description pictures.</summary>
    private static HashSet<Picture> Pictures(Scene scene)
    {
        var rows = new List<MissionView>();
        var holders = new List<DescriptionHolder>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(rows, includeInactive: true);
            root.GetComponentsInChildren(holders, includeInactive: true);
        }

        var missions = rows.Select(static r => r.data).OfType<App.Colony.MissionData>().ToList();
        return missions.Select(static m => m.Flag).Concat(missions.Select(static m => m.Ship)).Concat(missions.SelectMany(static m => m.Gallery))
            .Concat(holders.Select(static h => h.objectParams.objectDescriptionSprite))
            .OfType<Picture>().ToHashSet<Picture>(ReferenceEqualityComparer.Instance);
    }

    private static HashSet<Mesh> Meshes(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Where(static r => r.Mesh is not null).Select(static r => r.Mesh!).ToHashSet<Mesh>(ReferenceEqualityComparer.Instance);
    }

    private Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var w = host.Input.ScreenWidth;
        var h = host.Input.ScreenHeight;
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix(w / (float)h));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * w, (1f - ndc.Y) * 0.5f * h);
    }
}
