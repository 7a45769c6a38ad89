using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessaline.Bench;

/// <summary>The orbit view beside its bare baseline: the program opened in "InfoView" and the bare
/// Moon program, as fresh processes one after the other, so each pair ran under the same load of the
/// machine; the ratio of each pair's median frame times, and the median of those ratios.</summary>
internal static partial class SideBySide
{
    public static int RunOrbit(int runs, int frames)
    {
        var here = AppContext.BaseDirectory;
        var program = Path.Combine(here, "Tessaline.dll");
        var bench = Path.Combine(here, "Tessaline.Bench.dll");
        var ratios = new List<double>();
        var programFrames = new List<double>();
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

            var bare = Start(bench, "bare-moon", "--frames", count);
            var b = Number(BareMedian(), bare);
            programFrames.Add(p);
            bareFrames.Add(b);
            ratios.Add(p / b);
            Console.WriteLine($"pair {i + 1}/{runs}: program {p:F2} ms, bare {b:F2} ms per frame, ratio {p / b:F3}");
        }

        Console.WriteLine($"Orbit frame time, median (ms): program {Median(programFrames):F2}, bare {Median(bareFrames):F2}; median of the pair ratios {Median(ratios):F3} ({runs} pairs)");
        return 0;
    }

    [GeneratedRegex(@"Frame time over the last \d+ frames: median ([\d.]+) ms")]
    private static partial Regex FrameMedian();
}
