/*
 * Steps the scene-loading component through a headless host and checks its load operation, the
 * active scene and the fill of its progress bar. The tests cover a build spread over several
 * frames, a load that ends before the bar is updated, and loaders with no bar or an unregistered
 * scene. Scenes are registered before the first one is loaded, and loading then advances as the
 * host steps.
 */
using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Startup;

/// <summary>The loading component that brings the colony scene in after start-up, with its progress bar.</summary>
public sealed class StartupSceneLoaderTests
{
    /// <summary>
    /// Loaders that leave sceneName unset must end up here, so this name has to match the
    /// component's default target.
    /// </summary>
    private const string Colony = "Tessaline";

    [Fact]
    public void The_bar_follows_the_progress_at_each_fixed_step_until_the_scene_is_active()
    {
        // One build step per frame and at least one fixed step per frame, so every progress value is seen.
        using var host = new HeadlessHost(new RuntimeOptions { LoadStepsPerFrame = 1 }, frameSeconds: 1d / 30d);
        SceneLoader? loader = null;
        Image? bar = null;
        host.Runtime.Scenes.Register("Loading", scene =>
        {
            var canvas = SceneObject.CreateInterfaceRoot("Canvas", scene);
            canvas.AddComponent<Canvas>();
            bar = SceneObject.CreateInterface("Bar", canvas).AddComponent<Image>();
            loader = scene.CreateObject("Loader").AddComponent(new SceneLoader { fillImage = bar });
        });
        host.Runtime.Scenes.Register(Colony, BuildInSteps);
        host.Runtime.LoadFirstScene();

        var operation = loader!.operation;
        Assert.NotNull(operation);
        Assert.Equal(0f, bar!.FillAmount);

        var fills = new List<float>();
        // The limit of 20 stops a stalled load from looping for ever; the IsDone check after the
        // loop then fails.
        while (!operation.IsDone && fills.Count < 20)
        {
            // Read before the step, because the bar shows the progress from before that frame's
            // build work: it shows 0.225 while the operation moves on to 0.45.
            var progress = operation.Progress;
            host.Step();
            if (operation.IsDone) break;
            Assert.Equal(progress, bar.FillAmount);
            fills.Add(bar.FillAmount);
        }

        Assert.True(operation.IsDone);
        Assert.Equal(Colony, host.Runtime.Scenes.ActiveScene.Name);
        // The build yields 0.25, 0.5, 0.75 and 1, and progress is 0.9 times that. The fifth frame
        // sets the bar to 0.9 but also ends the load, so the loop breaks before recording it.
        Assert.Equal([0f, 0.225f, 0.45f, 0.675f], fills, new ToleranceComparer());
        Assert.Equal(0.9f, bar.FillAmount, 1e-5f);
    }

    [Fact]
    public void A_load_done_within_the_first_step_never_updates_the_bar()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Empty", _ => { });
        host.Runtime.Scenes.Register(Colony, scene => scene.CreateObject("Colony"));
        host.Runtime.LoadFirstScene();

        var keeper = new SceneObject("Loader");
        // The loader and its bar live in the persistent scene, so both can still be inspected
        // after the colony scene replaces the empty one.
        keeper.DontDestroyOnLoad();
        var bar = SceneObject.CreateInterface("Bar", SceneObject.CreateInterfaceRoot("Canvas", host.Runtime.Scenes.PersistentScene)).AddComponent<Image>();
        var loader = keeper.AddComponent(new SceneLoader { fillImage = bar });
        host.Step(10);

        Assert.True(loader.operation!.IsDone);
        Assert.Equal(1f, loader.operation.Progress);
        Assert.Equal(Colony, host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void Without_a_bar_or_with_an_unknown_scene_the_loader_stays_quiet()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.Runtime.Log.MessageReceived += (text, _, type) => { if (type is LogType.Exception) errors.Add(text); };
        host.Runtime.Scenes.Register("Loading", scene => scene.CreateObject("Loader").AddComponent<SceneLoader>());
        host.Runtime.Scenes.Register(Colony, scene => scene.CreateObject("Colony"));
        host.Runtime.LoadFirstScene();
        host.Step(3);
        Assert.Equal(Colony, host.Runtime.Scenes.ActiveScene.Name);

        var lost = new SceneObject("Lost").AddComponent(new SceneLoader { sceneName = "Nowhere" });
        host.Step(3);
        Assert.Null(lost.operation);
        Assert.Empty(errors);
    }

    private static IEnumerable<float> BuildInSteps(Scene scene)
    {
        for (var i = 1; i <= 4; i++)
        {
            scene.CreateObject("Part" + i);
            yield return i / 4f;
        }
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal but may hash differently, so a constant keeps
        /// equal values on equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
