namespace Tessaline.Engine;

/// <summary>Scenes by name and build index, the active scene, the persistent scene, and single or
/// asynchronous loads. A requested change is applied at the end of the frame: the old scene's
/// objects that do not survive are disabled and destroyed, the new scene's objects are created and
/// enabled, and it becomes active; its components start in the next frame.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly List<(string Name, SceneBuilder Builder)> registered = new();
    private Scene? building;
    private PendingLoad? pending;

    internal SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene(runtime, "DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene(runtime, "Untitled", -1) { IsLoaded = true };
    }

    /// <summary>Raised after a new scene became active: (previous, new).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene changes.</summary>
    public Scene PersistentScene { get; }

    public int SceneCount => registered.Count;

    /// <summary>True while a load is requested or building.</summary>
    public bool IsLoading => pending is not null;

    /// <summary>The scene being built by a pending load (its objects are not live yet), or null; the
    /// backend uploads its meshes while the loading scene shows.</summary>
    public Scene? LoadingScene => pending?.Scene;

    /// <summary>Where a new top-level object goes: the scene being built, else the active scene.</summary>
    internal Scene CreationTarget => building ?? ActiveScene;

    /// <summary>Registers a scene; its build index is its registration position (0, 1, 2…).</summary>
    public int Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        registered.Add((name, builder));
        return registered.Count - 1;
    }

    /// <summary>Registers a scene built in one step.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Register(name, scene => OneStep(build, scene));
    }

    public int IndexOf(string name) => registered.FindIndex(r => r.Name == name);

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < registered.Count ? registered[buildIndex].Name : null;

    /// <summary>Replaces the current scene with <paramref name="name"/> after the current frame.</summary>
    public void LoadScene(string name) => Request(IndexOf(name), name, async: false);

    public void LoadScene(int buildIndex) => Request(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), async: false);

    /// <summary>Builds <paramref name="name"/> over the next frames and then makes it active. Null
    /// (with an error in the log) for an unknown scene.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => Request(IndexOf(name), name, async: true);

    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => Request(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), async: true);

    /// <summary>Runs up to <paramref name="steps"/> of the pending load's build steps (a synchronous
    /// load runs them all) and switches scenes when the recipe is finished. End of frame.</summary>
    /// <remarks>An asynchronous load is measured in steps per frame, not in wall time, so it takes the
    /// same frames on every machine and under the manual clock.</remarks>
    internal void ProcessLoads(int steps)
    {
        if (pending is not { } load) return;
        if (load.Built)
        {
            // Built earlier and held back by its operation: only the switch is left.
            if (load.Operation is { AllowSceneActivation: false }) return;
            Activate(load);
            return;
        }

        var finished = false;
        building = load.Scene;
        try
        {
            for (var done = 0; !load.Async || done < steps;)
            {
                if (!load.Steps.MoveNext()) { finished = true; break; }
                if (float.IsNaN(load.Steps.Current))
                {
                    // The recipe waits for work on another thread: an asynchronous load ends this
                    // frame's share and looks again next frame; a synchronous load (which must finish
                    // now) gives the worker the core.
                    if (load.Async) break;
                    Thread.Yield();
                    continue;
                }

                load.Operation?.Report(load.Steps.Current);
                done++;
            }
        }
        catch (Exception e)
        {
            building = null;
            pending = null;
            runtime.Log.LogError($"Scene '{load.Scene.Name}' failed to build and was not loaded: {e.Message}");
            runtime.Log.LogException(e);
            load.Operation?.Fail(e.Message);
            return;
        }
        finally
        {
            building = null;
        }

        if (!finished) return;
        load.Steps.Dispose();
        load.Built = true;
        if (load.Operation is { AllowSceneActivation: false }) return;
        Activate(load);
    }

    private void Activate(PendingLoad load)
    {
        pending = null;
        Switch(load.Scene);
        load.Operation?.Finish();
    }

    private SceneLoadOperation? Request(int index, string label, bool async)
    {
        if (index < 0 || index >= registered.Count)
        {
            runtime.Log.LogError($"Scene '{label}' couldn't be loaded because it is not registered.");
            return null;
        }

        if (pending is { } old) DiscardPending(old);
        var (name, builder) = registered[index];
        var scene = new Scene(runtime, name, index);
        var op = async ? new SceneLoadOperation(name) : null;
        pending = new PendingLoad(scene, builder(scene).GetEnumerator(), op, async);
        return op;
    }

    private void DiscardPending(PendingLoad old)
    {
        old.Steps.Dispose();
        foreach (var o in old.Scene.Roots.ToArray()) runtime.Lifecycle.DestroyNow(o);
        old.Operation?.Fail("Superseded by another scene load.");
        pending = null;
    }

    private void Switch(Scene next)
    {
        var previous = ActiveScene;
        foreach (var root in previous.Roots.ToArray()) runtime.Lifecycle.DestroyNow(root);
        previous.IsLoaded = false;
        ActiveScene = next;
        next.IsLoaded = true;
        foreach (var root in next.Roots.ToArray()) root.RefreshLiveness();
        try { ActiveSceneChanged?.Invoke(previous, next); }
        catch (Exception e) { runtime.Log.LogException(e); }
    }

    private static IEnumerable<float> OneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }

    private sealed record PendingLoad(Scene Scene, IEnumerator<float> Steps, SceneLoadOperation? Operation, bool Async)
    {
        /// <summary>The recipe has run to its end; the scene waits only for its switch.</summary>
        public bool Built { get; set; }
    }
}
