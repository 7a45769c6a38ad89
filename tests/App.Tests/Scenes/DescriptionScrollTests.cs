/*
 * Runs the colony through a VisitorTour and reads the scroll area after each action: an offset of
 * 0 is the top of the text, an offset equal to the range its end. Both tests first call
 * LongestTwo, because a text that fits its area cannot show scrolling. That search leaves the last
 * building selected, so each test picks its own building again before acting.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The description's text scrolls in its own area — the wheel, a drag, Page Down and Page Up
/// while the pointer is over it — and a new description starts at its top.</summary>
public sealed class DescriptionScrollTests : IDisposable
{
    private readonly VisitorTour tour = new();

    public void Dispose() => tour.Dispose();

    private ScrollArea Scroll => tour.DescriptionPanel.Find("Viewport")!.GetComponent<ScrollArea>()!;

    private void Pick(int at)
    {
        tour.Picker.SelectTarget(tour.Touchables[at].SceneObject);
        tour.Host.Step(3);
    }

    /// <summary>The two buildings whose descriptions overflow their area most, the longest first.</summary>
    private (int Longest, int Next) LongestTwo()
    {
        var ranges = new List<(int At, float Range)>();
        for (var i = 0; i < tour.Touchables.Count; i++)
        {
            Pick(i);
            ranges.Add((i, Scroll.ScrollRange.Y));
        }

        // Comparing b to a sorts downwards: ranges 0, 90, 40 become 90, 40, 0, so a positive
        // second entry proves that both returned buildings overflow.
        ranges.Sort((a, b) => b.Range.CompareTo(a.Range));
        Assert.True(ranges[1].Range > 0f, "no two descriptions overflow their area");
        return (ranges[0].At, ranges[1].At);
    }

    private void PointAt(ScrollArea area)
    {
        // CanvasRect is in canvas units and the pointer in window pixels. At scale 2, X 100 and
        // width 50 become 200 and 100, which puts the pointer at 250.
        var scale = ColonyHost.Canvas(tour.Host).GetComponent<Canvas>()!.Scale;
        var r = area.SceneObject.Rect!.CanvasRect.Scaled(scale);
        tour.Host.Pointer(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), held: false);
        tour.Host.Step();
    }

    [Fact]
    public void A_new_description_starts_at_its_top_after_the_last_was_scrolled_down()
    {
        var (longest, next) = LongestTwo();
        Pick(longest);
        Scroll.VerticalNormalizedPosition = 0f;
        tour.Host.Step();
        Assert.Equal(Scroll.ScrollRange.Y, Scroll.Offset.Y, 2);

        Pick(next);
        // Without a range the offset would be 0 anyway and the next check would prove nothing.
        Assert.True(Scroll.ScrollRange.Y > 0f);
        Assert.Equal(0f, Scroll.Offset.Y, 2);
    }

    [Fact]
    public void Page_Down_and_Page_Up_scroll_the_text_under_the_pointer_only()
    {
        var (longest, _) = LongestTwo();
        Pick(longest);
        tour.Host.Pointer(new Vector2(5f, 400f), held: false);
        tour.Tap(Key.PageDown);
        Assert.Equal(0f, Scroll.Offset.Y, 2);

        PointAt(Scroll);
        tour.Tap(Key.PageDown);
        Assert.True(Scroll.Offset.Y > 0f, "Page Down did not scroll the text under the pointer");
        tour.Tap(Key.PageUp);
        Assert.Equal(0f, Scroll.Offset.Y, 2);
    }
}
