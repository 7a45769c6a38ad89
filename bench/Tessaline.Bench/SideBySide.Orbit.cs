using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessaline.Bench;

/// <summary>The orbit view beside its bare baseline: the program opened in "InfoView", the same with
/// the globe turning (its picture drawn again every frame, as the bare program draws it), and the bare
/// Moon program, as fresh processes one after the other, so each set ran under the same load of the
/// machine; the ratio of each set's median frame times to the bare one's, and the medians of those ratios.</summary>
internal static partial class SideBySide
{
    public static int RunOrbit(int runs, int frames)
    {
        var here = AppContext.BaseDirectory;
        var program = Path.Combine(here, "Tessaline.dll");
        var bench = Path.Combine(here, "Tessaline.Bench.dll");
        var ratios = new List<double>();
        var turningRatios = new List<double>();
        var programFrames = new List<double>();
        var turningFrames = new List<double>();
        var bareFrames = new List<double>();
        var count = frames.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("tessaline-bench-").FullName;
            double p;
            try
            {
                var output = Start(program, "--data-dir", data, "--no-vsync", "--scene", "InfoView", "--frames", count, "--frames-from-scene", "InfoView");
                p = Number(FrameMedian(), output);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }

            var t = Number(TurningMedian(), Start(bench, "orbit-spin", "3", (frames / 3).ToString(CultureInfo.InvariantCulture)));
            var bare = Start(bench, "bare-moon", "--frames", count);
            var b = Number(BareMedian(), bare);
            programFrames.Add(p);
            turningFrames.Add(t);
            bareFrames.Add(b);
            ratios.Add(p / b);
            turningRatios.Add(t / b);
            Console.WriteLine($"set {i + 1}/{runs}: program {p:F2} ms, globe turning {t:F2} ms, bare {b:F2} ms per frame, ratios {p / b:F3} and {t / b:F3}");
        }

        Console.WriteLine($"Orbit frame time, median (ms): program {Median(programFrames):F2}, globe turning {Median(turningFrames):F2}, bare {Median(bareFrames):F2}; medians of the ratios to the bare: {Median(ratios):F3} still, {Median(turningRatios):F3} turning ({runs} sets)");
        return 0;
    }

    /// <summary>The switch from the colony to orbit and back beside its bare baseline, as fresh processes
    /// in pairs (<see cref="Orbit.SceneSwitchCost"/>, <see cref="Bare.BareSwitchProgram"/>): the ratio of
    /// each pair's median round trips, and the median of those ratios.</summary>
    public static int RunSwitch(int pairs, int rounds)
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "Tessaline.Bench.dll");
        var count = rounds.ToString(CultureInfo.InvariantCulture);
        var ratios = new List<double>();
        var programTrips = new List<double>();
        var bareTrips = new List<double>();
        for (var i = 0; i < pairs; i++)
        {
            var program = Start(bench, "orbit-switch", count);
            var bare = Start(bench, "bare-switch", count);
            var p = Number(SwitchTrip("PROGRAM"), program);
            var b = Number(SwitchTrip("BARE"), bare);
            programTrips.Add(p);
            bareTrips.Add(b);
            ratios.Add(p / b);
            Console.WriteLine($"pair {i + 1}/{pairs}: program up {Number(SwitchUp("PROGRAM"), program):F1} + down {Number(SwitchDown("PROGRAM"), program):F1} = {p:F1} ms, bare up {Number(SwitchUp("BARE"), bare):F1} + down {Number(SwitchDown("BARE"), bare):F1} = {b:F1} ms, ratio {p / b:F3}");
        }

        Console.WriteLine($"Surface → orbit → surface, median (ms): program {Median(programTrips):F1}, bare {Median(bareTrips):F1}; median of the pair ratios {Median(ratios):F3} ({pairs} pairs of {rounds} round trips each)");
        return 0;
    }

    private static Regex SwitchTrip(string who) => new(who + @"-SWITCH .*round-trip-ms=([\d.]+)");

    private static Regex SwitchUp(string who) => new(who + @"-SWITCH up-ms=([\d.]+)");

    private static Regex SwitchDown(string who) => new(who + @"-SWITCH .*down-ms=([\d.]+)");

    [GeneratedRegex(@"PROGRAM-ORBIT .*turning-ms=([\d.]+)")]
    private static partial Regex TurningMedian();

    [GeneratedRegex(@"Frame time over the last \d+ frames: median ([\d.]+) ms")]
    private static partial Regex FrameMedian();
}
