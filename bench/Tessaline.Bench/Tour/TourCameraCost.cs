using Tessaline.App.Colony;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Bench.Tour;

/// <summary>What the view camera and the chosen building's outline cost in the window: the real
/// program with the habitat dome chosen from the names list (framed and outlined), its frames timed
/// in alternating phases with the camera's controller and the outline switched on and off, in the
/// same view.</summary>
/// <remarks>Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. One process,
/// short phases interleaved (on, off, off, on, …) so drift in the machine's load falls on both alike;
/// the first frames of each phase are not counted (<see cref="InterleavedPhases"/>).</remarks>
internal static class TourCameraCost
{
    public static int Run(int rounds, int framesPerPhase)
    {
        var verbose = rounds <= 20;
        TourCamera? tour = null;
        SelectionHighlight? highlight = null;
        var phases = new InterleavedPhases
        {
            Prepare = (rt, frame) =>
            {
                if (frame == InterleavedPhases.SetupFrame)
                {
                    var scene = rt.Scenes.ActiveScene;
                    tour = scene.FindRoot(ColonyTour.Name)!.GetComponent<TourCamera>()!;
                    highlight = scene.FindRoot("Highlight")!.GetComponent<SelectionHighlight>()!;
                    var entries = new List<Toggle>();
                    scene.FindRoot("ColonyCanvas")!.Find("NamesList")!.GetComponentsInChildren(entries);
                    entries[0].Activate();
                }

                return tour is not null && highlight is not null;
            },
            Measured = (round, on, median) =>
            {
                if (verbose) Console.WriteLine($"round {round}, camera and outline {(on ? "on " : "off")}: median {median:F2} ms");
            },
            // Off: the controller stops where it stands and the outline goes; the view stays the same.
            Enter = on =>
            {
                tour!.Enabled = on;
                if (on) highlight!.Show(tour.Chosen!);
                else highlight!.Hide();
            },
        };
        if (phases.Run("tessaline-bench-tour-", rounds, framesPerPhase) is not var (onTimes, offTimes)) return 1;

        var a = SideBySide.Median(onTimes);
        var b = SideBySide.Median(offTimes);
        Console.WriteLine($"Colony frame with the dome chosen: camera and outline on {a:F2} ms, off {b:F2} ms, ratio {a / b:F3} (medians of {onTimes.Count} interleaved phases of {framesPerPhase} frames each); median of the rounds' ratios {InterleavedPhases.MedianRatio(onTimes, offTimes):F3}");
        return 0;
    }
}
