using System.Numerics;
using Tessaline.Content;
using Tessaline.Engine;
using Tessaline.Plugins;

namespace Tessaline.Testing;

/// <summary>The tests' host, composed the way the program composes its own: a headless host on a manual
/// clock in a fresh temporary folder (<see cref="TestFolder"/>), with a capture of every log line, and,
/// when asked, the desktop plug-ins (<see cref="RegisterPlugins"/>) and the game's scenes
/// (<see cref="RegisterGame"/>). By default it binds its runtime to the process and resets the static
/// managers on both ends (<see cref="TestHostOptions"/>).</summary>
/// <remarks>Use it from one thread, the runtime's main thread.</remarks>
public sealed class TestHost : IDisposable
{
    private readonly bool ownsFolder;
    private readonly bool resetStatics;
    private readonly EngineLog log;
    private DesktopPlugins? plugins;

    public TestHost(TestHostOptions? options = null)
    {
        options ??= new TestHostOptions();
        resetStatics = options.ResetStatics;
        if (resetStatics) StaticManagers.Reset();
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

    /// <summary>The resources packaged beside the program (and the tests).</summary>
    public static string PackagedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static string PackagedStreamingAssets => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public TestFolder Folder { get; }

    public LogCapture Capture { get; }

    public List<(LogType Type, string Text)> Lines => Capture.Lines;

    /// <summary>The desktop plug-ins, once <see cref="RegisterPlugins"/> ran.</summary>
    public DesktopPlugins? Plugins => plugins;

    /// <summary>Registers the desktop plug-ins in the Java bridge, as the program does before the first
    /// scene: the analytics records go to <paramref name="analyticsLog"/> (null: the data folder).</summary>
    public TestHost RegisterPlugins(string? analyticsLog = null, TimeProvider? time = null)
    {
        plugins ??= DesktopPlugins.Register(Runtime, analyticsLog, time);
        return this;
    }

    /// <summary>Registers the plug-ins (unless done) and the game's scenes in build order.</summary>
    public TestHost RegisterGame()
    {
        RegisterPlugins();
        TessalineGame.Register(Runtime);
        return this;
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
        plugins?.Dispose();
        log.Dispose();
        if (resetStatics) StaticManagers.Reset();
        if (ownsFolder) Folder.Dispose();
    }
}
