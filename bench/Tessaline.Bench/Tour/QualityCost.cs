using Tessaline.App.Colony;
using Tessaline.Engine;

namespace Tessaline.Bench.Tour;

/// <summary>What the quality levels cost in the window: the real program in its first view (the colony
/// year, interface shown), its frames timed in alternating phases at <see cref="TerrainQuality.Bad"/>
/// and at <see cref="TerrainQuality.Supra"/>, switched through the scene's quality controller as the
/// settings window's toggles switch it, in the same view.</summary>
/// <remarks>Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. One process,
/// short phases interleaved (<see cref="InterleavedPhases"/>), so drift in the machine's load falls on
/// both levels alike.</remarks>
internal static class QualityCost
{
    public static int Run(int rounds, int framesPerPhase)
    {
        QualityController? controller = null;
        var phases = new InterleavedPhases
        {
            Prepare = (rt, frame) =>
            {
                if (frame == InterleavedPhases.SetupFrame) controller = rt.Scenes.ActiveScene.FindRoot("Quality")?.GetComponent<QualityController>();
                return controller is not null;
            },
            // "On" is the lowest level, "off" the highest.
            Enter = low => controller!.SetupQuality(low ? TerrainQuality.Bad : TerrainQuality.Supra),
        };
        if (phases.Run("tessaline-bench-quality-", rounds, framesPerPhase) is not var (bad, supra)) return 1;

        var a = SideBySide.Median(bad);
        var b = SideBySide.Median(supra);
        Console.WriteLine($"Colony frame at Bad {a:F2} ms, at Supra {b:F2} ms, ratio {a / b:F3} (medians of {bad.Count} interleaved phases of {framesPerPhase} frames each)");
        Console.WriteLine(SideBySide.Summary("Bad ÷ Supra, per round", bad.Zip(supra, static (x, y) => x / y).ToList(), "F3"));
        return 0;
    }
}
