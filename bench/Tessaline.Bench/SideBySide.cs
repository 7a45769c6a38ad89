using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tessaline.Bench;

/// <summary>Runs the program and the bare Raylib-cs program as fresh processes, one after the other in
/// each round, and reports for every figure the median of the per-round ratios (program ÷ yardstick)
/// with their minimum and maximum. A ratio of two processes run back to back feels the same load, so
/// it holds up on a busy machine where absolute times do not.</summary>
/// <remarks>
/// <para>Figures per round, the colony at the quality level Good: the colony's frame in ordinary use (the game composed as the desktop
/// program composes it, <see cref="ColonyRun"/>: colony year, interface shown, preview idle) ÷ the bare program's frame; the 3D-only frame (the same game with the
/// interface and the preview off) ÷ the bare program's frame; start-up to the first colony frame ÷ an
/// empty Raylib-cs window's first frame. The order inside a round alternates, so neither program
/// always runs first.</para>
/// <para>Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.</para>
/// </remarks>
internal static partial class SideBySide
{
    /// <summary>The colony runs at the quality level a first start applies (<see cref="App.Colony.TerrainQuality.Good"/>),
    /// saved explicitly so the figure stays that level's whatever the default becomes.</summary>
    private static readonly string Good = ((int)App.Colony.TerrainQuality.Good).ToString(CultureInfo.InvariantCulture);

    public static int Run(int rounds, int frames)
    {
        var here = AppContext.BaseDirectory;
        var bench = Path.Combine(here, "Tessaline.Bench.dll");
        var count = frames.ToString(CultureInfo.InvariantCulture);
        var figures = new Dictionary<string, List<double>>();
        var ratios = new Dictionary<string, List<double>>();

        for (var round = 0; round < rounds; round++)
        {
            var steps = new List<Action>
            {
                () =>
                {
                    var colony = Start(bench, "colony", "--quality", Good, "--frames", count);
                    Add(figures, "start-up to first colony frame (ms)", Number(StartUp(), colony));
                    Add(figures, "worst frame in the colony's first 3 s (ms)", Number(WorstEarly(), colony));
                    Add(figures, "colony frame (ms)", Number(Median(), colony));
                    Add(figures, "bytes allocated per steady frame", Number(Bytes(), colony));
                },
                () => Add(figures, "3D-only frame (ms)", Number(Median(), Start(bench, "colony", "--3d-only", "--quality", Good, "--frames", count))),
                () =>
                {
                    var bare = Start(bench, "bare", "--frames", count);
                    Add(figures, "bare frame (ms)", Number(BareMedian(), bare));
                },
                () => Add(figures, "empty window first frame (ms)", Number(EmptyFirst(), Start(bench, "empty-window"))),
            };
            if (round % 2 == 1) steps.Reverse();
            foreach (var step in steps) step();

            var last = (string key) => figures[key][^1];
            Add(ratios, "colony frame ÷ bare frame", last("colony frame (ms)") / last("bare frame (ms)"));
            Add(ratios, "3D-only frame ÷ bare frame", last("3D-only frame (ms)") / last("bare frame (ms)"));
            Add(ratios, "start-up ÷ empty window", last("start-up to first colony frame (ms)") / last("empty window first frame (ms)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round + 1}/{rounds}: colony {last("colony frame (ms)"):F2} ms, 3D-only {last("3D-only frame (ms)"):F2} ms, bare {last("bare frame (ms)"):F2} ms; start-up {last("start-up to first colony frame (ms)"):F0} ms, empty window {last("empty window first frame (ms)"):F0} ms"));
        }

        Console.WriteLine();
        foreach (var (what, values) in figures) Console.WriteLine(Summary(what, values, "F2"));
        foreach (var (what, values) in ratios) Console.WriteLine(Summary(what, values, "F3"));
        return 0;
    }

    /// <summary>"what: median [min..max] (n rounds)".</summary>
    internal static string Summary(string what, IReadOnlyList<double> values, string format)
    {
        var sorted = values.Order().ToArray();
        var f = (double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{what}: {f(MedianOf(sorted))} [{f(sorted[0])}..{f(sorted[^1])}] ({sorted.Length} rounds)";
    }

    private static void Add(Dictionary<string, List<double>> into, string key, double value)
    {
        if (!into.TryGetValue(key, out var list)) into[key] = list = new List<double>();
        list.Add(value);
    }

    internal static double Median(List<double> values) => values.Count == 0 ? double.NaN : MedianOf(values.Order().ToArray());

    private static double MedianOf(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;

    private static double Number(Regex pattern, string output)
    {
        var m = pattern.Match(output);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : throw new InvalidOperationException("Could not read the figures from:\n" + output);
    }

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

    [GeneratedRegex(@"COLONY .*start-up-ms=([\d.]+)")]
    private static partial Regex StartUp();

    [GeneratedRegex(@"COLONY .*worst-first-3s-ms=([\d.]+)")]
    private static partial Regex WorstEarly();

    [GeneratedRegex(@"COLONY .*median-ms=([\d.]+)")]
    private static partial Regex Median();

    [GeneratedRegex(@"COLONY .*bytes-per-frame=([\d.]+)")]
    private static partial Regex Bytes();

    [GeneratedRegex(@"BARE .*median-ms=([\d.]+)")]
    private static partial Regex BareMedian();

    [GeneratedRegex(@"EMPTY first-frame-ms=([\d.]+)")]
    private static partial Regex EmptyFirst();
}
