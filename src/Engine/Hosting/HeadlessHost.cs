using System.Numerics;

namespace Tessaline.Engine;

/// <summary>Runs a game without a window or a renderer, one frame per <see cref="Step"/>, on a
/// manual clock that advances <see cref="FrameSeconds"/> per frame. The tests' workhorse, and the
/// program's <c>--headless</c> mode.</summary>
/// <remarks>Use it from one thread; that thread becomes the runtime's main thread.</remarks>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualClock clock;
    private readonly List<SnapshotRequest> snapshots = new();

    public HeadlessHost(RuntimeOptions? options = null, double frameSeconds = 1d / 60d)
    {
        clock = options?.Clock as ManualClock ?? new ManualClock();
        Runtime = new EngineRuntime((options ?? new RuntimeOptions()) with { Clock = clock });
        FrameSeconds = frameSeconds;
    }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock => clock;

    public double FrameSeconds { get; set; }

    public InputState Input => Runtime.Input;

    public int FramesRun { get; private set; }

    /// <summary>Runs <paramref name="frames"/> whole frames, each <see cref="FrameSeconds"/> long.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false if it
    /// still does not after <paramref name="maxFrames"/> frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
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

    private void RunFrame()
    {
        Runtime.MakeCurrent();
        clock.Advance(FrameSeconds);
        Runtime.BeginFrame();
        CompleteReadBacks();
        Runtime.RunGuiPass(NullGuiPainter.Instance);
        Runtime.EndFrame();
        FramesRun++;
    }

    /// <summary>Without a renderer, requested read-backs are answered with blank pictures of the right
    /// size, and snapshots complete (in request order) with their pictures cleared to transparent.</summary>
    private void CompleteReadBacks()
    {
        var cameras = Runtime.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is { ReadBackRequested: true } t)
                t.CompleteReadBack(new Picture(t.Width, t.Height, t.Name));
        }

        Runtime.Rendering.TakeSnapshots(snapshots);
        for (var i = 0; i < snapshots.Count; i++)
        {
            Array.Clear(snapshots[i].Target.Pixels);
            snapshots[i].Complete();
        }

        snapshots.Clear();
    }
}
