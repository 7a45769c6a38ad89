using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessaline.Bench;

/// <summary>Runs the real program and the bare Raylib-cs program as fresh processes, alternately, and
/// compares their start-up (process start to the first drawn colony frame) and frame times.</summary>
/// <remarks>Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.</remarks>
internal static partial class SideBySide
{
    public static int Run(int runs, int frames)
    {
        var here = AppContext.BaseDirectory;
        var program = Path.Combine(here, "Tessaline.dll");
        var bench = Path.Combine(here, "Tessaline.Bench.dll");
        var programStart = new List<double>();
        var bareStart = new List<double>();
        var programFrame = new List<double>();
        var bareFrame = new List<double>();

        for (var i = 0; i < runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("tessaline-bench-").FullName;
            try
            {
                var output = Start(program, "--data-dir", data, "--no-vsync", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frames-from-scene", "Tessaline");
                programStart.Add(Number(FirstFrame().Match(output), output));
                programFrame.Add(Number(FrameMedian().Match(output), output));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }

            var bare = Start(bench, "bare", "--frames", frames.ToString(CultureInfo.InvariantCulture));
            bareStart.Add(Number(BareFirst().Match(bare), bare));
            bareFrame.Add(Number(BareMedian().Match(bare), bare));
            Console.WriteLine($"run {i + 1}/{runs}: program {programStart[^1]:F0} ms / {programFrame[^1]:F2} ms per frame; bare {bareStart[^1]:F0} ms / {bareFrame[^1]:F2} ms per frame");
        }

        Report("Start-up to the first colony frame (ms)", programStart, bareStart);
        Report("Colony frame time, median (ms)", programFrame, bareFrame);
        return 0;
    }

    private static void Report(string what, List<double> program, List<double> bare)
    {
        var p = Median(program);
        var b = Median(bare);
        Console.WriteLine($"{what}: program {p:F2}, bare {b:F2}, ratio {p / b:F3} (medians of {program.Count} runs)");
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static double Number(Match m, string output) =>
        m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : throw new InvalidOperationException("Could not read the figures from:\n" + output);

    private static string Start(string dll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return stdout + stderr.GetAwaiter().GetResult();
    }

    [GeneratedRegex(@"First colony frame presented (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Frame time over the last \d+ frames: median ([\d.]+) ms")]
    private static partial Regex FrameMedian();

    [GeneratedRegex(@"BARE first-frame-ms=([\d.]+)")]
    private static partial Regex BareFirst();

    [GeneratedRegex(@"BARE .*median-ms=([\d.]+)")]
    private static partial Regex BareMedian();
}
