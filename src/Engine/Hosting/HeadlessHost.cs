using System.Numerics;

namespace Tessaline.Engine;

/// <summary>Runs a game without a window or a renderer, one frame per <see cref="Step"/>, on a
/// manual clock that advances <see cref="FrameSeconds"/> per frame. The tests' workhorse, and the
/// program's <c>--headless</c> mode.</summary>
/// <remarks>Use it from one thread; that thread becomes the runtime's main thread, and the runtime is
/// current there (<see cref="EngineRuntime.MakeCurrent"/>) until the host is disposed. Its frames are
/// the shared <see cref="FrameLoop"/>'s, the window's own.</remarks>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualClock clock;
    private readonly FrameLoop loop;

    public HeadlessHost(RuntimeOptions? options = null, double frameSeconds = 1d / 60d)
    {
        clock = options?.Clock as ManualClock ?? new ManualClock();
        Runtime = new EngineRuntime((options ?? new RuntimeOptions()) with { Clock = clock });
        Runtime.MakeCurrent();
        FrameSeconds = frameSeconds;
        loop = new FrameLoop(Runtime, new Backend(this));
    }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock => clock;

    public double FrameSeconds { get; set; }

    public InputState Input => Runtime.Input;

    public int FramesRun => (int)loop.FramesRun;

    /// <summary>Frames counted towards the limit of the last <see cref="Run"/>.</summary>
    public long FramesCounted => loop.FramesCounted;

    /// <summary>Draws the immediate-mode pass of the next frames (the null painter by default).</summary>
    public IGuiPainter Painter { get; set; } = NullGuiPainter.Instance;

    /// <summary>Runs <paramref name="frames"/> whole frames, each <see cref="FrameSeconds"/> long.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) loop.RunFrame();
    }

    /// <summary>The program's <c>--headless</c> run: frames until <paramref name="frameLimit"/> frames
    /// counted (once <paramref name="countFromScene"/> is active, when given) or the game quits; gives up
    /// after <paramref name="giveUpAfterExtraFrames"/> uncounted frames. Returns the game's exit status.</summary>
    public int Run(int frameLimit, string? countFromScene = null, int giveUpAfterExtraFrames = 0)
    {
        loop.FrameLimit = frameLimit;
        loop.CountFromScene = countFromScene;
        loop.GiveUpAfterExtraFrames = giveUpAfterExtraFrames;
        return loop.Run();
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false if it
    /// still does not after <paramref name="maxFrames"/> frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            loop.RunFrame();
        }

        return condition();
    }

    /// <summary>Adds a stall of <paramref name="seconds"/> before the next frame.</summary>
    public void Stall(double seconds) => clock.Advance(seconds);

    /// <summary>Moves the pointer (and holds or releases it) for the next frame.</summary>
    public void Pointer(Vector2 position, bool held) => Runtime.Input.SetPointer(position, held);

    /// <summary>Presses and releases at <paramref name="position"/> over two frames (a tap).</summary>
    public void Tap(Vector2 position)
    {
        Pointer(position, true);
        Step();
        Pointer(position, false);
        Step();
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>The headless part of a frame: time passes on the manual clock (input is whatever the
    /// test set on <see cref="Input"/>); without a renderer, requested read-backs are answered with blank
    /// pictures of the right size, and snapshots complete (in request order) with their pictures
    /// cleared to transparent.</summary>
    private sealed class Backend(HeadlessHost host) : IFrameBackend
    {
        private readonly List<SnapshotRequest> snapshots = new();

        public bool IsClosing => false;

        public void PollInput(EngineRuntime runtime) => host.clock.Advance(host.FrameSeconds);

        public void Draw(EngineRuntime runtime, bool lastFrame)
        {
            var cameras = runtime.Rendering.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].TargetTexture is { ReadBackRequested: true } t)
                    t.CompleteReadBack(new Picture(t.Width, t.Height, t.Name));
            }

            runtime.Rendering.TakeSnapshots(snapshots);
            for (var i = 0; i < snapshots.Count; i++)
            {
                Array.Clear(snapshots[i].Target.Pixels);
                snapshots[i].Complete();
            }

            snapshots.Clear();
            runtime.RunGuiPass(host.Painter);
        }

        public void Present(EngineRuntime runtime)
        {
        }
    }
}
