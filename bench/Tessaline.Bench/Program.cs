/*
 * Dispatches the benchmark executable's commands by the first argument. BenchmarkDotNet commands
 * receive the remaining arguments unchanged, while the others take positional numbers through Arg
 * or named options through IntOption and FramesOption. Main returns the process's exit code,
 * passing on what the hand-written measurements return. RunBare and RunBareMoon run the bare
 * programs in this process and print a single line of figures. Start-up figures are counted from
 * the process's start, which ProcessStartTimestamp converts to Stopwatch time.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Tessaline.Bench.Bare;
using Tessaline.Bench.Engine;
using Tessaline.Art.Models;
using Tessaline.Content.Scenes;
using Tessaline.Engine.Raylib;

namespace Tessaline.Bench;

/// <summary>Benchmarks: the engine's frame (BenchmarkDotNet), and the program beside a bare Raylib-cs
/// program drawing the same terrain (start-up and frame time, fresh processes).</summary>
public static class Program
{
    /// <summary>
    /// Printed by Main's default branch. The text is kept by hand and not derived from the switch,
    /// so a changed command or default has to be edited in both places.
    /// </summary>
    private const string Usage = """
        usage: Tessaline.Bench <command>
          frame                      the engine's frame with 2,000 objects (BenchmarkDotNet; add its options after)
          localisation               string look-ups: one key, a text with two keys (BenchmarkDotNet; add its options after)
          interface                  500 interface elements (headless), 200 labels against bare DrawTextEx (needs a display), and a text without spaces
                                     of 10 thousand to 10 million letters in a wrapping label (headless; BenchmarkDotNet, e.g. --filter '*LongWord*')
          windows                    re-opening a window from the window manager's pool (BenchmarkDotNet, e.g. --filter '*')
          messages                   a plug-in message through proxy, facade handler and event (BenchmarkDotNet, e.g. --filter '*')
          banner                     the house banner, on show and not: the frame and the drawing walk (headless), and a window
                                     frame drawing it (needs a display; BenchmarkDotNet, e.g. --filter '*')
          physics                    ray casts over a colony-sized physics world and over the real colony on its terrain, a character move, and the walker running among the colony (BenchmarkDotNet, e.g. --filter '*')
          remote                     a remote value read, a frame with a timer's tick, a life-support bar update (BenchmarkDotNet, e.g. --filter '*')
          senders                    an analytics sender's report and click-to-record path, a drag step of a held card (BenchmarkDotNet, e.g. --filter '*')
          side-by-side [rounds] [frames]
                                     per round, fresh processes: the program, its 3D-only mode, the bare Raylib-cs program
                                     and an empty Raylib-cs window; medians of the per-round ratios with [min..max] (needs a display)
          bare [--walk] [--frames N] the bare Raylib-cs program alone (prints its figures; --walk: from the walk's first view)
          walk-side-by-side [rounds] [frames]
                                     per round, fresh processes: the walk's frame at eye height (the program, and its 3D-only mode)
                                     and the bare Raylib-cs program drawing the same geometry from the same camera (needs a display)
          colony [--3d-only] [--walk] [--quality LEVEL] [--frames N]
                                     the game in a window: start-up, worst early frame, median frame, bytes per frame
                                     (--3d-only: the interface and the preview off once the colony shows)
          empty-window               an empty Raylib-cs window's first frame (the start-up yardstick)
          orbit-side-by-side [runs] [frames]
                                     the program opened in the orbit view (the globe still, and turning) and the bare program drawing
                                     the same Moon, in sets of fresh processes (needs a display)
          orbit-spin [rounds] [frames]
                                     the orbit view's frame with the globe still and turning, in alternating phases (prints its figures)
          bare-moon [--frames N]     the bare orbit view alone (prints its figures)
          orbit-switch-side-by-side [pairs] [rounds]
                                     the program switching from the colony to orbit and back, and the bare program uploading
                                     the same meshes and drawing the first frame each way, in pairs of fresh processes (needs a display)
          orbit-switch [rounds]      the program's switches alone (prints its figures)
          bare-switch [rounds]       the bare switches alone (prints its figures)
          gpu-copies [switches] [trips]
                                     the GPU copies the window holds after each language switch and each way of each orbit trip (needs a display)
          tour-camera [rounds] [frames]
                                     the colony's frame with a building chosen, the view camera and its outline on and off in turns (needs a display)
          window-fade [rounds] [frames]
                                     the colony's frame with the settings window fading and standing still in turns (needs a display)
          quality [rounds] [frames]  the colony's frame at the lowest and the highest quality level in turns, same view (needs a display)
          banner-cost [rounds] [frames]
                                     the colony's frame with the house banner presented and dismissed in turns (needs a display)
          banner-parts [rounds] [frames]
                                     the house banner's canvas in a window: hidden, on show, without its texts, with an opaque card (needs a display)
          panel-slide [rounds] [frames]
                                     the colony's frame with the mission panel sliding in and standing still in turns (needs a display)
        """;

    public static int Main(string[] args)
    {
        // Without arguments the command becomes "--help", which has no case of its own and so
        // reaches the default branch.
        var command = args.Length > 0 ? args[0] : "--help";
        switch (command)
        {
            case "frame":
                // The slice drops the command name, because BenchmarkDotNet would otherwise try to
                // read it as one of its own options. The exit code is 0 once the run returns,
                // whatever the summary holds.
                BenchmarkRunner.Run<EngineFrameBenchmark>(args: args[1..]);
                return 0;
            case "localisation":
                BenchmarkRunner.Run<Localisation.LocalizatorBenchmark>(args: args[1..]);
                return 0;
            case "interface":
                // A switcher is used where a command covers several classes: --filter picks among
                // them, and without a selection BenchmarkDotNet asks on the console.
                BenchmarkSwitcher.FromTypes([typeof(Interface.InterfaceFrameBenchmark), typeof(Interface.InterfaceTextBenchmark), typeof(Interface.LongWordBenchmark)]).Run(args[1..]);
                return 0;
            case "windows":
                BenchmarkRunner.Run<Windows.WindowPoolBenchmark>(args: args[1..]);
                return 0;
            case "messages":
                BenchmarkRunner.Run<Native.PluginMessageBenchmark>(args: args[1..]);
                return 0;
            case "banner":
                BenchmarkSwitcher.FromTypes([typeof(Native.BannerDrawBenchmark), typeof(Native.BannerWindowBenchmark)]).Run(args[1..]);
                return 0;
            case "physics":
                // The three classes are separate worlds with their own setup, so a filter such as
                // '*PhysicsQuery*' avoids preparing the others.
                BenchmarkSwitcher.FromTypes([typeof(Physics.PhysicsQueryBenchmark), typeof(Physics.ColonyPickingBenchmark), typeof(Physics.ColonyWalkBenchmark)]).Run(args[1..]);
                return 0;
            case "remote":
                BenchmarkSwitcher.FromTypes([typeof(Remote.RemoteValueBenchmark), typeof(Remote.TimerTickBenchmark), typeof(Remote.SliderUpdateBenchmark)]).Run(args[1..]);
                return 0;
            case "senders":
                BenchmarkSwitcher.FromTypes([typeof(Senders.SenderBenchmark), typeof(Senders.DragStepBenchmark)]).Run(args[1..]);
                return 0;
            case "walk-side-by-side":
                // The defaults are 5 rounds of 300 frames. With "walk-side-by-side 8" the first
                // number becomes 8 and the second stays 300.
                return SideBySide.RunWalk(Arg(args, 1, 5), Arg(args, 2, 300));
            case "side-by-side":
                return SideBySide.Run(Arg(args, 1, 5), Arg(args, 2, 300));
            // Receives the whole array, command name included, since PictureSheet.Run looks for
            // its output path at index 1.
            case "pictures": return Pictures.PictureSheet.Run(args);
            case "window-fade":
                return Windows.WindowFadeCost.Run(Arg(args, 1, 40), Arg(args, 2, 20));
            case "banner-parts":
                return Native.BannerParts.Run(Arg(args, 1, 12), Arg(args, 2, 30));
            case "banner-cost":
                return Native.BannerCost.Run(Arg(args, 1, 40), Arg(args, 2, 20));
            case "panel-slide":
                // Shares its measurement with window-fade; the slide flag is what sets the two
                // apart, so a change to WindowFadeCost affects both commands.
                return Windows.WindowFadeCost.Run(Arg(args, 1, 40), Arg(args, 2, 20), slide: true);
            case "quality":
                return Tour.QualityCost.Run(Arg(args, 1, 30), Arg(args, 2, 20));
            case "tour-camera":
                return Tour.TourCameraCost.Run(Arg(args, 1, 60), Arg(args, 2, 20));
            case "bare":
                return RunBare(args);
            case "colony":
                // These options are found by name, so they may come in any order after the
                // command. A missing --quality is passed as null rather than as a level, which
                // keeps "not given" distinct from level 0.
                return ColonyRun.Run(FramesOption(args), args.Contains("--3d-only"), ProcessStartTimestamp(), IntOption(args, "--quality"), args.Contains("--walk"));
            case "empty-window":
                // The invariant culture keeps a point as the decimal separator on any system, so
                // the figure reads the same everywhere.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"EMPTY first-frame-ms={EmptyWindow.FirstFrameMs(ProcessStartTimestamp()):F1}"));
                return 0;
            case "orbit-side-by-side":
                return SideBySide.RunOrbit(Arg(args, 1, 5), Arg(args, 2, 300));
            case "bare-moon":
                return RunBareMoon(args);
            case "orbit-switch":
                return Orbit.SceneSwitchCost.Run(Arg(args, 1, 5));
            case "orbit-spin":
                return Orbit.OrbitSpinCost.Run(Arg(args, 1, 3), Arg(args, 2, 100));
            case "orbit-switch-side-by-side":
                // Here the second number counts rounds within a pair, not frames, hence the small
                // default of 5.
                return SideBySide.RunSwitch(Arg(args, 1, 5), Arg(args, 2, 5));
            case "bare-switch":
                return BareSwitchProgram.Run(Arg(args, 1, 5));
            case "gpu-copies":
                return Orbit.GpuCopiesOverTrips.Run(Arg(args, 1, 10), Arg(args, 2, 3));
            default:
                Console.WriteLine(Usage);
                // An unknown command prints the same text as a request for help but returns 1, so
                // a script can notice a mistyped name.
                return command is "--help" or "-h" ? 0 : 1;
        }
    }

    /// <summary>
    /// Runs the bare orbit view and turns its result into output and an exit code: an error goes to
    /// standard error with code 1, otherwise the figures go to standard output with code 0.
    /// </summary>
    private static int RunBareMoon(string[] args)
    {
        var frames = 300;
        var i = Array.IndexOf(args, "--frames");
        // The bound check covers "--frames" as the last argument, which leaves the default of 300.
        // A value that is not a whole number makes int.Parse throw instead of falling back.
        if (i >= 0 && i + 1 < args.Length) frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        var result = BareMoonProgram.Run(frames);
        if (result.Error is not null)
        {
            Console.Error.WriteLine(result.Error);
            return 1;
        }

        // Median and 95th percentile are printed together because a few slow frames show in the
        // second while hardly moving the first.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"BARE median-ms={result.MedianFrameMs:F3} p95-ms={result.P95FrameMs:F3} frames={result.MeasuredFrames} triangles={result.Triangles} draws={result.DrawCalls}"));
        return 0;
    }

    /// <summary>
    /// Runs the bare program on the scene's own constants, shaders and mesh builders. Taking them
    /// from ColonyScene and the other content classes, rather than copying values here, makes the
    /// bare scene follow a change there, which a comparison of the two depends on.
    /// </summary>
    private static int RunBare(string[] args)
    {
        var frames = FramesOption(args);
        // Picks the eye and target as a pair, so the position of one view is never combined with
        // the target of the other. With --walk the pair comes from SideBySide.
        var (eye, target) = args.Contains("--walk") ? SideBySide.WalkView() : (ColonyScene.CameraPosition, ColonyScene.CameraTarget);
        // The builders are passed as delegates: the structures need the terrain, which the bare
        // program hands to the lambda when it calls it.
        var result = BareRaylibProgram.Run(new BareOptions
        {
            ProcessStartTimestamp = ProcessStartTimestamp(),
            Seed = ColonyScene.TerrainSeed,
            TerrainResolution = ColonyScene.TerrainResolution,
            TerrainQuality = ColonyScene.TerrainQuality,
            DirectionToSun = ColonyScene.DirectionToSun,
            DirectionToEarth = ColonyScene.DirectionToEarth,
            CameraPosition = eye,
            CameraTarget = target,
            BuildGroundMarks = ColonyScene.BuildTracks,
            BuildStructures = terrain => ColonyBuildings.BuildMergedMeshes(terrain, ColonyStagePlan.Packaged()),
            StarCount = SkyMeshes.DefaultStarCount,
            VertexShaderSource = LitShader.VertexSource,
            FragmentShaderSource = LitShader.FragmentSource,
            Frames = frames,
        });
        // Checked before the figures are printed, so a failed run writes no BARE line that could
        // be mistaken for a measurement.
        if (result.Error is not null)
        {
            Console.Error.WriteLine(result.Error);
            return 1;
        }

        // The start-up figure gets one decimal and the frame times three, as frame times can
        // differ by fractions of a millisecond.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"BARE first-frame-ms={result.StartToFirstFrameMs:F1} median-ms={result.MedianFrameMs:F3} p95-ms={result.P95FrameMs:F3} frames={result.MeasuredFrames} triangles={result.Triangles} draws={result.DrawCalls}"));
        return 0;
    }

    /// <summary>
    /// Returns the number after the named option, or null when the name is absent or is the last
    /// argument. For "colony --quality 2" the name is at index 1 and the result is 2. Text that is
    /// not a whole number throws.
    /// </summary>
    private static int? IntOption(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : null;
    }

    /// <summary>
    /// Follows the same rules as IntOption, but with 300 in place of null, so callers always have a
    /// frame count.
    /// </summary>
    private static int FramesOption(string[] args)
    {
        var i = Array.IndexOf(args, "--frames");
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : 300;
    }

    /// <summary>The process's start as a <see cref="Stopwatch"/> timestamp (the program's start-up
    /// figure also counts from the process's start).</summary>
    private static long ProcessStartTimestamp()
    {
        // StartTime is local time, so it is subtracted from DateTime.Now; UtcNow would add the
        // time zone's offset to the result.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        // The elapsed time is converted to Stopwatch ticks and taken off the current timestamp. At
        // a frequency of 10,000,000, a process that began 0.25 seconds ago gives the present value
        // minus 2,500,000.
        return Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
    }

    /// <summary>
    /// Reads a positional number, with index 0 being the command itself. Missing or unreadable text
    /// gives the fallback without a message, unlike the named options, which throw. Zero and
    /// negative numbers parse and are passed on as they stand.
    /// </summary>
    private static int Arg(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
