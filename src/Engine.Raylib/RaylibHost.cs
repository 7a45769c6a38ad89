using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Runs a game in a native window: feeds input and focus in, runs the frame, draws the
/// scene, the interface and the immediate-mode pass, saves screenshots (F12), and closes when the
/// window is closed or the game quits.</summary>
/// <remarks>Everything here runs on the calling thread, which must be the process's main thread
/// (raylib and OpenGL require it). Check <see cref="DisplayCheck.TryFind"/> before <see cref="Run"/>:
/// without a display raylib ends the process.</remarks>
public sealed class RaylibHost
{
    private readonly RaylibHostOptions options;
    private readonly List<double> frameMilliseconds = new(4096);

    public RaylibHost(RaylibHostOptions options) => this.options = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>Raised after each frame is presented, with the frame's number (1 = first).</summary>
    public event Action<EngineRuntime, int>? FramePresented;

    /// <summary>Wall time between consecutive presented frames, in milliseconds (the first frame is not
    /// counted); recorded only when <see cref="RaylibHostOptions.Frames"/> limits the run.</summary>
    public IReadOnlyList<double> FrameMilliseconds => frameMilliseconds;

    /// <summary>Opens the window and runs <paramref name="runtime"/> (whose first scene is already
    /// loaded) until the window closes or the game quits; returns the game's exit status.</summary>
    public int Run(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        NativeHeap.KeepLargeBuffers();
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        try
        {
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetWindowMinSize(640, 360);
            if (options.Fullscreen) Rl.ToggleFullscreen();
            if (options.VSync)
            {
                var refresh = Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());
                Rl.SetTargetFPS(refresh > 0 ? refresh : 60);
            }

            return Loop(runtime);
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    private int Loop(EngineRuntime runtime)
    {
        void Warn(string m) => runtime.Log.LogWarning(m);
        using var fonts = new FontLibrary(options.FontPath, null, Warn);
        using var textures = new TextureCache();
        using var scene = new SceneRenderer(Warn);
        runtime.Log.Log("GL renderer: " + scene.Driver.Renderer + (scene.Driver.IsSoftware ? $" (software: the 3D pass is flushed every {SceneRenderer.DrawsPerFlush} draws)" : ""));
        var ui = new InterfaceRenderer(fonts, textures, scene);
        var painter = new RaylibGuiPainter(fonts);
        var input = new RaylibInput();
        var stats = options.FrameStats ? new FrameStatsOverlay() : null;
        var focused = true;
        var presented = 0;
        var counted = 0;
        var lastPresent = 0L;

        while (!Rl.WindowShouldClose())
        {
            var nowFocused = Rl.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                runtime.ReportFocus(focused);
            }

            input.Feed(runtime.Input);
            runtime.BeginFrame();

            Rl.BeginDrawing();
            var width = Rl.GetScreenWidth();
            var height = Rl.GetScreenHeight();
            scene.DrawOffscreen(runtime);
            scene.DrawMain(runtime, width, height);
            ui.Draw(runtime);
            runtime.RunGuiPass(painter);
            painter.EndPass();
            stats?.Draw(width);

            if (options.CountFramesFromScene is null || runtime.Scenes.ActiveScene.Name == options.CountFramesFromScene) counted++;
            var last = options.Frames > 0 && counted >= options.Frames;
            if (runtime.Input.WasPressed(Key.F12)) Screenshot(runtime, ScreenCapture.NextFreeName(options.ScreenshotFolder));
            if (last && options.ScreenshotPath is { } path) Screenshot(runtime, path);
            Rl.EndDrawing();

            var now = Stopwatch.GetTimestamp();
            // Kept only for runs with a frame limit (measurements), so a long session does not grow it.
            if (lastPresent != 0 && options.Frames > 0) frameMilliseconds.Add(Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds);
            lastPresent = now;
            stats?.Presented();
            FramePresented?.Invoke(runtime, ++presented);
            runtime.EndFrame();
            if (last || runtime.Application.QuitRequested) break;
        }

        if (stats is not null) runtime.Log.Log("Frame stats of the last seconds: " + stats.Stats.Summarise());
        // Closing the window ends the game the way quitting does, so quit handlers (the analytics
        // session's end among them) run either way.
        if (!runtime.Application.QuitRequested) runtime.Application.Quit(0);
        return runtime.Application.ExitCode;
    }

    private static void Screenshot(EngineRuntime runtime, string path)
    {
        if (ScreenCapture.SavePng(path, out var error)) runtime.Log.Log("Screenshot saved to " + path);
        else runtime.Log.LogWarning("Could not save a screenshot to " + path + ": " + error);
    }
}
