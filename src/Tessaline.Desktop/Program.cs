using System.Diagnostics;
using System.Reflection;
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

    public static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    private static int Run(ProgramOptions options)
    {
        // The colony's ground takes a few hundred milliseconds to build: start it now, beside the
        // window's and the services' start-up.
        Content.Scenes.ColonyGround.Prefetch();

        var folders = AppFolders.Resolve(options.DataDir);
        var folderProblems = folders.EnsureCreated();
        using var log = new EngineLog();
        log.AddSink(new ConsoleLogSink { ErrorsToStandardError = true });
        if (Directory.Exists(folders.StateFolder)) log.AddSink(new RollingFileLogSink(folders.StateFolder));
        foreach (var problem in folderProblems) log.LogWarning(problem);
        log.Log($"Tessaline {Version} starting; data in {folders.DataFolder}, logs in {folders.StateFolder}");

        var runtimeOptions = new RuntimeOptions
        {
            Log = log,
            Settings = new SqliteSettingsStore(Path.Combine(folders.DataFolder, "settings.db"), log),
            PersistentDataPath = folders.DataFolder,
            Version = Version,
            IsDebugBuild = IsDebugBuild,
            LanguageOverride = options.Language,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };

        return options.Headless ? RunHeadless(runtimeOptions, options) : RunWindow(runtimeOptions, options, folders);
    }

    private static int RunHeadless(RuntimeOptions runtimeOptions, ProgramOptions options)
    {
        // Headless frames take no time of their own, so a frame count only means something once the
        // ground, started on a worker thread at launch, is ready: wait for it here, off any window.
        Content.Scenes.ColonyGround.Prefetch().GetAwaiter().GetResult();
        using var host = new HeadlessHost(runtimeOptions);
        host.Runtime.Interface.UserScale = options.UiScale;
        using var plugins = DesktopPlugins.Register(host.Runtime, options.AnalyticsLog);
        TessalineGame.Register(host.Runtime);
        host.Runtime.LoadFirstScene();
        var frames = options.Frames > 0 ? options.Frames : 600;
        var counted = 0;
        while (counted < frames && !host.Runtime.Application.QuitRequested)
        {
            host.Step();
            if (options.FramesFromScene is null || host.Runtime.Scenes.ActiveScene.Name == options.FramesFromScene) counted++;
            if (host.FramesRun > frames + 100_000) break;
        }

        host.Runtime.Log.Log($"Headless run ended after {host.FramesRun} frames in scene {host.Runtime.Scenes.ActiveScene.Name}.");
        if (!host.Runtime.Application.QuitRequested) host.Runtime.Application.Quit(0);
        return host.Runtime.Application.ExitCode;
    }

    private static int RunWindow(RuntimeOptions runtimeOptions, ProgramOptions options, AppFolders folders)
    {
        if (!DisplayCheck.TryFind(out var reason))
        {
            Console.Error.WriteLine(reason);
            return NoDisplayExitCode;
        }

        using var runtime = new EngineRuntime(runtimeOptions);
        runtime.Interface.UserScale = options.UiScale;
        using var plugins = DesktopPlugins.Register(runtime, options.AnalyticsLog);
        TessalineGame.Register(runtime);
        runtime.LoadFirstScene();

        var host = new RaylibHost(new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            VSync = !options.NoVSync,
            ScreenshotFolder = options.ScreenshotDir ?? folders.PicturesFolder,
            FontPath = options.FontPath,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            CountFramesFromScene = options.FramesFromScene,
            FrameStats = options.FrameStats,
        });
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
            runtime.Log.Log($"First colony frame presented {since.TotalMilliseconds:F0} ms after process start.");
        };
    }

    private static void ReportFrameTimes(EngineLog log, IReadOnlyList<double> frames)
    {
        if (frames.Count < 10) return;
        var sorted = frames.Skip(frames.Count / 2).Order().ToArray();
        log.Log($"Frame time over the last {sorted.Length} frames: median {sorted[sorted.Length / 2]:F2} ms, p95 {sorted[(int)(sorted.Length * 0.95)]:F2} ms.");
    }

    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif
}
