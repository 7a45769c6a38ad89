using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tessaline.App.Colony.Orbit;
using Tessaline.Content.Scenes;

namespace Tessaline.Bench.Orbit;

/// <summary>The orbit view's frame in the window while the globe stands still and while it turns (as
/// under a visitor's drag: the globe's picture is drawn again every frame), in alternating phases.</summary>
/// <remarks>Needs a display. Runs on the window's thread, in the host's <c>FramePresented</c>: the
/// globe is turned a little before each frame of a turning phase; the first frames of each phase are
/// not counted.</remarks>
internal static class OrbitSpinCost
{
    private const int SettleFrames = 120;
    private const int SkipFrames = 3;

    /// <summary>Prints one "PROGRAM-ORBIT" line: the medians (ms) of the still and the turning frames.</summary>
    public static int Run(int rounds, int framesPerPhase)
    {
        InfoViewScene.PrefetchGlobe().GetAwaiter().GetResult();
        var data = Directory.CreateTempSubdirectory("tessaline-bench-spin-").FullName;
        var still = new List<double>();
        var turning = new List<double>();
        try
        {
            using var game = new WindowedGame(data, InfoViewScene.Name);
            var inScene = 0;
            var last = 0L;
            var phase = 0;
            var phaseFrame = 0;
            var times = new List<double>();
            game.Host.FramePresented += (rt, _) =>
            {
                var now = Stopwatch.GetTimestamp();
                var ms = last == 0 ? 0d : Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                if (rt.Scenes.ActiveScene.Name != InfoViewScene.Name || ++inScene < SettleFrames) return;
                var spin = phase % 2 == 1;
                if (phaseFrame++ >= SkipFrames) times.Add(ms);
                if (spin && rt.Scenes.ActiveScene.FindRoot("OrbitCanvas")?.GetComponentInChildren<MoonSiteTouch>()?.cameraController?.currentModel is { } globe)
                    globe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f) * globe.Transform.LocalRotation;
                if (phaseFrame < framesPerPhase + SkipFrames) return;
                (spin ? turning : still).Add(SideBySide.Median(times));
                times.Clear();
                phaseFrame = 0;
                if (++phase >= rounds * 2) rt.Application.Quit(0);
            };
            game.Host.Run(game.Runtime);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        if (still.Count == 0 || turning.Count == 0)
        {
            Console.Error.WriteLine("The orbit view never came up: no phases were measured.");
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"PROGRAM-ORBIT still-ms={SideBySide.Median(still):F3} turning-ms={SideBySide.Median(turning):F3} phases={still.Count + turning.Count}"));
        return 0;
    }
}
