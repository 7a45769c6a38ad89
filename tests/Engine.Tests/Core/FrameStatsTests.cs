/*
 * Checks the frame time figures that FrameStats derives from recent frames. Frames go in through
 * Add as milliseconds and allocated bytes, and Summarise reduces those still held. Two limits
 * decide what is held: the window in seconds and the capacity in frames.
 */
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Core;

public sealed class FrameStatsTests
{
    [Fact]
    public void Nothing_added_gives_zero_figures()
    {
        Assert.Equal(default, new FrameStats().Summarise());
    }

    [Fact]
    public void Median_95th_percentile_worst_and_mean_allocation_come_from_the_frames_in_the_window()
    {
        // The times sum to 5.05 s, inside the 10 s window, so all 100 frames count. Allocation
        // averages 500 / 100 = 5.
        var stats = new FrameStats(windowSeconds: 10);
        // 100 frames: 1..100 ms, the 100 ms one allocating 500 bytes, the rest none.
        for (var ms = 1; ms <= 100; ms++) stats.Add(ms, ms == 100 ? 500 : 0);

        var s = stats.Summarise();
        Assert.Equal(100, s.Frames);
        Assert.Equal(50, s.MedianMs);
        Assert.Equal(95, s.P95Ms);
        Assert.Equal(100, s.WorstMs);
        Assert.Equal(5, s.AllocatedBytesPerFrame);
    }

    [Fact]
    public void Frames_older_than_the_window_drop_out_so_an_early_stall_is_forgotten()
    {
        var stats = new FrameStats(windowSeconds: 1);
        stats.Add(400, 1000);
        // 120 frames of 10 ms make 1.2 s; the newest 100 fill the 1 s window and push out the 400
        // ms stall. TotalFrames still counts all 121.
        for (var i = 0; i < 120; i++) stats.Add(10, 0);

        var s = stats.Summarise();
        Assert.Equal(100, s.Frames);
        Assert.Equal(10, s.WorstMs);
        Assert.Equal(0, s.AllocatedBytesPerFrame);
        Assert.Equal(121, stats.TotalFrames);
    }

    [Fact]
    public void A_full_ring_keeps_the_newest_frames()
    {
        var stats = new FrameStats(windowSeconds: 1000, capacity: 4);
        foreach (var ms in new[] { 90.0, 80, 1, 2, 3, 4 }) stats.Add(ms, 0);

        var s = stats.Summarise();
        Assert.Equal(4, s.Frames);
        Assert.Equal(4, s.WorstMs);
        // The ring holds 1, 2, 3, 4; with an even count the median is the lower middle value, 2,
        // not 2.5.
        Assert.Equal(2, s.MedianMs);
    }
}
