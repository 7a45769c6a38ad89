using Tessaline.Plugins.Ads;

namespace Tessaline.Bench.Native;

/// <summary>What the house banner costs the colony's frame in the window: the real program in the
/// colony's year, its frames timed in alternating phases with the banner presented by the ads plug-in
/// and dismissed, over the same view.</summary>
/// <remarks>Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. One process,
/// short interleaved phases, so drift in the machine's load falls on both alike
/// (<see cref="InterleavedPhases"/>).</remarks>
internal static class BannerCost
{
    public static int Run(int rounds, int framesPerPhase)
    {
        HubKivManager? ads = null;
        var ready = false;
        var phases = new InterleavedPhases
        {
            Prepare = (rt, frame) =>
            {
                if (frame == InterleavedPhases.SetupFrame) ads = rt.Java.TryGetPlugin(HubKivManager.JavaClassName, out var plugin) ? plugin as HubKivManager : null;
                // Measuring starts once the banner was up; dismissed in the "off" phases, it stays ready.
                ready |= ads is not null && ads.Shown;
                return ready;
            },
            Enter = shown => ads?.CallStatic(shown ? "presentStandardBannerWithParameters" : "dismissStandardBanner", shown ? [string.Empty] : []),
        };
        if (phases.Run("tessaline-bench-banner-", rounds, framesPerPhase) is not var (shownTimes, hiddenTimes)) return 1;

        var a = SideBySide.Median(shownTimes);
        var b = SideBySide.Median(hiddenTimes);
        Console.WriteLine($"Colony frame with the house banner {a:F2} ms, without {b:F2} ms, difference {a - b:F2} ms (medians of {shownTimes.Count} interleaved phases of {framesPerPhase} frames each); median of the rounds' ratios {InterleavedPhases.MedianRatio(shownTimes, hiddenTimes):F3}");
        return 0;
    }
}
