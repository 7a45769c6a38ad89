using System.Diagnostics;
using System.Globalization;
using System.Text.Unicode;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>The frame-time read-out: times every presented frame and what the main thread allocated
/// in it (<see cref="FrameStats"/>), and paints the last seconds' median, 95th percentile and worst
/// frame in a corner of the window.</summary>
/// <remarks>Main thread only, inside the host's loop. The text is formatted into a byte buffer a few
/// times a second and drawn from there, so the read-out itself allocates nothing per frame and the
/// allocation figure it shows is the game's own.</remarks>
public sealed unsafe class FrameStatsOverlay
{
    private const int RefreshFrames = 20;
    private const int FontSize = 10;
    private readonly byte[] line1 = new byte[160];
    private readonly byte[] line2 = new byte[160];
    private long lastPresent;
    private long lastAllocated;
    private int sinceRefresh = RefreshFrames;

    public FrameStats Stats { get; } = new();

    /// <summary>Call right after each present: the frame since the previous present is counted
    /// (the first call only starts the clock).</summary>
    public void Presented()
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (lastPresent != 0) Stats.Add(Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds, bytes - lastAllocated);
        lastPresent = now;
        // Read again so the bookkeeping above is not charged to the next frame.
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Paints the read-out in the bottom-right corner of a <paramref name="width"/> ×
    /// <paramref name="height"/> window, over the key hint rather than over the title bar's buttons;
    /// call before EndDrawing.</summary>
    public void Draw(int width, int height)
    {
        if (++sinceRefresh >= RefreshFrames)
        {
            sinceRefresh = 0;
            var s = Stats.Summarise();
            // One byte is kept for the terminating zero raylib reads up to.
            _ = Utf8.TryWrite(line1.AsSpan(0, line1.Length - 1), CultureInfo.InvariantCulture, $"frame {s.MedianMs:F1} ms median, {s.P95Ms:F1} p95, {s.WorstMs:F1} worst ({Stats.WindowSeconds:F0} s)", out var n1);
            line1[n1] = 0;
            _ = Utf8.TryWrite(line2.AsSpan(0, line2.Length - 1), CultureInfo.InvariantCulture, $"{s.AllocatedBytesPerFrame:F0} B allocated per frame, {s.Frames} frames", out var n2);
            line2[n2] = 0;
        }

        var x = width - 330;
        var y = height - 40;
        Rl.DrawRectangle(x - 6, y, 330, 36, new RlColor(0, 0, 0, 170));
        fixed (byte* a = line1) Rl.DrawText((sbyte*)a, x, y + 5, FontSize, RlColor.RayWhite);
        fixed (byte* b = line2) Rl.DrawText((sbyte*)b, x, y + 20, FontSize, RlColor.RayWhite);
    }
}
