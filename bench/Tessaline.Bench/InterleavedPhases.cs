using System.Diagnostics;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Bench;

/// <summary>The measuring loop of the in-window cost benchmarks: the real program in one window, its
/// colony frames timed in short alternating phases (on, off, off, on, …) with some feature switched on
/// and off by the caller, in the same view; each phase gives the median of its frames.</summary>
/// <remarks>Needs a display. Everything runs on the window's thread, in the host's
/// <c>FramePresented</c>. Interleaving lets drift in the machine's load fall on both kinds of phase
/// alike; the first frames of each phase are not counted, and the first colony frames (up to
/// <see cref="SetupFrame"/>) are left to the caller to set the view up. Phases start once the colony's
/// timed arrivals are over (<see cref="ColonyRun.SettledAfterMs"/>: the launch-window panel and its
/// glitch, a full-view pass that would fall on some phases and not others).</remarks>
internal sealed class InterleavedPhases
{
    /// <summary>The colony frame by which callers choose what they measure.</summary>
    public const int SetupFrame = 60;

    private const int SkipFrames = 3;

    /// <summary>Called on every colony frame with its index from 0; true once the caller has what it
    /// measures in hand.</summary>
    public required Func<EngineRuntime, int, bool> Prepare { get; init; }

    /// <summary>Called as each phase begins: true for an "on" phase.</summary>
    public required Action<bool> Enter { get; init; }

    /// <summary>Called on every frame inside a phase, before its time is kept: true in an "on" phase.</summary>
    public Action<bool>? EachFrame { get; init; }

    /// <summary>Called as each phase ends: its round (from 1), whether it was "on", its median (ms).</summary>
    public Action<int, bool, double>? Measured { get; init; }

    /// <summary>Runs <paramref name="rounds"/> pairs of phases of <paramref name="framesPerPhase"/>
    /// counted frames each; the phases' medians (ms), or null (with a line on the error stream) when
    /// the colony never came up.</summary>
    public (List<double> On, List<double> Off)? Run(string dataPrefix, int rounds, int framesPerPhase)
    {
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        var data = Directory.CreateTempSubdirectory(dataPrefix).FullName;
        var on = new List<double>();
        var off = new List<double>();
        try
        {
            using var game = new WindowedGame(data);
            var host = game.Host;
            var phases = Phases(rounds);
            var frame = -1;
            var phase = -1;
            var phaseFrame = 0;
            var times = new List<double>();
            var last = 0L;
            var colonyStart = 0L;
            host.FramePresented += (rt, _) =>
            {
                var now = Stopwatch.GetTimestamp();
                var ms = last == 0 ? 0d : Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                if (rt.Scenes.ActiveScene.Name != ColonyScene.Name) return;
                if (++frame == 0) colonyStart = now;
                if (!Prepare(rt, frame) || frame < SetupFrame || Stopwatch.GetElapsedTime(colonyStart, now).TotalMilliseconds < ColonyRun.SettledAfterMs) return;
                if (phase >= 0) EachFrame?.Invoke(phases[phase]);
                if (phase >= 0 && phaseFrame++ >= SkipFrames) times.Add(ms);
                if (phase >= 0 && phaseFrame < framesPerPhase + SkipFrames) return;

                if (phase >= 0)
                {
                    var median = SideBySide.Median(times);
                    (phases[phase] ? on : off).Add(median);
                    Measured?.Invoke((phase / 2) + 1, phases[phase], median);
                }

                times.Clear();
                phaseFrame = 0;
                if (++phase >= phases.Length)
                {
                    rt.Application.Quit(0);
                    return;
                }

                Enter(phases[phase]);
            };
            host.Run(game.Runtime);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        if (on.Count > 0 && off.Count > 0) return (on, off);
        Console.Error.WriteLine("The colony did not come up: no phases were measured.");
        return null;
    }

    /// <summary>The median of the rounds' on ÷ off ratios: each round's two phases ran back to back
    /// under the same load, so it is the steadier figure.</summary>
    public static double MedianRatio(List<double> on, List<double> off) => SideBySide.Median(on.Zip(off, static (x, y) => x / y).ToList());

    /// <summary>On, off, off, on, on, off, …: each pair in turn starts with the other.</summary>
    private static bool[] Phases(int rounds)
    {
        var phases = new bool[rounds * 2];
        for (var r = 0; r < rounds; r++)
        {
            phases[2 * r] = r % 2 == 0;
            phases[(2 * r) + 1] = r % 2 != 0;
        }

        return phases;
    }
}
