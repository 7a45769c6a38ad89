using System.Diagnostics;
using GameDev.UserInterfaceManager.Extenstions.Animations;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Tessaline.Plugins;

namespace Tessaline.Bench.Windows;

/// <summary>What a window's fade or a panel's slide costs in the window: the real program with the
/// settings window opened from the title bar (or the first year's missions shown), its frames timed in
/// alternating phases in which the window keeps fading (its fade restarted every frame, so every
/// frame writes a new opacity over the whole window) or the mission panel keeps sliding in (restarted
/// as each slide ends), or stands still, the same window or panel over the same view.</summary>
/// <remarks>Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. One process,
/// short phases interleaved (fading, still, still, fading, …) so drift in the machine's load falls on
/// both alike; the first frames of each phase are not counted.</remarks>
internal static class WindowFadeCost
{
    private const int SettleFrames = 240;
    private const int SkipFrames = 3;

    public static int Run(int rounds, int framesPerPhase, bool slide = false)
    {
        ColonyGround.Prefetch().GetAwaiter().GetResult();
        var data = Directory.CreateTempSubdirectory("tessaline-bench-fade-").FullName;
        var fading = new List<double>();
        var still = new List<double>();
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
            AnimationTransition? fade = null;
            WindowSmoothHider? hider = null;
            var last = 0L;
            host.FramePresented += (rt, _) =>
            {
                var now = Stopwatch.GetTimestamp();
                var ms = last == 0 ? 0d : Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                if (rt.Scenes.ActiveScene.Name != ColonyScene.Name) return;
                frame++;
                var canvas = rt.Scenes.ActiveScene.FindRoot("ColonyCanvas")!;
                if (frame == 60 && !slide) canvas.Find("TitleBar")!.Find("SettingsButton")!.GetComponent<Button>()!.Click();
                if (frame == 60 && slide) canvas.Find("TimeLine")!.Find("Years")!.GetComponentInChildren<Toggle>()!.Activate();
                if (frame == 62 && !slide) fade = canvas.Find(ColonyWindows.ManagerName)!.Find(ColonyWindows.SettingsId)!.GetComponent<AnimationTransition>();
                if (frame == 62 && slide) hider = canvas.Find("MissionPanelSlot")!.GetComponent<WindowSmoothHider>();
                if (frame < 60 + SettleFrames || (fade is null && hider is null)) return;
                if (phase >= 0 && phases[phase])
                {
                    fade?.OnOpenWindowAnim();
                    if (hider is { locked: false })
                    {
                        hider.SetStatusImmediately(false);
                        hider.ChangePanelStatus(true);
                    }
                }

                if (phase >= 0 && phaseFrame++ >= SkipFrames) times.Add(ms);
                if (phase >= 0 && phaseFrame < framesPerPhase + SkipFrames) return;

                if (phase >= 0) (phases[phase] ? fading : still).Add(SideBySide.Median(times));
                times.Clear();
                phaseFrame = 0;
                if (++phase >= phases.Length)
                {
                    rt.Application.Quit(0);
                    return;
                }

                // Still: the window at full opacity, the panel open.
                if (phases[phase]) return;
                fade?.ResetAnimation();
                if (fade is not null) fade.canvas!.Alpha = 1f;
                hider?.SetStatusImmediately(true);
            };
            host.Run(runtime);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        if (fading.Count == 0 || still.Count == 0)
        {
            Console.Error.WriteLine("The colony did not come up: no phases were measured.");
            return 1;
        }

        var a = SideBySide.Median(fading);
        var b = SideBySide.Median(still);
        var ratios = fading.Zip(still, static (x, y) => x / y).ToList();
        Console.WriteLine($"Colony frame {(slide ? "with the mission panel: sliding" : "with the settings window: fading")} {a:F2} ms, still {b:F2} ms, ratio {a / b:F3} (medians of {fading.Count} interleaved phases of {framesPerPhase} frames each); median of the rounds' ratios {SideBySide.Median(ratios):F3}");
        return 0;
    }

    /// <summary>Fading, still, still, fading, …: each pair in turn starts with the other.</summary>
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
