/*
 * Checks how scenes are replaced, built over several frames, held back, abandoned or refused, and
 * how templates create object trees. Loads are requested through the runtime's Scenes and take
 * effect while the host steps, so most tests request, step, then look at the active scene, the
 * operation and a journal of component events. BuildInSteps is the shared recipe: it creates one
 * object per step and yields its progress. A load operation ends with IsDone set either way, and
 * Error tells failure from success.
 */
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.Scenes;

public sealed class SceneTests
{
    [Fact]
    public void A_single_load_replaces_the_scene_after_the_current_frame_and_survivors_stay()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(
            ("first", s =>
            {
                // All recorders write to one journal, which makes the order of events comparable
                // across objects and scenes.
                s.CreateObject("stays").AddComponent(new Recorder { Journal = journal, Tag = "stays" }).SceneObject.DontDestroyOnLoad();
                s.CreateObject("goes").AddComponent(new Recorder { Journal = journal, Tag = "goes" });
            }),
            ("second", s => s.CreateObject("new").AddComponent(new Recorder { Journal = journal, Tag = "new" })));
        host.Step();
        // Drops the events of the first scene's start-up, so what follows belongs to the switch.
        journal.Clear();

        host.Runtime.Scenes.LoadScene("second");
        // The request alone changes nothing; the old scene stays active until the frame has run.
        Assert.Equal("first", host.Runtime.Scenes.ActiveScene.Name);
        host.Step();
        Assert.Equal("second", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.Runtime.Scenes.ActiveScene.BuildIndex);
        // Skips whatever the old scene still did in its last frame. The exact match that follows
        // also shows that the surviving object is neither disabled nor created again, and that the
        // old scene is torn down before the new one is built.
        var afterSwitch = journal.SkipWhile(e => !e.StartsWith("goes:disable", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "goes:disable", "goes:destroy", "new:create", "new:enable" }, afterSwitch);

