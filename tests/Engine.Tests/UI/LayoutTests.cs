/*
 * Checks how layout groups, size fitters and aspect fitters turn hints and settings into
 * rectangles, and how often layout runs. Tests build a small tree in a UiWorld, set the components
 * up, and read CanvasRect, mostly without stepping a frame first, so reading a rectangle has to
 * give an up-to-date result. The last test instead steps the host and watches the LayoutPasses
 * counter to see which changes cost a pass. Expected numbers are worked out by hand from padding,
 * spacing and child sizes.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

public sealed class LayoutTests
{
    private static LayoutElement Hints(SceneObject o, float min = -1, float preferred = -1, float flexible = -1)
    {
        var e = o.AddComponent<LayoutElement>();
        e.MinWidth = min;
        e.PreferredWidth = preferred;
        e.FlexibleWidth = flexible;
        return e;
    }

    /// <summary>
    /// The padding reads left, top, right, bottom, which leaves 360 by 340 inside, and the two
    /// laid-out children take 50 + 5 + 50 = 105. Centred, that gives x = 10 + (360 - 100) / 2 = 140
    /// and y = 20 + (340 - 105) / 2 = 137.5. At the lower right it gives 400 - 30 - 100 = 270 and
    /// 400 - 40 - 105 = 255.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, 10f, 20f)]
    [InlineData(TextAlign.MiddleCenter, 140f, 137.5f)]
    [InlineData(TextAlign.LowerRight, 270f, 255f)]
    public void A_column_stacks_its_active_children_inside_the_padding_spacing_apart_and_aligned(TextAlign align, float x, float firstY)
    {
        using var world = new UiWorld();
        var column = world.Element(world.Canvas, "column", new RectF(0, 0, 400, 400));
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildAlignment = align;
        var a = world.Element(column, "a", new RectF(0, 0, 100, 50));
        var hidden = world.Element(column, "hidden", new RectF(0, 0, 100, 50));
        var ignored = world.Element(column, "ignored", new RectF(7, 7, 100, 50));
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;
        var b = world.Element(column, "b", new RectF(0, 0, 100, 50));
        hidden.SetActive(false);

        Assert.Equal(new RectF(x, firstY, 100, 50), a.Rect!.CanvasRect);
        // The step of 55 is one height plus one spacing, so the hidden and ignored children
        // between a and b leave no gap.
        Assert.Equal(new RectF(x, firstY + 55, 100, 50), b.Rect!.CanvasRect);
        Assert.Equal(new RectF(7, 7, 100, 50), ignored.Rect!.CanvasRect);
    }

    /// <summary>
    /// Spacing takes 20 of the width. At 600, the 280 left over the preferred 300 is shared 0 : 1 :
    /// 2, adding 0, 93.333 and 186.667. At 260, the 240 available lies 60% of the way from the
    /// minimum 150 to 300, so each gets 50 + 0.6 × 50 = 80. At 100, each stays at its minimum of 50
    /// and the row overflows.
    /// </summary>
    [Theory]
    [InlineData(600f, new[] { 100f, 193.333f, 286.667f })]
    [InlineData(260f, new[] { 80f, 80f, 80f })]
    [InlineData(100f, new[] { 50f, 50f, 50f })]
    public void A_row_that_controls_widths_shares_spare_room_by_flexibility_and_shrinks_towards_the_minimum(float width, float[] widths)
    {
        using var world = new UiWorld();
        var row = world.Element(world.Canvas, "row", new RectF(0, 0, width, 80));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ControlChildWidth = group.ControlChildHeight = group.ExpandChildHeight = true;
        var kids = new SceneObject[3];
        // The index doubles as the flexible share, so the first child never grows past its
        // preferred width.
        for (var i = 0; i < 3; i++) Hints(kids[i] = world.Element(row, "k" + i, new RectF(0, 0, 10, 10)), min: 50, preferred: 100, flexible: i);

        var x = 0f;
        for (var i = 0; i < 3; i++)
        {
            var r = kids[i].Rect!.CanvasRect;
            Assert.Equal(x, r.X, 3);
            Assert.Equal(widths[i], r.Width, 3);
            Assert.Equal(80f, r.Height, 3);
            x += widths[i] + 10;
        }
    }

    [Fact]
    public void Scroll_content_with_a_fitter_grows_and_shrinks_with_its_laid_out_children()
    {
        using var world = new UiWorld();
        var content = world.Element(world.Canvas, "content", new RectF(0, 0, 300, 10));
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(8);
        group.Spacing = 4;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 5).Select(i => world.Element(content, "row" + i, new RectF(0, 0, 300, 40))).ToArray();
        // Both paddings, five rows and the four gaps between them make 232, whatever height the
        // content started with. Hiding a row takes away its height and one gap, which leaves 188.
        Assert.Equal(16 + (5 * 40) + (4 * 4), content.Rect!.CanvasRect.Height);

        rows[4].SetActive(false);
        Assert.Equal(16 + (4 * 40) + (3 * 4), content.Rect.CanvasRect.Height);
        // The height changes at the lower end while the top edge stays in place.
        Assert.Equal(0f, content.Rect.CanvasRect.Y);
    }

    [Fact]
    public void A_label_in_a_column_that_controls_heights_is_as_tall_as_its_lines_wrapped_at_its_width()
    {
        using var world = new UiWorld();
        var column = world.Element(world.Canvas, "column", new RectF(0, 0, 200, 600));
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.ControlChildWidth = group.ControlChildHeight = group.ExpandChildWidth = true;
        // Headless glyphs are 10 units wide at size 20: 20 glyphs per 200-unit line, lines 24 units tall.
        var label = world.Label(column, "label", new RectF(0, 0, 50, 50), new string('x', 19) + " " + new string('y', 19) + " z");
        var under = world.Element(column, "under", new RectF(0, 0, 50, 30));
        // The group controls heights, so the wanted 30 is given as a layout hint.
        under.AddComponent<LayoutElement>().PreferredHeight = 30;

        // The 19 x and a space fill the first line, the 19 y go on the second and z on the third:
        // 3 × 24 = 72. The width is the column's 200, not the label's own 50.
        Assert.Equal(new RectF(0, 0, 200, 72), label.CanvasRect);
        Assert.Equal(new RectF(0, 72, 200, 30), under.Rect!.CanvasRect);
    }

    /// <summary>
    /// In the first two modes, one side of the 100 by 100 element sets the other: 100 / 2 = 50 or
    /// 100 × 2 = 200. The last two start from the 400 by 200 parent and centre the result: a square
    /// of 200 fits inside at x = 100, and a square of 400 covers it at y = -100.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 0f, 0f, 100f, 50f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 0f, 0f, 200f, 100f)]
    [InlineData(AspectMode.FitInParent, 1f, 100f, 0f, 200f, 200f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 0f, -100f, 400f, 400f)]
    public void An_aspect_ratio_fitter_sizes_one_side_from_the_other_or_fits_the_parent(AspectMode mode, float ratio, float x, float y, float w, float h)
    {
        using var world = new UiWorld();
        var parent = world.Element(world.Canvas, "parent", new RectF(0, 0, 400, 200));
        var o = world.Element(parent, "o", new RectF(0, 0, 100, 100));
        var fitter = o.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = ratio;
        fitter.Mode = mode;
        Assert.Equal(new RectF(x, y, w, h), o.Rect!.CanvasRect);
    }

    [Fact]
    public void Layout_runs_only_after_a_change_that_can_move_something()
    {
        using var world = new UiWorld();
        var column = world.Element(world.Canvas, "column", new RectF(0, 0, 400, 400));
        column.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        var rows = Enumerable.Range(0, 10).Select(i => world.Button(column, "row" + i, new RectF(0, 0, 400, 30))).ToArray();
        // The first layout has to be done before the counter is read, or it would count against
        // the changes below.
        world.Host.Step();
        var passes = world.Ui.LayoutPasses;

        // The pointer goes down on the first row and up on the second, which starts at y = 34;
        // presses and colours change looks but no sizes.
        world.Pointer(new Vector2(10, 10), true);
        world.Pointer(new Vector2(10, 40), false);
        rows[3].SceneObject.GetComponent<Image>()!.Color = Color.Red;
        world.Host.Step(30);
        Assert.Equal(passes, world.Ui.LayoutPasses);

        rows[3].SceneObject.SetActive(false);
        world.Host.Step(3);
        // Hiding a row costs a single pass even over three frames. The row after it moves up to
        // fourth place, at three times 30 + 4.
        Assert.Equal(passes + 1, world.Ui.LayoutPasses);
        Assert.Equal(3 * 34f, rows[4].SceneObject.Rect!.CanvasRect.Y);
    }
}
