namespace Tessaline.Engine;

/// <summary>The frame, in order, for every host: the host's input, the runtime's steps 1 to 7, the
/// host's drawing and presenting, then the end of the frame. It also counts frames against a limit
/// (the program's <c>--frames</c>, optionally counted only once a named scene is active) and runs the
/// game until the limit, a quit, or the window's closing.</summary>
/// <remarks>Main thread only (the runtime's). Each frame runs with its runtime current on the thread
/// (<see cref="EngineRuntime.Enter"/>). A frame allocates nothing of its own.</remarks>
public sealed class FrameLoop
{
    private readonly EngineRuntime runtime;
    private readonly IFrameBackend backend;

    public FrameLoop(EngineRuntime runtime, IFrameBackend backend)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    /// <summary>Frames to count before <see cref="Run"/> stops (0: no limit).</summary>
    public int FrameLimit { get; set; }

    /// <summary>When set, only frames drawn while the scene of this name is active count towards
    /// <see cref="FrameLimit"/>.</summary>
    public string? CountFromScene { get; set; }

    /// <summary>With a <see cref="FrameLimit"/>: the run gives up once this many frames went uncounted
    /// (the counted scene never came; 0: never gives up).</summary>
    public int GiveUpAfterExtraFrames { get; set; }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Frames counted towards <see cref="FrameLimit"/> so far.</summary>
    public long FramesCounted { get; private set; }

    /// <summary>True once the counted frames reached <see cref="FrameLimit"/>.</summary>
    public bool LimitReached => FrameLimit > 0 && FramesCounted >= FrameLimit;

    /// <summary>Runs one whole frame. False when the run should stop after it: the frame limit was
    /// reached, the game asked to quit, or the window is closing.</summary>
    public bool RunFrame()
    {
        using var current = runtime.Enter();
        backend.PollInput(runtime);
        runtime.BeginFrame();
        if (CountFromScene is null || runtime.Scenes.ActiveScene.Name == CountFromScene) FramesCounted++;
        var last = LimitReached;
        backend.Draw(runtime, last);
        backend.Present(runtime);
        runtime.EndFrame();
        FramesRun++;
        return !(last || GaveUp || runtime.Application.QuitRequested || backend.IsClosing);
    }

    /// <summary>Runs frames until <see cref="RunFrame"/> says to stop (nothing runs when the window is
    /// already closing), then ends the game the way quitting does, so the quit handlers (the analytics
    /// session's end among them) run however the run ended; returns the game's exit status.</summary>
    public int Run()
    {
        while (!backend.IsClosing && RunFrame())
        {
        }

        if (!runtime.Application.QuitRequested) runtime.Application.Quit(0);
        return runtime.Application.ExitCode;
    }

    private bool GaveUp => FrameLimit > 0 && GiveUpAfterExtraFrames > 0 && FramesRun - FramesCounted >= GiveUpAfterExtraFrames;
}
