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
    /// <summary>Exit status of a run whose closing screenshot (<see cref="RaylibHostOptions.ScreenshotPath"/>) could not be saved.</summary>
    public const int ScreenshotFailedExitCode = 1;

    private readonly RaylibHostOptions options;
    private readonly List<double> frameMilliseconds = new(4096);
    private readonly WarningRelay fontWarnings = new();
    private Task<FontLibrary>? fontSearch;

    public RaylibHost(RaylibHostOptions options) => this.options = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>Raised after each frame is presented, with the frame's number (1 = first).</summary>
    public event Action<EngineRuntime, int>? FramePresented;

    /// <summary>Wall time between consecutive presented frames, in milliseconds (the first frame is not
    /// counted); recorded only when <see cref="RaylibHostOptions.Frames"/> limits the run.</summary>
    public IReadOnlyList<double> FrameMilliseconds => frameMilliseconds;

    /// <summary>GPU copies the window holds after the last presented frame: meshes, pictures' textures
    /// and cameras' render textures (copies of objects that are gone are freed at the end of a frame).</summary>
    public (int Meshes, int Textures, int Targets) GpuCopies { get; private set; }

    /// <summary>True between <see cref="OpenWindow"/> (or the start of <see cref="Run"/>) and the end of <see cref="Run"/>.</summary>
    public bool IsWindowOpen { get; private set; }

    /// <summary>Opens the window ahead of <see cref="Run"/>, so the program can compose its game while
    /// the windowing system and the GL driver start (work on other threads goes on meanwhile: the
    /// window's opening waits on the driver, not on the CPU of this thread). Does nothing when the
    /// window is open already.</summary>
    /// <remarks>Main thread. Check <see cref="DisplayCheck.TryFind"/> first. Call <see cref="Run"/>
    /// afterwards; it closes the window when it ends.</remarks>
    public void OpenWindow()
    {
        if (IsWindowOpen) return;
        NativeHeap.KeepLargeBuffers();
        // Finding the fonts asks fontconfig (a process of its own), and rasterising their atlases takes
        // tens of milliseconds: both run on a worker meanwhile.
        fontSearch ??= Task.Run(() =>
        {
            var fonts = new FontLibrary(options.FontPath, null, fontWarnings.Warn);
            fonts.PrepareAtlases();
            return fonts;
        });
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(flags);
        WindowWithoutOwnCapture.Open(options.Width, options.Height, options.Title);
        IsWindowOpen = true;
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(options.MinimumWidth, options.MinimumHeight);
    }

    /// <summary>Opens the window (unless <see cref="OpenWindow"/> did) and runs <paramref name="runtime"/>
    /// (whose first scene is already loaded) until the window closes or the game quits; returns the
    /// game's exit status. The window is closed when it returns.</summary>
    public int Run(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        OpenWindow();
        try
        {
            if (options.Fullscreen) runtime.Application.Fullscreen = true;
            runtime.Application.GraphicsDescription = GraphicsInfo.Describe();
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
            IsWindowOpen = false;
        }
    }

    private int Loop(EngineRuntime runtime)
    {
        void Warn(string m) => runtime.Log.LogWarning(m);
        fontWarnings.Attach(Warn);
        using var fonts = fontSearch!.GetAwaiter().GetResult();
        fontSearch = null;
        using var textures = new TextureCache();
        using var scene = new SceneRenderer(Warn);
        runtime.Log.Log("GL renderer: " + scene.Driver.Renderer + (scene.Driver.IsSoftware ? $" (software: the 3D pass is flushed every {SceneRenderer.DrawsPerFlush} draws)" : ""));
        var stats = options.FrameStats ? new FrameStatsOverlay() : null;
        using var backend = new WindowBackend(this, fonts, textures, scene, stats);
        var exit = new FrameLoop(runtime, backend) { FrameLimit = options.Frames, CountFromScene = options.CountFramesFromScene }.Run();
        if (stats is not null) runtime.Log.Log("Frame stats of the last seconds: " + stats.Stats.Summarise());
        return exit;
    }

    private static bool Screenshot(EngineRuntime runtime, string path)
    {
        if (ScreenCapture.SavePng(path, out var error))
        {
            runtime.Log.Log("Screenshot saved to " + path);
            return true;
        }

        runtime.Log.LogWarning("Could not save a screenshot to " + path + ": " + error);
        return false;
    }

    /// <summary>The window's part of the shared frame: focus and input from raylib, the scene, the
    /// interface and the immediate-mode pass drawn through it, screenshots, and the buffer swap.</summary>
    private sealed class WindowBackend(RaylibHost host, FontLibrary fonts, TextureCache textures, SceneRenderer scene, FrameStatsOverlay? stats) : IFrameBackend, IDisposable
    {
        private readonly InterfaceRenderer ui = new(fonts, textures, scene);
        private readonly RaylibGuiPainter painter = new(fonts);
        private readonly RaylibInput input = new();
        private bool focused = true;
        private int clipboardVersion;
        private bool cursorVisible = true;
        private bool cursorLocked;
        private int presented;
        private long lastPresent;

        public bool IsClosing => Rl.WindowShouldClose();

        public void PollInput(EngineRuntime runtime)
        {
            var nowFocused = Rl.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                runtime.ReportFocus(focused);
            }

            input.Feed(runtime.Input);
            FollowApplication(runtime.Application);
            ApplyCursor(runtime.Application);
        }

        // What the game asked of the window since the last frame: full screen on or off, a copy.
        private void FollowApplication(ApplicationServices app)
        {
            if (Rl.IsWindowFullscreen() != app.Fullscreen) Rl.ToggleFullscreen();
            if (app.ClipboardVersion == clipboardVersion) return;
            clipboardVersion = app.ClipboardVersion;
            Rl.SetClipboardText(app.ClipboardText);
        }

        /// <summary>Brings the window's pointer to what the program asked for last frame.</summary>
        private void ApplyCursor(ApplicationServices app)
        {
            if (app.CursorLocked != cursorLocked)
            {
                cursorLocked = app.CursorLocked;
                if (cursorLocked) Rl.DisableCursor();
                else Rl.EnableCursor();
                cursorVisible = !cursorLocked;
            }

            if (cursorLocked || app.CursorVisible == cursorVisible) return;
            cursorVisible = app.CursorVisible;
            if (cursorVisible) Rl.ShowCursor();
            else Rl.HideCursor();
        }

        public void Draw(EngineRuntime runtime, bool lastFrame)
        {
            Rl.BeginDrawing();
            scene.DrawOffscreen(runtime);
            scene.DrawMain(runtime, Rl.GetScreenWidth(), Rl.GetScreenHeight());
            ui.Draw(runtime);
            runtime.RunGuiPass(painter);
            painter.EndPass();
            stats?.Draw(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            if (runtime.Input.WasPressed(Key.F12)) Screenshot(runtime, ScreenCapture.NextFreeName(host.options.ScreenshotFolder));
            // The run was asked for this picture: failing to save it fails the run.
            if (lastFrame && host.options.ScreenshotPath is { } path && !Screenshot(runtime, path)) runtime.Application.Quit(ScreenshotFailedExitCode);
        }

        public void Present(EngineRuntime runtime)
        {
            Rl.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            // The frame is on screen: free the GPU copies of meshes and pictures that are gone (GL thread).
            scene.ReleaseUnreachable();
            textures.ReleaseUnreachable();
            var (meshes, targets) = scene.Copies;
            host.GpuCopies = (meshes, textures.Count, targets);
            // Kept only for runs with a frame limit (measurements), so a long session does not grow it.
            if (lastPresent != 0 && host.options.Frames > 0) host.frameMilliseconds.Add(Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds);
            lastPresent = now;
            stats?.Presented();
            host.FramePresented?.Invoke(runtime, ++presented);
        }

        public void Dispose() => input.Dispose();
    }
}
