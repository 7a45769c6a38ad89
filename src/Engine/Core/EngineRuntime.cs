namespace Tessaline.Engine;

/// <summary>One running game: time, scenes, the component life cycle, routines, the log, settings,
/// resources, input, the interface and what the renderer reads. Hosts drive it frame by frame.</summary>
/// <remarks>
/// Main thread only, except <see cref="Dispatcher"/> and <see cref="Log"/>, which any thread may use.
/// <see cref="Current"/> is the runtime of the calling thread: the one running a frame or a scene load
/// on it, else the one its host bound to it (<see cref="MakeCurrent"/>); other threads see the runtime
/// the program bound to the process (<see cref="BindToProcess"/>). Creating a runtime binds nothing, so
/// a throwaway runtime (one that builds models and is disposed) never takes over the program's.
/// </remarks>
public sealed partial class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? threadCurrent;
    private static EngineRuntime? processRuntime;
    private readonly IClock clock;
    private readonly bool ownsLog;
    private long sequence;
    private double fixedAccumulator;
    private bool? pendingFocus;
    private EngineRuntime? boundBefore;
    private bool disposed;

    public EngineRuntime(RuntimeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        clock = options.Clock;
        ownsLog = options.Log is null;
        Log = options.Log ?? new EngineLog();
        Options = options;
        Dispatcher = new MainThreadDispatcher(Log);
        Settings = options.Settings ?? SqliteSettingsStore.InMemory(Log);
        Resources = new PackagedResources(options.ResourcesPath, Log);
        Application = new ApplicationServices(this, options);
        Input = new InputState { ScreenWidth = options.ScreenWidth, ScreenHeight = options.ScreenHeight };
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Interface = new InterfaceSystem(this);
        Rendering = new RenderWorld();
        Gui = new ImmediateGui(Input);
        Physics = new PhysicsWorld(Log);
        PhysicsStep += Physics.Step;
    }

    /// <summary>The runtime of the calling thread, else the one bound to the process.</summary>
    public static EngineRuntime Current => threadCurrent ?? processRuntime ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool HasCurrent => threadCurrent is not null || processRuntime is not null;

    /// <summary>The runtime bound to the process (<see cref="BindToProcess"/>), if any. Any thread.</summary>
    public static EngineRuntime? Process => processRuntime;

    public RuntimeOptions Options { get; }

    public GameTime Time { get; } = new();

    public SceneManager Scenes { get; }

    public EngineLog Log { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public ISettingsStore Settings { get; }

    public PackagedResources Resources { get; }

    public ApplicationServices Application { get; }

    public InputState Input { get; }

    public InterfaceSystem Interface { get; }

    public RenderWorld Rendering { get; }

    public ImmediateGui Gui { get; }

    /// <summary>The Java bridge: on the desktop a registry of the plug-ins that stand in for the phone's
    /// Java classes. Any thread.</summary>
    public JavaRegistry Java { get; } = new();

    /// <summary>The packaged templates by name (see <see cref="TemplateLibrary"/>).</summary>
    public TemplateLibrary Templates { get; } = new();

    /// <summary>The colliders of the live scenes and the queries over them (ray casts, the character
    /// controller's sweeps); synchronised with the transforms at every fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Raised at every fixed step, after the fixed callbacks, with the step in seconds: the
    /// physics world advances here.</summary>
    public event Action<float>? PhysicsStep;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Binds this runtime to the calling thread: it becomes <see cref="Current"/> there and
    /// its main thread. When it is disposed, the runtime bound there before (if still running) is
    /// current again.</summary>
    public void MakeCurrent()
    {
        if (threadCurrent != this)
        {
            boundBefore = threadCurrent;
            threadCurrent = this;
        }

        Dispatcher.BindToCurrentThread();
    }

    /// <summary>Makes this the runtime that threads without one of their own see as
    /// <see cref="Current"/> (the static managers read it from worker threads): the composition root
    /// calls it once for the runtime the program runs on. Cleared when this runtime is disposed.</summary>
    public void BindToProcess() => processRuntime = this;

    /// <summary>Makes this runtime current on the calling thread until the scope is disposed, then
    /// restores what was current before: the frame and scene loads run in such a scope, so objects
    /// their code creates belong to this runtime whatever else is bound to the thread.</summary>
    public CurrentScope Enter()
    {
        var previous = threadCurrent;
        threadCurrent = this;
        return new CurrentScope(previous);
    }

    /// <summary>Reports a focus change of the window; the callbacks run at the start of the next frame.</summary>
    public void ReportFocus(bool focused) => pendingFocus = focused;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (threadCurrent == this) threadCurrent = boundBefore is { disposed: false } before ? before : null;
        if (processRuntime == this) processRuntime = null;
        (Settings as IDisposable)?.Dispose();
        Physics.Dispose();
        if (ownsLog) Log.Dispose();
    }

    internal long NextSequence() => ++sequence;

    /// <summary>Restores the runtime that was current on the thread before <see cref="Enter"/>.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly EngineRuntime? previous;

        internal CurrentScope(EngineRuntime? previous) => this.previous = previous;

        public void Dispose() => threadCurrent = previous;
    }
}
