using System.Diagnostics;
using System.Globalization;
using Tessaline.App.Colony;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Bench.Orbit;

/// <summary>How long the real program takes to switch from the colony up to orbit and back down, in
/// its window: from the switcher's request to the first frame presented in the other scene, each way,
/// through the loading scene as a visitor's click goes.</summary>
/// <remarks>Needs a display. Runs on the window's thread, in the host's <c>FramePresented</c>. The
/// colony settles before the first switch, and each scene shows a few frames before the next; the
/// first round warms the process up (the generators' caches, the JIT) and is not counted.</remarks>
internal static class SceneSwitchCost
{
    private const int SettleFrames = 90;
    private const int FramesBetween = 30;

    /// <summary>Prints one "PROGRAM-SWITCH" line: the medians of the rounds (ms) up, down and both.</summary>
    public static int Run(int rounds)
    {
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        InfoViewScene.PrefetchGlobe().GetAwaiter().GetResult();
        var data = Directory.CreateTempSubdirectory("tessaline-bench-switch-").FullName;
        var up = new List<double>();
        var down = new List<double>();
        try
        {
            using var game = new WindowedGame(data);
            var host = game.Host;
            var inScene = 0;
            var shown = string.Empty;
            var asked = 0L;
            var round = 0;
            host.FramePresented += (rt, _) =>
            {
                var now = Stopwatch.GetTimestamp();
                var name = rt.Scenes.ActiveScene.Name;
                if (name != ColonyScene.Name && name != InfoViewScene.Name) return;
                if (name != shown)
                {
                    if (asked != 0)
                    {
                        var ms = Stopwatch.GetElapsedTime(asked, now).TotalMilliseconds;
                        if (round > 0) (name == InfoViewScene.Name ? up : down).Add(ms);
                        if (name == ColonyScene.Name) round++;
                        asked = 0;
                    }

                    shown = name;
                    inScene = 0;
                }

                // The colony's first showing settles longer: its pictures are still being rendered.
                if (++inScene < (round == 0 && name == ColonyScene.Name ? SettleFrames : FramesBetween)) return;
                if (round > rounds)
                {
                    rt.Application.Quit(0);
                    return;
                }

                var switcher = rt.Scenes.ActiveScene.FindRoot("SceneSwitcher")?.GetComponent<MoonSpaceObserverSceneSwitcher>();
                if (switcher is null || asked != 0) return;
                asked = Stopwatch.GetTimestamp();
                if (name == ColonyScene.Name) switcher.GoToOrbit();
                else switcher.GoToMoon();
            };
            host.Run(game.Runtime);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        if (up.Count == 0 || down.Count == 0)
        {
            Console.Error.WriteLine("No switch was measured.");
            return 1;
        }

        var both = up.Zip(down, static (a, b) => a + b).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"PROGRAM-SWITCH up-ms={SideBySide.Median(up):F1} down-ms={SideBySide.Median(down):F1} round-trip-ms={SideBySide.Median(both):F1} rounds={both.Count}"));
        return 0;
    }
}
