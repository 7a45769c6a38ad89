/*
 * Checks where WindowSmoothHider puts its content and when its state and events change. A slide
 * moves by an equal share of the distance per frame, holds locked while it runs and switches
 * GetStatus only on its last frame. ChangePanelStatus is ignored during a slide, SlideTowards may
 * reverse one, and SetStatusImmediately ends one. Tests advance the host by exact frame counts, so
 * the expected positions follow from distance divided by smoothness.
 */
using System.Numerics;
using GameDev.UserInterfaceManager.Extensions;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Interface;

/// <summary>Sliding panels: frame-counted slides from four sides, the visible strip, the requests a
/// slide ignores, and the immediate and delayed changes.</summary>
public sealed class SlideTests
{
    /// <summary>
    /// A closed panel is shifted by the full height of 400 or width of 600, less the strip's size
    /// on that axis. UpToDown with a strip gives -(400 - 40) = -360, and LeftToRight gives -(600 -
    /// 30) = -570.
    /// </summary>
    [Theory]
    [InlineData(OpenDirection.UpToDown, false, 0f, -400f)]
    [InlineData(OpenDirection.DownToUp, false, 0f, 400f)]
    [InlineData(OpenDirection.LeftToRight, false, -600f, 0f)]
    [InlineData(OpenDirection.RightToLeft, false, 600f, 0f)]
    [InlineData(OpenDirection.UpToDown, true, 0f, -360f)]
    [InlineData(OpenDirection.DownToUp, true, 0f, 360f)]
    [InlineData(OpenDirection.LeftToRight, true, -570f, 0f)]
    [InlineData(OpenDirection.RightToLeft, true, 570f, 0f)]
    public void A_closed_panel_waits_beyond_its_side_leaving_the_strip_visible_and_an_open_one_covers_its_area(OpenDirection direction, bool strip, float x, float y)
    {
        using var rig = new SlideRig();
        var panel = rig.Panel(direction, strip);
        var content = panel.ContentTransform!.CanvasRect;
        Assert.Equal(new Vector2(x, y), SlideRig.Position(panel));
        Assert.Equal((SlideRig.Area.Width, SlideRig.Area.Height), (content.Width, content.Height));

        // What stays inside the area when closed: the strip's height or width, or nothing.
        var visibleHeight = Math.Max(0f, Math.Min(content.Y + content.Height, SlideRig.Area.Y + SlideRig.Area.Height) - Math.Max(content.Y, SlideRig.Area.Y));
        // The overlap of two spans is the smaller far edge minus the larger near edge, never below
        // zero. For LeftToRight with a strip the content spans -470 to 130 and the area 100 to
        // 700, so 130 - 100 = 30 stays visible.
        var visibleWidth = Math.Max(0f, Math.Min(content.X + content.Width, SlideRig.Area.X + SlideRig.Area.Width) - Math.Max(content.X, SlideRig.Area.X));
        var vertical = direction is OpenDirection.UpToDown or OpenDirection.DownToUp;
        Assert.Equal(strip ? (vertical ? 40f : 30f) : 0f, vertical ? visibleHeight : visibleWidth);

        panel.SetStatusImmediately(true);
        Assert.Equal(Vector2.Zero, SlideRig.Position(panel));
        Assert.Equal(SlideRig.Area, panel.ContentTransform.CanvasRect);
    }

    [Fact]
    public void A_slide_of_fifty_steps_takes_exactly_fifty_frames_and_ignores_toggles_on_the_way()
    {
        using var rig = new SlideRig();
        var panel = rig.Panel();
        panel.ChangePanelStatus();
        // The request raises the opening event at once, but the content does not move before the
        // next frame.
        Assert.Equal(new Vector2(0, -400), SlideRig.Position(panel));
        Assert.Equal(["Panel opening"], rig.Events);

        rig.Host.Step(25);
        // Half of the 50 steps covers half of the 400 units, which leaves -200.
        Assert.Equal(new Vector2(0, -200), SlideRig.Position(panel));
        // Neither the toggle nor the explicit close may act on a locked panel. If one did, the
        // slide would not end open on frame 50.
        panel.ChangePanelStatus();
        panel.ChangePanelStatus(false);
        // After 49 frames the panel is nearly open but still reports closed, since the state
        // changes on arrival.
        rig.Host.Step(24);
        Assert.True(panel.locked);
        Assert.False(panel.GetStatus);

        rig.Host.Step();
        Assert.False(panel.locked);
        Assert.True(panel.GetStatus);
        Assert.Equal(Vector2.Zero, SlideRig.Position(panel));
        Assert.Equal(["Panel opening", "Panel opened"], rig.Events);
    }

