using GameDev.UserInterfaceManager.Extenstions.Animations;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Bench.Windows;

/// <summary>What a window's fade or a panel's slide costs in the window: the real program with the
/// settings window opened from the title bar (or the first year's missions shown), its frames timed in
/// alternating phases in which the window keeps fading (its fade restarted every frame, so every
/// frame writes a new opacity over the whole window) or the mission panel keeps sliding in (restarted
/// as each slide ends), or stands still, the same window or panel over the same view.</summary>
/// <remarks>Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. One process,
/// short phases interleaved (fading, still, still, fading, …) so drift in the machine's load falls on
/// both alike; the first frames of each phase are not counted (<see cref="InterleavedPhases"/>).</remarks>
internal static class WindowFadeCost
{
    public static int Run(int rounds, int framesPerPhase, bool slide = false)
    {
        AnimationTransition? fade = null;
        WindowSmoothHider? hider = null;
        var phases = new InterleavedPhases
        {
            Prepare = (rt, frame) =>
            {
                var canvas = rt.Scenes.ActiveScene.FindRoot("ColonyCanvas")!;
                const int opened = InterleavedPhases.SetupFrame;
                if (frame == opened && !slide) canvas.Find("TitleBar")!.Find("SettingsButton")!.GetComponent<Button>()!.Click();
                if (frame == opened && slide) canvas.Find("TimeLine")!.Find("Years")!.GetComponentInChildren<Toggle>()!.Activate();
                if (frame == opened + 2 && !slide) fade = canvas.Find(ColonyWindows.ManagerName)!.Find(ColonyWindows.SettingsId)!.GetComponent<AnimationTransition>();
                if (frame == opened + 2 && slide) hider = canvas.Find("MissionPanelSlot")!.GetComponent<WindowSmoothHider>();
                return fade is not null || hider is not null;
            },
            EachFrame = fading =>
            {
                if (!fading) return;
                fade?.OnOpenWindowAnim();
                if (hider is { locked: false })
                {
                    hider.SetStatusImmediately(false);
                    hider.ChangePanelStatus(true);
                }
            },
            // Still: the window at full opacity, the panel open.
            Enter = fading =>
            {
                if (fading) return;
                fade?.ResetAnimation();
                if (fade is not null) fade.canvas!.Alpha = 1f;
                hider?.SetStatusImmediately(true);
            },
        };
        if (phases.Run("tessaline-bench-fade-", rounds, framesPerPhase) is not var (fadingTimes, stillTimes)) return 1;

        var a = SideBySide.Median(fadingTimes);
        var b = SideBySide.Median(stillTimes);
        Console.WriteLine($"Colony frame {(slide ? "with the mission panel: sliding" : "with the settings window: fading")} {a:F2} ms, still {b:F2} ms, ratio {a / b:F3} (medians of {fadingTimes.Count} interleaved phases of {framesPerPhase} frames each); median of the rounds' ratios {InterleavedPhases.MedianRatio(fadingTimes, stillTimes):F3}");
        return 0;
    }
}
