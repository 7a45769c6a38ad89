/*
 * Checks window fades frame by frame through WindowRig, reading the alpha of a window's
 * CanvasGroup together with the history and the visible and focused windows. Opening or closing
 * through the rig uses up one frame of the fade, so three more steps finish a fade of four frames.
 * Clicking the Close button uses up none, so all four are still to come.
 */
using GameDev.UserInterfaceManager.Extensions;
using GameDev.UserInterfaceManager.Extenstions.Animations;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>Window fades: on real time (so also while the game is stopped), at most one at a time,
/// each from its fixed start value, and a window with a fade leaves the history only at its end.</summary>
public sealed class FadeTests
{
    // Frames of 1/8 s and fades of 0.5 s: four frames with alpha steps of exactly 0.25.
    private const double Frame = 0.125;

    private static WindowRig FadingB() => new(Frame, rig => rig.Fade("B", 0.5f));

    private static float Alpha(WindowRig rig, string id) => rig.WindowOf(id)!.SceneObject.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void A_closing_window_fades_out_on_real_time_while_the_game_is_stopped_and_only_then_leaves_the_history()
    {
        using var rig = FadingB();
        rig.Open("B", needClose: false);
        rig.Host.Step(4);
        Assert.Equal(1f, Alpha(rig, "B"));

        GameActivity.Set(GameActivity.State.Stopped, rig.Host.Runtime);
        var gameTime = rig.Host.Runtime.Time.Time;
        rig.WindowOf("B")!.SceneObject.Find("Close")!.GetComponent<Button>()!.Click();

        // Read before another frame has run: the click starts the fade at 1, and each of the three
        // frames in the loop takes off 0.25, so B must still be in the history at 0.25.
        var seen = new List<float> { Alpha(rig, "B") };
        for (var i = 0; i < 3; i++)
        {
            rig.Host.Step();
            seen.Add(Alpha(rig, "B"));
            Assert.Equal("A,B", rig.History);
            Assert.True(rig.WindowOf("B")!.SceneObject.ActiveSelf);
        }

        rig.Host.Step();
        Assert.Equal([1f, 0.75f, 0.5f, 0.25f], seen);
        Assert.Equal(0f, Alpha(rig, "B"));
        Assert.Equal("A", rig.History);
        Assert.Equal("A", rig.Visible);
        Assert.Equal("A", rig.Focused);
        // Game time stood still through the whole fade, so the fade can't have been measured by
        // it.
        Assert.Equal(gameTime, rig.Host.Runtime.Time.Time);
    }

    [Fact]
    public void A_close_during_the_fade_in_stops_it_and_fades_out_from_full_opacity()
    {
        using var rig = FadingB();
        rig.Open("B", needClose: true);
        Assert.Equal(0.25f, Alpha(rig, "B"));

        rig.WindowOf("B")!.SceneObject.Find("Close")!.GetComponent<Button>()!.Click();
        // The alpha jumps from 0.25 to 1 on the click, before a frame runs: the fade-out starts at
        // its fixed value, not where the fade-in had got to.
        Assert.Equal(1f, Alpha(rig, "B"));
        rig.Host.Step();
        Assert.Equal(0.75f, Alpha(rig, "B"));
        Assert.True(rig.Host.StepUntil(() => rig.History == "A", 4));
        Assert.Equal("A", rig.Visible);
    }

    [Fact]
    public void Every_opening_fades_in_again_from_transparent()
    {
        using var rig = FadingB();
        rig.Open("B", needClose: true);
        rig.Host.Step(4);
        rig.Close();
        rig.Host.Step(4);
        Assert.Equal("A", rig.History);

        rig.Open("B", needClose: true);
        Assert.Equal(0.25f, Alpha(rig, "B"));
        rig.Host.Step(3);
        Assert.Equal(1f, Alpha(rig, "B"));
        Assert.False(rig.WindowOf("B")!.SceneObject.GetComponent<AnimationTransition>()!.IsFading);
    }

    [Fact]
    public void The_bottom_window_refused_a_close_fades_back_in_with_its_focus()
    {
        using var rig = new WindowRig(Frame, r => r.Fade("A", 0.5f));
        rig.Host.Step(4);
        rig.Close();
        // Three steps plus the frame used by Close bring A to 0; four more bring it back to 1,
        // because the last window stays in the history.
        rig.Host.Step(3);
        Assert.Equal(0f, Alpha(rig, "A"));
        rig.Host.Step(4);

        Assert.Equal("A", rig.History);
        Assert.Equal("A", rig.Focused);
        Assert.Equal(1f, Alpha(rig, "A"));
    }
}
