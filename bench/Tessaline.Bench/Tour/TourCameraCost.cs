using System.Diagnostics;
using Tessaline.App.Colony;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Tessaline.Plugins;

namespace Tessaline.Bench.Tour;

/// <summary>What the view camera and the chosen building's outline cost in the window: the real
/// program with the habitat dome chosen from the names list (framed and outlined), its frames timed
/// in alternating phases with the camera's controller and the outline switched on and off, in the
/// same view.</summary>
/// <remarks>Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. One process,
/// short phases interleaved (on, off, off, on, …) so drift in the machine's load falls on both alike;
/// the first frames of each phase are not counted.</remarks>
internal static class TourCameraCost
{
    private const int SettleFrames = 240;
    private const int SkipFrames = 3;

    public static int Run(int rounds, int framesPerPhase)
    {
        var verbose = rounds <= 20;
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        var data = Directory.CreateTempSubdirectory("tessaline-bench-tour-").FullName;
        var on = new List<double>();
        var off = new List<double>();
        try
        {
            using var log = new EngineLog();
            using var runtime = new EngineRuntime(new RuntimeOptions { Log = log, PersistentDataPath = data, ScreenWidth = 1280, ScreenHeight = 720 });
            using var plugins = DesktopPlugins.Register(runtime);
            TessalineGame.Register(runtime);
            runtime.LoadFirstScene();
            var host = new RaylibHost(new RaylibHostOptions { VSync = false });
            var phases = Phases(rounds);
            var frame = -1;
            var phase = -1;
            var phaseFrame = 0;
            var times = new List<double>();
            TourCamera? tour = null;
            SelectionHighlight? highlight = null;
            var last = 0L;
            host.FramePresented += (rt, _) =>
            {
                var now = Stopwatch.GetTimestamp();
                var ms = last == 0 ? 0d : Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                if (rt.Scenes.ActiveScene.Name != ColonyScene.Name) return;
                frame++;
                if (frame == 60)
                {
                    var scene = rt.Scenes.ActiveScene;
                    tour = scene.FindRoot(ColonyTour.Name)!.GetComponent<TourCamera>()!;
                    highlight = scene.FindRoot("Highlight")!.GetComponent<SelectionHighlight>()!;
                    var entries = new List<Toggle>();
                    scene.FindRoot("ColonyCanvas")!.Find("NamesList")!.GetComponentsInChildren(entries);
                    entries[0].Activate();
                }

                if (frame < 60 + SettleFrames || tour is null || highlight is null) return;
                if (phase >= 0 && phaseFrame++ >= SkipFrames) times.Add(ms);
                if (phase >= 0 && phaseFrame < framesPerPhase + SkipFrames) return;

                if (phase >= 0)
                {
                    var median = Median(times);
                    (phases[phase] ? on : off).Add(median);
                    if (verbose) Console.WriteLine($"round {(phase / 2) + 1}, camera and outline {(phases[phase] ? "on " : "off")}: median {median:F2} ms");
                }

                times.Clear();
                phaseFrame = 0;
                if (++phase >= phases.Length)
                {
                    rt.Application.Quit(0);
                    return;
                }

                // Off: the controller stops where it stands and the outline goes; the view stays the same.
                tour.Enabled = phases[phase];
                if (phases[phase]) highlight.Show(tour.Chosen!);
                else highlight.Hide();
            };
            host.Run(runtime);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        if (on.Count == 0 || off.Count == 0)
        {
            Console.Error.WriteLine("The colony did not come up: no phases were measured.");
            return 1;
        }

        var a = Median(on);
        var b = Median(off);
        // Each round's two phases ran back to back under the same load: their ratio is the steadier figure.
        var ratios = on.Zip(off, static (x, y) => x / y).ToList();
        Console.WriteLine($"Colony frame with the dome chosen: camera and outline on {a:F2} ms, off {b:F2} ms, ratio {a / b:F3} (medians of {on.Count} interleaved phases of {framesPerPhase} frames each); median of the rounds' ratios {Median(ratios):F3}");
        return 0;
    }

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

    private static double Median(List<double> values) => SideBySide.Median(values);
}
