using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Testing;

/// <summary>The tests' host, composed the way the program composes its own: a headless host on a manual
/// clock in a fresh temporary folder (<see cref="TestFolder"/>), with a capture of every log line. By
/// default it binds its runtime to the process and runs <see cref="ProcessReset"/> on both ends
/// (<see cref="TestHostOptions"/>). The game's part (plug-ins, scenes, the static managers' reset) is
/// added by Tessaline.Testing.Game, which only the tests of the layers above the engine reference.</summary>
/// <remarks>Use it from one thread, the runtime's main thread.</remarks>
public sealed class TestHost : IDisposable
{
    private readonly bool ownsFolder;
    private readonly bool resetStatics;
    private readonly EngineLog log;
    private readonly List<IDisposable> owned = new();

    public TestHost(TestHostOptions? options = null)
    {
        options ??= new TestHostOptions();
        resetStatics = options.ResetStatics;
        if (resetStatics) ProcessReset?.Invoke();
        ownsFolder = options.Folder is null;
        Folder = options.Folder ?? new TestFolder();
        Capture = options.Capture ?? new LogCapture();
        log = new EngineLog { CaptureStackTraces = options.CaptureStackTraces };
        Capture.Listen(log);
        var runtime = new RuntimeOptions
        {
            Log = log,
            ResourcesPath = options.PackagedContent ? PackagedResources : Folder.Resources,
            StreamingAssetsPath = options.PackagedContent ? PackagedStreamingAssets : Folder.StreamingAssets,
            PersistentDataPath = Folder.Data,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        };
        Host = new HeadlessHost(options.Runtime?.Invoke(runtime) ?? runtime, options.FrameSeconds);
        if (options.BindToProcess) Host.Runtime.BindToProcess();
    }

    /// <summary>Clears the process-wide state of the layers above the engine; run when a host with
    /// <see cref="TestHostOptions.ResetStatics"/> is made and when it is disposed. Installed once, before
    /// the first host, by the test assembly that composes the game (from its module initializer); null
    /// for the engine's own tests, whose engine keeps no such state.</summary>
    public static Action? ProcessReset { get; set; }

    /// <summary>The resources packaged beside the program (and the tests).</summary>
    public static string PackagedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static string PackagedStreamingAssets => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public TestFolder Folder { get; }

    public LogCapture Capture { get; }

    public List<(LogType Type, string Text)> Lines => Capture.Lines;

    /// <summary>Hands <paramref name="part"/> to the host, which disposes it after its runtime and
    /// before its log (the parts in the order they came), as the program tears down what it composed.</summary>
    public T Own<T>(T part)
        where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(part);
        owned.Add(part);
        return part;
    }

    /// <summary>Registers scenes built in one step, in build order.</summary>
    public TestHost Scenes(params (string Name, Action<Scene> Build)[] scenes)
    {
        foreach (var (name, build) in scenes) Runtime.Scenes.Register(name, build);
        return this;
    }

    /// <summary>Loads the scene with build index 0 at once.</summary>
    public TestHost Start()
    {
        Runtime.LoadFirstScene();
        return this;
    }

    // The headless host's frame controls, so a test reads as if it held the host itself.
    public ManualClock Clock => Host.Clock;

    public InputState Input => Host.Input;

    public double FrameSeconds
    {
        get => Host.FrameSeconds;
        set => Host.FrameSeconds = value;
    }

    public int FramesRun => Host.FramesRun;

    public IGuiPainter Painter
    {
        get => Host.Painter;
        set => Host.Painter = value;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Host.StepUntil(condition, maxFrames);

    public void Stall(double seconds) => Host.Stall(seconds);

    public void Pointer(Vector2 position, bool held) => Host.Pointer(position, held);

    public void Tap(Vector2 position) => Host.Tap(position);

    public int Run(int frameLimit, string? countFromScene = null, int giveUpAfterExtraFrames = 0) =>
        Host.Run(frameLimit, countFromScene, giveUpAfterExtraFrames);

    public void Dispose()
    {
        Host.Dispose();
        foreach (var part in owned) part.Dispose();
        log.Dispose();
        if (resetStatics) ProcessReset?.Invoke();
        if (ownsFolder) Folder.Dispose();
    }
}
