using System.Diagnostics;
using System.Reflection;
using Tessaline.App.Colony;
using Tessaline.Content;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Tessaline.Plugins;

namespace Tessaline.Desktop;

/// <summary>Composes the game from its parts and hands it to a host: the window, or the headless
/// host for <c>--headless</c>.</summary>
public static class Program
{
    /// <summary>Exit status when no display is available for the window.</summary>
    public const int NoDisplayExitCode = 3;

    public static int Main(string[] args) => CommandLine.Invoke(args, Run);

    private static int Run(ProgramOptions options)
    {
        // The colony's ground takes a few hundred milliseconds to build: start it now, beside the
        // window's and the services' start-up.
        Content.Scenes.ColonyGround.Prefetch();
        if (OptionChecks.Scene(TessalineGame.SceneNames, options.FramesFromScene) is { } unknown) return CommandLine.Fail(unknown);

        if (options.Services is not null) App.Startup.GCCStaticData.main_acs_domain = options.Services;
        var folders = AppFolders.Resolve(options.DataDir);
        var folderProblems = folders.EnsureCreated();
        using var log = new EngineLog();
        log.AddSink(new ConsoleLogSink { ErrorsToStandardError = true, WarningsAndErrorsOnly = true });
        if (Directory.Exists(folders.StateFolder)) log.AddSink(new RollingFileLogSink(folders.StateFolder));
        Terminal.Tell(log, $"Tessaline {Version} starting; data in {folders.DataFolder}, logs in {folders.StateFolder}, pictures in {options.ScreenshotDir ?? folders.PicturesFolder}");
        foreach (var problem in folderProblems) log.LogWarning(problem);
        LanguageNotice.Watch(options.Language, log);

        var runtimeOptions = new RuntimeOptions
        {
            Log = log,
            // Opened on a worker while the window opens; the first setting read waits for it.
            Settings = SqliteSettingsStore.OpenInBackground(Path.Combine(folders.DataFolder, "settings.db"), log),
            PersistentDataPath = folders.DataFolder,
            Version = Version,
            IsDebugBuild = IsDebugBuild,
            LanguageOverride = options.Language,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };

        // A wrong --year or --mission is refused before any window opens.
        if (LinkOptions.Resolve(new PackagedResources(runtimeOptions.ResourcesPath, log), options, out var link) is { } wrongLink) return CommandLine.Fail(wrongLink);
        var exit = options.Headless ? RunHeadless(runtimeOptions, options, link) : RunWindow(runtimeOptions, options, folders, link);
        log.Log($"Tessaline {Version} stopped with exit status {exit}.");
        return exit;
    }

    private static int RunHeadless(RuntimeOptions runtimeOptions, ProgramOptions options, DeepLink? link)
    {
        // Headless frames take no time of their own, so a frame count only means something once the
        // ground, started on a worker thread at launch, is ready: wait for it here, off any window.
        Content.Scenes.ColonyGround.Prefetch().GetAwaiter().GetResult();
        using var host = new HeadlessHost(runtimeOptions);
        host.Runtime.BindToProcess();
        using var signals = new QuitOnSignals(host.Runtime);
        host.Runtime.Interface.UserScale = options.UiScale;
        using var plugins = DesktopPlugins.Register(host.Runtime, options.AnalyticsLog);
        TessalineGame.Register(host.Runtime);
        TessalineGame.OpenIn(host.Runtime, options.Scene, link);
        Terminal.TellLanguageWhenKnown(host.Runtime.Log);
        host.Runtime.LoadFirstScene();
        var exit = HeadlessRun.Run(host, options.Frames > 0 ? options.Frames : 600, options.FramesFromScene);
        host.Runtime.Log.Log($"Headless run ended after {host.FramesRun} frames in scene {host.Runtime.Scenes.ActiveScene.Name}.");
        return exit;
    }

    private static int RunWindow(RuntimeOptions runtimeOptions, ProgramOptions options, AppFolders folders, DeepLink? link)
    {
        // Held until the window has closed: the screen's size is read on it, and the server does not
        // reset (refusing raylib's connection) between this check and the window opening.
        if (!ScreenConnection.TryOpen(out var connection, out var reason))
        {
            Console.Error.WriteLine(reason);
            return NoDisplayExitCode;
        }

        using var screen = connection!;
        if (OptionChecks.FitWindow(ref options, screen.Size) is { } tooLarge) return CommandLine.Fail(tooLarge);
        runtimeOptions = runtimeOptions with { ScreenWidth = options.Width, ScreenHeight = options.Height };

        var host = new RaylibHost(new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            MinimumWidth = ProgramOptions.MinimumWidth,
            MinimumHeight = ProgramOptions.MinimumHeight,
            VSync = !options.NoVSync,
            ScreenshotFolder = options.ScreenshotDir ?? folders.PicturesFolder,
            FontPath = options.FontPath,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            CountFramesFromScene = options.FramesFromScene,
            FrameStats = options.FrameStats,
        });
        // The window opens first: meanwhile the settings store opens and the colony's ground is built on
        // workers, and the game composed below reads its settings once the window is there.
        host.OpenWindow();

        using var runtime = new EngineRuntime(runtimeOptions);
        runtime.MakeCurrent();
        runtime.BindToProcess();
        using var signals = new QuitOnSignals(runtime);
        runtime.Interface.UserScale = options.UiScale;
        using var plugins = DesktopPlugins.Register(runtime, options.AnalyticsLog);
        TessalineGame.Register(runtime);
        TessalineGame.OpenIn(runtime, options.Scene, link);
        Terminal.TellLanguageWhenKnown(runtime.Log);
        runtime.LoadFirstScene();

        ReportFirstColonyFrame(host);
        var exit = host.Run(runtime);
        if (options.Frames > 0) ReportFrameTimes(runtime.Log, host.FrameMilliseconds);
        return exit;
    }

    /// <summary>Logs once how long the process took to present the colony's first frame.</summary>
    private static void ReportFirstColonyFrame(RaylibHost host)
    {
        var reported = false;
        host.FramePresented += (runtime, _) =>
        {
            if (reported || runtime.Scenes.ActiveScene.Name != Content.Scenes.ColonyScene.Name) return;
            reported = true;
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Terminal.Tell(runtime.Log, $"First colony frame presented {since.TotalMilliseconds:F0} ms after process start.");
        };
    }

    private static void ReportFrameTimes(EngineLog log, IReadOnlyList<double> frames)
    {
        if (frames.Count < 10) return;
        var sorted = frames.Skip(frames.Count / 2).Order().ToArray();
        Terminal.Tell(log, $"Frame time over the last {sorted.Length} frames: median {sorted[sorted.Length / 2]:F2} ms, p95 {sorted[(int)(sorted.Length * 0.95)]:F2} ms.");
    }

    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif
}
