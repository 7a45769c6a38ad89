namespace Tessaline.Engine;

/// <summary>Frame times of the last few seconds, and what each frame allocated: the median, the 95th
/// percentile and the worst frame of the window, for a read-out on screen and a line at exit.</summary>
/// <remarks>Main thread only (the host adds one frame after each present). A fixed ring of frames:
/// adding and summarising allocate nothing once constructed. Frames older than
/// <see cref="WindowSeconds"/> (counted back from the newest frame's end) drop out of the figures.</remarks>
public sealed class FrameStats
{
    private readonly double[] milliseconds;
    private readonly long[] allocated;
    private readonly double[] scratch;
    private int next;
    private int count;

    /// <param name="windowSeconds">How far back the figures look.</param>
    /// <param name="capacity">The most frames kept (at 1,000 frames per second, 5 s need 5,000).</param>
    public FrameStats(double windowSeconds = 5, int capacity = 8192)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        WindowSeconds = windowSeconds;
        milliseconds = new double[capacity];
        allocated = new long[capacity];
        scratch = new double[capacity];
    }

    public double WindowSeconds { get; }

    /// <summary>Frames added since construction.</summary>
    public long TotalFrames { get; private set; }

    /// <summary>Adds one frame: its duration and the bytes the main thread allocated during it.</summary>
    public void Add(double frameMilliseconds, long allocatedBytes)
    {
        milliseconds[next] = frameMilliseconds;
        allocated[next] = allocatedBytes;
        next = (next + 1) % milliseconds.Length;
        if (count < milliseconds.Length) count++;
        TotalFrames++;
    }

    /// <summary>The figures over the frames of the last <see cref="WindowSeconds"/>; all zero before the first frame.</summary>
    public FrameSummary Summarise()
    {
        var n = 0;
        var total = 0.0;
        var worst = 0.0;
        long bytes = 0;
        var window = WindowSeconds * 1000;
        // Newest first, until the window is full.
        for (var i = 0; i < count && total < window; i++)
        {
            var at = (next - 1 - i + milliseconds.Length) % milliseconds.Length;
            var ms = milliseconds[at];
            scratch[n++] = ms;
            total += ms;
            bytes += allocated[at];
            if (ms > worst) worst = ms;
        }

        if (n == 0) return default;
        var span = scratch.AsSpan(0, n);
        span.Sort();
        return new FrameSummary(n, Percentile(span, 0.5), Percentile(span, 0.95), worst, (double)bytes / n);
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    private static double Percentile(ReadOnlySpan<double> sorted, double q) =>
        sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