    [Fact]
    public void A_slide_counts_frames_not_time()
    {
        using var rig = new SlideRig();
        var panel = rig.Panel(smoothness: 4);
        // Stopped game time would freeze a slide driven by scaled time, and frames of 2 seconds
        // would finish one driven by real time too early. Four steps still take four frames.
        GameActivity.Set(GameActivity.State.Stopped, rig.Host.Runtime);
        rig.Host.FrameSeconds = 2;
        panel.ChangePanelStatus(true);
        rig.Host.Step(3);
        Assert.True(panel.locked);
        rig.Host.Step();
        Assert.True(panel.GetStatus);
    }

    /// <summary>
    /// The first row asks an open panel to open; the second asks a closed panel whose object is
    /// inactive.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_request_for_the_state_the_panel_is_in_or_on_a_hidden_object_does_nothing(bool open, bool active)
    {
        using var rig = new SlideRig();
        var panel = rig.Panel();
        if (open) panel.SetStatusImmediately(true);
        if (!active) panel.SceneObject.SetActive(false);
        var at = SlideRig.Position(panel);
        // Opening immediately raises an event of its own, which must not count against the request
        // under test.
        rig.Events.Clear();

        panel.ChangePanelStatus(true);
        rig.Host.Step(60);
        Assert.False(panel.locked);
        Assert.Equal(open, panel.GetStatus);
        Assert.Equal(at, SlideRig.Position(panel));
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void An_immediate_change_cuts_a_slide_short_and_every_enabling_closes_the_panel_at_once()
    {
        using var rig = new SlideRig();
        var panel = rig.Panel(OpenDirection.LeftToRight);
        panel.ChangePanelStatus(true);
        rig.Host.Step(10);
        panel.SetStatusImmediately(false);
        Assert.False(panel.locked);
        // Sixty frames are more than the rest of the cut slide needed, so any leftover movement
        // would show up in the position.
        rig.Host.Step(60);
        Assert.Equal(new Vector2(-600, 0), SlideRig.Position(panel));

        panel.SetStatusImmediately(true);
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        Assert.False(panel.GetStatus);
        Assert.Equal(new Vector2(-600, 0), SlideRig.Position(panel));
        // Immediate changes raise the end events without the starting ones. The cut slide leaves
        // its "opening" but no "opened", and the last "closed" comes from switching the object off
        // and on.
        Assert.Equal(["Panel opening", "Panel closed", "Panel opened", "Panel closed"], rig.Events);
    }

    [Fact]
    public void A_delayed_change_waits_game_time_and_so_waits_out_a_pause()
    {
        using var rig = new SlideRig();
        var panel = rig.Panel();
        rig.Host.FrameSeconds = 0.25;
        // At 0.25 seconds a frame the delay of 1 second is four frames of running game time. The
        // 10 stopped frames add nothing; three running frames make 0.75 seconds, still too early,
        // and two more make 1.25 seconds.
        panel.DelayedSetStatusImmediately(true, 1f);
        GameActivity.Set(GameActivity.State.Stopped, rig.Host.Runtime);
        rig.Host.Step(10);
        Assert.False(panel.GetStatus);

        GameActivity.Set(GameActivity.State.Active, rig.Host.Runtime);
        rig.Host.Step(3);
        Assert.False(panel.GetStatus);
        rig.Host.Step(2);
        Assert.True(panel.GetStatus);
    }

    [Fact]
    public void A_slide_turned_round_halfway_comes_back_in_the_frames_it_went_and_a_request_for_its_own_way_changes_nothing()
    {
        using var rig = new SlideRig();
        var panel = rig.Panel();
        panel.SlideTowards(true);
        rig.Host.Step(25);
        Assert.Equal(new Vector2(0, -200), SlideRig.Position(panel));
        // The panel is already on its way open, so this neither restarts the slide nor raises
        // another event.
        panel.SlideTowards(true);
        Assert.Equal(new Vector2(0, -200), SlideRig.Position(panel));

        // Going back covers the same 200 units at 400 / 50 = 8 per frame. After 24 frames the
        // content is at -200 - 192 = -392, and the 25th frame brings it home.
        panel.SlideTowards(false);
        rig.Host.Step(24);
        Assert.True(panel.locked);
        Assert.Equal(new Vector2(0, -392), SlideRig.Position(panel));
        rig.Host.Step();
        Assert.False(panel.locked);
        Assert.False(panel.GetStatus);
        Assert.Equal(new Vector2(0, -400), SlideRig.Position(panel));
        // The panel never arrived at the open end, so there is no "opened" between the two
        // starting events.
        Assert.Equal(["Panel opening", "Panel closing", "Panel closed"], rig.Events);
    }
}