        host.Step();
        Assert.Contains("new:start", journal);
        Assert.Contains("stays:update", journal.Skip(journal.IndexOf("new:start")));
        // DontDestroyOnLoad has moved the object into the persistent scene, outside the one being
        // replaced.
        Assert.Equal("stays", host.Runtime.Scenes.PersistentScene.RootObjects.Single().Name);
    }

    [Fact]
    public void An_async_load_reports_progress_over_frames_and_completes_when_the_scene_is_active()
    {
        using var host = TestScenes.Host(("start", _ => { }));
        host.Runtime.Scenes.Register("big", BuildInSteps);
        var op = host.Runtime.Scenes.LoadSceneAsync("big")!;
        var seen = new List<float>();
        // The limit of 100 frames turns a load that hangs into a failed assertion instead of an
        // endless loop.
        while (!op.IsDone && seen.Count < 100)
        {
            host.Step();
            seen.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("big", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(10, host.Runtime.Scenes.ActiveScene.RootObjects.Count);
        Assert.True(host.Runtime.Scenes.ActiveScene.RootObjects.All(o => o.IsLive));
        // Comparing with a sorted copy proves that progress does not go backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    [Theory]
    [InlineData(1, 11)] // ten steps, then the recipe's end in a frame of its own
    [InlineData(2, 6)]
    [InlineData(3, 4)] // the last step and the end share a frame
    [InlineData(10, 2)]
    [InlineData(11, 1)]
    public void An_async_load_runs_a_fixed_number_of_steps_per_frame_however_long_the_frames_are(int stepsPerFrame, int frames)
    {
        // The recipe is advanced eleven times: ten yields and the call that finds its end. The
        // frames needed are 11 divided by the steps per frame, rounded up; for 2 that is 5.5, so
        // 6.
        using var host = TestScenes.Host(new TestHostOptions { Runtime = o => o with { LoadStepsPerFrame = stepsPerFrame } }, ("start", _ => { }));
        host.Runtime.Scenes.Register("big", BuildInSteps);
        var op = host.Runtime.Scenes.LoadSceneAsync("big")!;
        var run = 0;
        while (!op.IsDone && run < 100)
        {
            host.Stall(run % 2 == 0 ? 0.5 : 0); // long and short frames alike
            host.Step();
            run++;
        }

        Assert.Equal(frames, run);
        Assert.Equal("big", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_held_load_builds_but_switches_only_at_the_end_of_the_frame_that_allows_it()
    {
        // Eleven steps per frame let the whole recipe finish in the first frame, so the remaining
        // frames are spent waiting for permission alone.
        using var host = TestScenes.Host(new TestHostOptions { Runtime = o => o with { LoadStepsPerFrame = 11 } }, ("start", _ => { }));
        host.Runtime.Scenes.Register("big", BuildInSteps);
        var op = host.Runtime.Scenes.LoadSceneAsync("big")!;
        op.AllowSceneActivation = false;

        host.Step(5);
        Assert.False(op.IsDone);
        // Progress stops at 0.9 while activation is held, although the recipe itself has already
        // yielded 1. Code waiting for a held load must therefore not wait for 1 or for IsDone.
        Assert.Equal(0.9f, op.Progress, 1e-5f);
        Assert.True(host.Runtime.Scenes.IsLoading);
        Assert.Equal("start", host.Runtime.Scenes.ActiveScene.Name);
        // The finished objects sit in a separate loading scene until the switch.
        Assert.Equal(10, host.Runtime.Scenes.LoadingScene!.RootObjects.Count);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal("big", host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(host.Runtime.Scenes.ActiveScene.RootObjects.All(o => o.IsLive));
        Assert.False(host.Runtime.Scenes.IsLoading);
    }

    [Fact]
    public void A_held_load_that_another_load_replaces_fails_and_leaves_nothing_behind()
    {
        using var host = TestScenes.Host(new TestHostOptions { Runtime = o => o with { LoadStepsPerFrame = 11 } }, ("start", _ => { }), ("other", s => s.CreateObject("other")));
        host.Runtime.Scenes.Register("big", BuildInSteps);
        var held = host.Runtime.Scenes.LoadSceneAsync("big")!;
        held.AllowSceneActivation = false;
        host.Step(2);
        // The copy keeps the objects reachable after the abandoned scene is gone, so their
        // destruction can be checked.
        var built = host.Runtime.Scenes.LoadingScene!.RootObjects.ToList();

        host.Runtime.Scenes.LoadScene("other");
        host.Step();

        // A replaced load is finished with an error, so anything waiting for the operation is
        // released and can tell that its scene did not arrive.
        Assert.True(held.IsDone);
        Assert.NotNull(held.Error);
        Assert.Equal("other", host.Runtime.Scenes.ActiveScene.Name);
        Assert.All(built, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void Unknown_scenes_and_failing_recipes_are_reported_and_the_current_scene_stays()
    {
        var messages = new List<string>();
        using var host = TestScenes.Host(("start", _ => { }), ("broken", _ => throw new InvalidOperationException("bad recipe")));
        host.Runtime.Log.MessageReceived += (m, _, _) => messages.Add(m);
        // An unregistered name gives null and no operation, whereas a recipe that throws gives an
        // operation that ends with Error set. Callers have to handle both.
        Assert.Null(host.Runtime.Scenes.LoadSceneAsync("nowhere"));
        var op = host.Runtime.Scenes.LoadSceneAsync("broken")!;
        host.Step(2);
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.Equal("start", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Contains(messages, m => m.Contains("nowhere", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Templates_build_a_fresh_tree_named_clone_and_create_components_once_placed()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        var journal = new List<string>();
        // The recipe below captures this variable, not its value, so the update between the two
        // instantiations is what the second build compares with.
        var before = 0;
        var template = new Template("Row", root =>
        {
            root.AddComponent(new Recorder { Journal = journal, Tag = "row" });
            new SceneObject("Label", root).AddComponent(new Recorder { Journal = journal, Tag = "label" });
            Assert.Equal(before, journal.Count); // nothing runs while the recipe builds
        });
        var parent = new SceneObject("List");
        var a = template.Instantiate(parent);
        // Creating the first copy has already written to the journal; without this new count the
        // assertion inside the recipe would fail on the second build.
        before = journal.Count;
        var b = template.Instantiate();
        Assert.Equal("Row(Clone)", a.Name);
        Assert.Same(parent, a.Parent);
        Assert.Null(b.Parent);
        // With no parent given, the copy becomes a root object of the active scene.
        Assert.Contains(b, host.Runtime.Scenes.ActiveScene.RootObjects);
        Assert.NotSame(a.Find("Label"), b.Find("Label"));
        // Two components per copy and two copies give four create events.
        Assert.Equal(4, journal.Count(e => e.EndsWith(":create", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_recipe_waiting_for_other_work_spreads_an_async_load_but_a_single_load_still_finishes_now()
    {
        using var host = TestScenes.Host(("start", _ => { }));
        var ready = false;
        var waits = 0;
        IEnumerable<float> Waiting(Scene scene)
        {
            while (!ready)
            {
                waits++;
                // The sixth poll sets the flag but still yields once more before the loop
                // condition is read again, so the recipe waits exactly six times.
                if (waits > 5) ready = true; // the "other thread" finishes after a few polls
                // Yielding NaN means "nothing to do yet": the load ends its work for this frame,
                // and the reported progress keeps its last value instead of becoming NaN.
                yield return float.NaN;
            }

            scene.CreateObject("built");
            yield return 1f;
        }

        host.Runtime.Scenes.Register("async", Waiting);
        var op = host.Runtime.Scenes.LoadSceneAsync("async")!;
        host.Step();
        Assert.Equal(1, waits); // one poll per frame, no spinning
        Assert.Equal(0f, op.Progress);
        Assert.True(host.StepUntil(() => op.IsDone, 20));
        Assert.Equal("async", host.Runtime.Scenes.ActiveScene.Name);

        // Both values are reset so that the recipe waits again when it runs for the second load.
        ready = false;
        waits = 0;
        host.Runtime.Scenes.LoadScene("start");
        host.Step();
        host.Runtime.Scenes.LoadScene("async");
        // A single load does not spread over frames: this one step has to go through all six waits
        // and activate the scene.
        host.Step();
        Assert.Equal("async", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(6, waits);
    }

    private static IEnumerable<float> BuildInSteps(Scene scene)
    {
        // Yields 0.1 to 1.0, one value per object, so the number of yields equals the number of
        // objects. Tests that count frames or objects depend on the ten passes.
        for (var i = 0; i < 10; i++)
        {
            scene.CreateObject("part" + i).AddComponent(new Recorder());
            // The scene must not count as loaded while its recipe is still adding objects.
            Assert.False(scene.IsLoaded);
            yield return (i + 1) / 10f;
        }
    }
}
