/*
 * Watches AnchoredPosition.X of the side panels frame by frame, with 0 as the place where a panel
 * rests and the sign telling its side. Each test calls Show, which waits for the slide-in to end,
 * then Hide, which only sets the slide-out going. The test then steps the host itself, so it sees
 * the movement from its first frame.
 */
using Tessaline.App.Colony;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The tour's side panels leave as they came: hidden, the description (Close) and the
/// mission list and panel (the colony's year chosen) slide out towards their sides over the slide's
/// frames and are hidden at the end; shown again on the way out, they turn round and come back.</summary>
public sealed class PanelSlideOutTests : IDisposable
{
    private readonly VisitorTour tour = new();

    public void Dispose() => tour.Dispose();

    public enum Panels
    {
        Description,
        Missions,
    }

    [Theory]
    [InlineData(Panels.Description)]
    [InlineData(Panels.Missions)]
    public void A_hidden_panel_slides_out_to_its_side_over_the_slide_s_frames_and_is_hidden_at_the_end(Panels which)
    {
        var panels = Show(which);
        Hide(which);
        // Starts from the resting place 0, so the very first frame must already move the panel.
        var before = panels.Select(_ => 0f).ToArray();
        // Covers all frames but the last; the single step after the loop is the one that must hide
        // the panel.
        for (var frame = 1; frame < PanelSlide.Frames; frame++)
        {
            tour.Host.Step();
            for (var i = 0; i < panels.Length; i++)
            {
                var (panel, side) = panels[i];
                var x = panel.Rect!.AnchoredPosition.X;
                Assert.True(panel.ActiveInHierarchy, $"{panel.Name} hidden at frame {frame} of the slide-out");
                // Multiplying by the side lets one comparison serve both directions: on the left,
                // going from -10 to -30 compares 30 > 10.
                Assert.True(x * side > before[i] * side, $"{panel.Name} not moving out to its side at frame {frame} ({x})");
                before[i] = x;
            }
        }

        tour.Host.Step();
        Assert.All(panels, p => Assert.False(p.Panel.ActiveInHierarchy, p.Panel.Name + " still shown when its slide-out ended"));
        // Another full slide's length shows that the hidden panel does not come back.
        tour.Host.Step(PanelSlide.Frames);
        Assert.All(panels, p => Assert.False(p.Panel.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(Panels.Description)]
    [InlineData(Panels.Missions)]
    public void Shown_again_on_its_way_out_a_panel_turns_round_and_stays(Panels which)
    {
        var panels = Show(which);
        Hide(which);
        tour.Host.Step(PanelSlide.Frames / 2);
        var halfway = panels.Select(p => p.Panel.Rect!.AnchoredPosition.X).ToArray();

        // Reopens by choosing an object or another year while the panel is still moving, not by
        // undoing the hide.
        if (which == Panels.Description) tour.Picker.SelectTarget(tour.Touchables[7].SceneObject);
        else tour.Label(2038).Activate();
        tour.Host.Step();
        for (var i = 0; i < panels.Length; i++)
            Assert.True(MathF.Abs(panels[i].Panel.Rect!.AnchoredPosition.X) < MathF.Abs(halfway[i]), panels[i].Panel.Name + " did not turn round");

        // Twice the slide's length leaves time to return and would also expose a hide still
        // waiting to take effect.
        tour.Host.Step(PanelSlide.Frames * 2);
        Assert.All(panels, p =>
        {
            Assert.True(p.Panel.ActiveInHierarchy, p.Panel.Name + " went on out");
            Assert.Equal(0f, p.Panel.Rect!.AnchoredPosition.X);
        });
        // The panel must carry the text of the object just picked as well as return.
        if (which == Panels.Description)
            Assert.Equal(ObjectDescriptionView.Upper(tour.Touchables[7].ObjectParams.localizatorTitleKey), tour.DescriptionPanel.Find("Title")!.GetComponent<Text>()!.Value);
    }

    /// <summary>Shows the panels and lets them slide in; returns each with the sign of its side (+1 right).</summary>
    private (SceneObject Panel, int Side)[] Show(Panels which)
    {
        if (which == Panels.Description) tour.Click(tour.Names[4]);
        else tour.Click(tour.Label(2033));
        // Without this wait the panels would not yet rest at 0, where the tests start measuring.
        tour.Host.Step(PanelSlide.Frames);
        return which == Panels.Description
            ? [(tour.DescriptionPanel, 1)]
            : [(tour.MissionList, -1), (tour.MissionPanel, 1)];
    }

    private void Hide(Panels which)
    {
        if (which == Panels.Description) tour.Close.Click();
        else tour.Label(2041).Activate();
    }
}
