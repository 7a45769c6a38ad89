namespace Tessaline.Engine;

/// <summary>One running game: time, scenes, the component life cycle, routines, the log, settings,
/// resources, input, the interface and what the renderer reads. Hosts drive it frame by frame.</summary>
/// <remarks>
/// Main thread only, except <see cref="Dispatcher"/> and <see cref="Log"/>, which any thread may use.
/// <see cref="Current"/> is the runtime of the calling thread (set by the host that runs it); other
/// threads see the most recently started runtime.
/// </remarks>
public sealed partial class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? threadCurrent;
    private static EngineRuntime? lastStarted;
    private readonly IClock clock;
    private readonly bool ownsLog;
    private long sequence;
    private double fixedAccumulator;
    private bool? pendingFocus;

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
        MakeCurrent();
        Scenes = new SceneManager(this);
        Interface = new InterfaceSystem(this);
        Rendering = new RenderWorld();
        Gui = new ImmediateGui(Input);
        Physics = new PhysicsWorld(Log);
        PhysicsStep += Physics.Step;
    }

    /// <summary>The runtime of the calling thread.</summary>
    public static EngineRuntime Current => threadCurrent ?? lastStarted ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool HasCurrent => threadCurrent is not null || lastStarted is not null;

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

    /// <summary>Binds this runtime to the calling thread: it becomes <see cref="Current"/> and its main thread.</summary>
    public void MakeCurrent()
    {
        threadCurrent = this;
        lastStarted = this;
        Dispatcher.BindToCurrentThread();
    }

    /// <summary>Reports a focus change of the window; the callbacks run at the start of the next frame.</summary>
    public void ReportFocus(bool focused) => pendingFocus = focused;

    public void Dispose()
    {
        if (threadCurrent == this) threadCurrent = null;
        if (lastStarted == this) lastStarted = null;
        (Settings as IDisposable)?.Dispose();
        Physics.Dispose();
        if (ownsLog) Log.Dispose();
    }

    internal long NextSequence() => ++sequence;
}
