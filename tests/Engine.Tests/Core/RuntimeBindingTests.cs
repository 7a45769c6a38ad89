/*
 * Checks which runtime counts as current when several exist in one process. A host makes its
 * runtime current on the thread that creates it, and BindToProcess adds a fallback for threads
 * with none of their own. New objects belong to the current runtime unless a parent or scene
 * decides it, so a wrong answer would put objects into the wrong scene. The cases nest hosts and
 * check Current before, during and after.
 */
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Core;

/// <summary>The process binding is one static: these cases run apart from the rest.</summary>
[Collection(RuntimeBindingCollection.Name)]
public sealed class RuntimeBindingTests
{
    [Fact]
    public void A_second_runtime_created_and_disposed_beside_the_first_leaves_the_first_current()
    {
        using var main = TestScenes.Host(("main", _ => { }));
        main.Runtime.BindToProcess();

        // A throwaway runtime that builds a scene and goes (as model generators do) ...
        SceneObject? built = null;
        using (var throwaway = new EngineRuntime(new RuntimeOptions { ResourcesPath = Path.GetTempPath() }))
        {
            throwaway.Scenes.Register("models", _ => built = new SceneObject("model"));
            throwaway.LoadFirstScene();
            // Loading made the throwaway current just for the scene builder; afterwards the thread
            // has main again, even before the throwaway is disposed.
            Assert.Same(main.Runtime, EngineRuntime.Current);
        }

        // ... and a second host that runs frames of its own and is disposed.
        using (var second = TestScenes.Host(("second", _ => { })))
        {
            second.Step(2);
            Assert.Same(second.Runtime, new SceneObject("there").Runtime);
            main.Step();
            // A step of main hands the thread back to second, which was current before it.
            Assert.Same(second.Runtime, EngineRuntime.Current);
        }

        // The object outlives its disposed runtime and still points to it, not to whichever is
        // current now.
        Assert.Same(built!.Scene!.Runtime, built.Runtime);
        Assert.NotSame(main.Runtime, built.Runtime);
        Assert.Same(main.Runtime, EngineRuntime.Current);
        Assert.Same(main.Runtime, OnOtherThread(() => EngineRuntime.Current));
        var here = new SceneObject("here");
        Assert.Same(main.Runtime, here.Runtime);
        Assert.Contains(here, main.Runtime.Scenes.ActiveScene.RootObjects);
        main.Step();
        Assert.True(here.IsLive);
    }

    [Fact]
    public void A_frame_and_a_load_run_with_their_own_runtime_current_whatever_the_thread_holds()
    {
        using var a = TestScenes.Host(("a", _ => { }));
        using var b = TestScenes.Host(("b", _ => { }));
        // The host created last is current, so a has to take over for its own work below.
        Assert.Same(b.Runtime, EngineRuntime.Current);
        SceneObject? made = null;
        a.Runtime.Scenes.Register("next", _ => made = new SceneObject("made"));
        a.Runtime.Scenes.LoadScene("next");
        a.Step();

        Assert.Same(a.Runtime, made!.Runtime);
        Assert.Equal("next", a.Runtime.Scenes.ActiveScene.Name);
        Assert.Same(b.Runtime, EngineRuntime.Current);

        var template = new Template("t", root => new SceneObject("child", root));
        // The holder is created through a's scene while b is current; the clone and the child
        // built inside it must follow the holder.
        var clone = template.Instantiate(a.Runtime.Scenes.ActiveScene.CreateObject("holder"));
        Assert.Same(a.Runtime, clone.Runtime);
        Assert.Same(a.Runtime, clone.Children[0].Runtime);
    }

    [Fact]
    public void Without_a_process_binding_other_threads_see_no_runtime()
    {
        using var host = TestScenes.Host(("main", _ => { }));
        Assert.True(EngineRuntime.HasCurrent);
        // The host is current on its creating thread alone, so a new thread finds nothing until
        // the process binding is set.
        Assert.False(OnOtherThread(() => EngineRuntime.HasCurrent));
        host.Runtime.BindToProcess();
        Assert.Same(host.Runtime, EngineRuntime.Process);
        // Clears the process binding and this thread's current runtime. The using declaration
        // disposes the host again at the end, so a second Dispose must be harmless.
        host.Dispose();
        Assert.Null(EngineRuntime.Process);
        Assert.False(EngineRuntime.HasCurrent);
    }

    /// <summary>Runs <paramref name="read"/> on a thread of its own (no runtime bound to it) and waits.</summary>
    private static T OnOtherThread<T>(Func<T> read)
    {
        T result = default!;
        // Join makes the result visible here before it is returned. The delegate must not throw,
        // because an unhandled exception on a plain thread ends the process.
        var thread = new Thread(() => result = read());
        thread.Start();
        thread.Join();
        return result;
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeBindingCollection
{
    public const string Name = "process runtime";
}
