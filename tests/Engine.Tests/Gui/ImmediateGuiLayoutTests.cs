/*
 * Checks window dragging, pointer capture, row layout, text wrapping and recovery from a failing
 * body in the immediate-mode GUI. A test hands GuiTestBench a drawing callback, steps frames or
 * feeds pointer positions, and then looks at what the callback left in captured locals or what a
 * painter recorded. The caller owns a window's rectangle: gui.Window takes it and returns the
 * moved one, so the callback must store the result for a drag to last into the next frame.
 * LastRect describes the control just drawn and has to be read before the next one.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Gui;

/// <summary>Windows, layout groups and scroll views. With the default style and the headless painter
/// (a glyph is half as wide as its size) a one-line label at 20 px is 28 px tall, a button 36 px,
/// items are 6 px apart and a window's content starts 8 px in and 36 + 8 px down.</summary>
public sealed class ImmediateGuiLayoutTests
{
    /// <summary>
    /// Measured from the window's own corner. 10000 px is wider than the windows that use it, so
    /// their whole top 30 px strip drags.
    /// </summary>
    private static readonly RectF DragBar = new(0, 0, 10000, 30);

    [Fact]
    public void A_window_moves_with_a_drag_that_starts_in_its_drag_area_and_nowhere_else()
    {
        var rect = new RectF(100, 100, 300, 200);
        var clicks = 0;
        ImmediateGui? seen = null;
        using var bench = new GuiTestBench(gui =>
        {
            seen = gui;
            rect = gui.Window(7, rect, "Tools", _ => { if (gui.Button("Act", string.Empty)) clicks++; }, DragBar);
        });
        bench.Step();

        // (150, 110) is 10 px below the window's top and so inside the strip. The pointer then
        // moves by (100, 50) and takes the window from (100, 100) to (200, 150).
        bench.PointerFrame(new Vector2(150, 110), true);
        bench.PointerFrame(new Vector2(250, 160), true);
        bench.PointerFrame(new Vector2(250, 160), false);
        Assert.Equal(new RectF(200, 150, 300, 200), rect);

        // This press is 320 - 150 = 170 px down the moved window, far below the 30 px strip, so
        // the same gesture leaves the rectangle alone.
        bench.PointerFrame(new Vector2(350, 320), true);
        bench.PointerFrame(new Vector2(450, 400), true);
        bench.PointerFrame(new Vector2(450, 400), false);
        Assert.Equal(new RectF(200, 150, 300, 200), rect);

        Assert.True(seen!.TryFindControl("Act", out var act));
        // The button has followed the window: 200 + 8 across, 150 + 44 down, and 300 - 2 × 8 = 284
        // px wide.
        Assert.Equal(new RectF(208, 194, 284, 36), act);
        bench.Tap(act.Center);
        Assert.Equal(1, clicks);
        Assert.Equal(new RectF(200, 150, 300, 200), rect);
    }

    [Fact]
    public void A_drag_area_over_a_scroll_view_moves_the_window_and_not_the_content()
    {
        var rect = new RectF(0, 200, 400, 300);
        var scroll = Vector2.Zero;
        var rows = Enumerable.Range(0, 30).Select(i => "Row " + i).ToArray();
        using var bench = new GuiTestBench(gui => rect = gui.Window(6, rect, string.Empty, _ =>
        {
            scroll = gui.BeginScrollView(scroll, 200);
            foreach (var row in rows) gui.Label(row, 20f, Color.White);
            gui.EndScrollView();
        }, new RectF(0, 0, 10000, 60)));
        bench.Step();

        // The viewport starts at 200 + 36 + 8 = 244, inside the 60 px drag area.
        bench.PointerFrame(new Vector2(100, 250), true);
        bench.PointerFrame(new Vector2(100, 150), true);
        bench.PointerFrame(new Vector2(100, 150), false);
        // The press at y 250 is 50 px into the window, where drag area and viewport overlap. The
        // drag area wins: the 100 px upward movement goes to the window (200 - 100) and none of it
        // to the scroll offset.
        Assert.Equal(new RectF(0, 100, 400, 300), rect);
        Assert.Equal(Vector2.Zero, scroll);
    }

    [Fact]
    public void A_dragged_window_keeps_a_corner_on_the_screen()
    {
        var rect = new RectF(100, 100, 300, 200);
        using var bench = new GuiTestBench(gui => rect = gui.Window(3, rect, "W", _ => { }, DragBar));
        bench.Step();
        bench.PointerFrame(new Vector2(110, 110), true);
        bench.PointerFrame(new Vector2(-2000, -2000), true);
        bench.PointerFrame(new Vector2(-2000, -2000), false);
        // Following the pointer all the way would give (-2010, -2010), as the window was grabbed
        // 10 px in. Instead x stops at -260, where 40 of the 300 px still show, and y stops at 0,
        // which keeps the drag strip within reach.
        Assert.Equal(new RectF(40 - 300, 0, 300, 200), rect);
    }

    [Fact]
    public void A_window_takes_the_pointer_from_the_controls_under_it()
    {
        int below = 0, inside = 0;
        using var bench = new GuiTestBench(gui =>
        {
            if (gui.Button("Below", string.Empty)) below++;
            gui.Window(1, new RectF(0, 0, 400, 300), "Top", _ => { if (gui.Button("Inside", string.Empty)) inside++; }, default);
        });
        bench.Step();

        // Both taps fall inside the 400 × 300 window. At y 18 there is none of its controls, yet
        // "Below", which lies under that point, must not get the tap; y 60 hits "Inside" at
        // 44..80.
        bench.Tap(new Vector2(50, 18));
        bench.Tap(new Vector2(50, 60));
        Assert.Equal(0, below);
        Assert.Equal(1, inside);

        // x 600 is right of the window but still on "Below", which shows that the button is only
        // covered and not disabled.
        bench.Tap(new Vector2(600, 18));
        Assert.Equal(1, below);
    }

    [Fact]
    public void A_flexible_space_pushes_what_follows_to_the_far_edge_of_the_row()
    {
        RectF a = default, b = default;
        using var bench = new GuiTestBench(gui => gui.Window(2, new RectF(0, 0, 400, 300), string.Empty, _ =>
        {
            gui.BeginHorizontal();
            gui.Button("A", string.Empty);
            a = gui.LastRect;
            gui.FlexibleSpace();
            gui.Button("B", string.Empty);
            b = gui.LastRect;
            gui.EndHorizontal();
        }, default));
        // a and b are overwritten in each pass, so the checks see the layout of the second frame.
        bench.Step(2);

        Assert.Equal(new RectF(8, 44, 34, 36), a);
        // The content ends at the window's width less its inset, 400 - 8 = 392.
        Assert.Equal(392, b.Right);
        Assert.Equal(a.Y, b.Y);
    }

    [Fact]
    public void A_label_breaks_at_spaces_to_stay_inside_its_window()
    {
        RectF label = default;
        using var bench = new GuiTestBench(gui => gui.Window(4, new RectF(0, 0, 200, 300), string.Empty, _ =>
        {
            gui.Label("alpha beta gamma delta epsilon", 20f, Color.White);
            label = gui.LastRect;
        }, default));
        var painter = new RecordingPainter();
        bench.StepWith(painter);

        // The window leaves 200 - 2 × 8 = 184 px. At 10 px a glyph "alpha beta gamma" takes 160,
        // and " delta" would make it 220, so the break comes before that word. The second line
        // adds 24 px to the 28 of a one-line label.
        Assert.Equal(52, label.Height);
        Assert.Equal(new[] { "alpha beta gamma", "delta epsilon" }, painter.Texts.Select(t => t.Text));
        Assert.Equal(0, painter.OpenClips);
    }

    [Fact]
    public void One_string_drawn_at_two_sizes_keeps_both_measures()
    {
        const string same = "Same words";
        var widths = new List<float>();
        using var bench = new GuiTestBench(gui =>
        {
            gui.BeginHorizontal();
            gui.Label(same, 20f, Color.White);
            widths.Add(gui.LastRect.Width);
            gui.Label(same, 40f, Color.White);
            widths.Add(gui.LastRect.Width);
            gui.EndHorizontal();
        });
        bench.Step(2);
        // Ten glyphs give 10 × 10 + 4 and 10 × 20 + 4. The second frame must repeat both values; a
        // measure remembered by text alone would give the two labels one width.
        Assert.Equal(new float[] { 104, 204, 104, 204 }, widths);
    }

    [Fact]
    public void A_failing_window_body_leaves_the_painter_balanced_and_the_next_window_intact()
    {
        var fail = true;
        RectF after = default;
        using var bench = new GuiTestBench(gui =>
        {
            gui.Window(5, new RectF(0, 0, 300, 300), string.Empty, _ =>
            {
                // Neither group is closed in this body, whether it throws or not, so the window
                // has to unwind both in either frame.
                gui.BeginHorizontal();
                gui.BeginScrollView(Vector2.Zero, 50);
                if (fail) throw new InvalidOperationException("body failed");
            }, default);
            gui.Label("after", 20f, Color.White);
            after = gui.LastRect;
        });
        var painter = new RecordingPainter();
        bench.StepWith(painter);
        Assert.Equal(0, painter.OpenClips);

        fail = false;
        // The painter is the same one, so a clip left open by the first frame would still show in
        // the count.
        bench.StepWith(painter);
        Assert.Equal(0, painter.OpenClips);
        // The label sits in the screen's corner at the full 1280 px width, so nothing of the
        // window's open row or scroll view has leaked into the layout after it.
        Assert.Equal(new RectF(0, 0, 1280, 28), after);
    }
}
