/*
 * Exercises scroll views by redrawing one callback each frame, with the offset in a local that
 * BeginScrollView takes and returns corrected. The scroll limit comes from the content measured in
 * an earlier pass, so the tests that feed input run one frame first. Pointer coordinates follow
 * from the layout: buttons are 36 px tall and 6 px apart, so row i starts at 42 × i, less the
 * offset.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Gui;

/// <summary>Scroll views at the top of the screen, 100 px tall. Ten one-line labels make 10 × 28 + 9 × 6
/// = 334 px of content, so the view scrolls 0..234; ten buttons make 414 px (0..314).</summary>
public sealed class ImmediateGuiScrollTests
{
    private static readonly string[] Rows = Enumerable.Range(0, 10).Select(i => "Row " + i).ToArray();

    [Fact]
    public void The_position_is_clamped_to_the_content_measured_in_the_pass_before()
    {
        var scroll = new Vector2(0, 10000);
        var rows = 10;
        using var bench = new GuiTestBench(gui =>
        {
            scroll = gui.BeginScrollView(scroll, 100);
            for (var i = 0; i < rows; i++) gui.Label(Rows[i], 20f, Color.White);
            gui.EndScrollView();
        });

        // Nothing has been measured yet, so the limit is 0 and even 10000 comes back as 0.
        bench.Step();
        Assert.Equal(0, scroll.Y);

        // The same request now meets a known limit, 334 - 100 = 234.
        scroll = new Vector2(0, 10000);
        bench.Step();
        Assert.Equal(234, scroll.Y);

        scroll = new Vector2(0, -50);
        bench.Step();
        Assert.Equal(0, scroll.Y);

        // Two labels make 2 × 28 + 6 = 62 px, less than the view, so the limit drops to 0. It
        // trails the content by a pass, which is why a few frames are allowed.
        scroll = new Vector2(0, 234);
        rows = 2;
        Assert.True(bench.Host.StepUntil(() => scroll.Y == 0, 3));
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_hovered_view()
    {
        var scroll = Vector2.Zero;
        using var bench = new GuiTestBench(gui =>
        {
            scroll = gui.BeginScrollView(scroll, 100);
            for (var i = 0; i < Rows.Length; i++) gui.Label(Rows[i], 20f, Color.White);
            gui.EndScrollView();
        });
        bench.PointerFrame(new Vector2(50, 50), false);

        // A wheel step of -1 moves the offset by 48 px; the pointer already rests in the view from
        // the frame before.
        bench.Input.AddWheel(-1);
        bench.Step();
        Assert.Equal(48, scroll.Y);

        // Dragging up by 50 px adds 50 to the 48, and the next 30 px make 128. The jump to y -500
        // comes with the release and adds nothing, or the offset would have run to 234.
        bench.PointerFrame(new Vector2(50, 80), true);
        bench.PointerFrame(new Vector2(50, 30), true);
        Assert.Equal(98, scroll.Y);
        bench.PointerFrame(new Vector2(50, 0), true);
        bench.PointerFrame(new Vector2(50, -500), false);
        Assert.Equal(128, scroll.Y);

        // y 400 is outside the viewport (0..100), so this wheel step must not reach it.
        bench.PointerFrame(new Vector2(50, 400), false);
        bench.Input.AddWheel(-1);
        bench.Step();
        Assert.Equal(128, scroll.Y);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_instead_of_clicking()
    {
        var scroll = Vector2.Zero;
        var clicks = 0;
        using var bench = new GuiTestBench(gui =>
        {
            scroll = gui.BeginScrollView(scroll, 100);
            for (var i = 0; i < Rows.Length; i++) if (gui.Button(Rows[i], string.Empty)) clicks++;
            gui.EndScrollView();
        });
        bench.Step();

        // The press lands on row 1, at 42..78. At offset 40 the release at y 20 is content y 60
        // again, on the same button, so it is the drag that has to suppress the click.
        bench.PointerFrame(new Vector2(50, 60), true);
        bench.PointerFrame(new Vector2(50, 20), true);
        bench.PointerFrame(new Vector2(50, 20), false);
        Assert.Equal(0, clicks);
        Assert.Equal(40, scroll.Y);
    }

    [Fact]
    public void Content_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        var scroll = Vector2.Zero;
        var inside = new int[Rows.Length];
        var after = 0;
        using var bench = new GuiTestBench(gui =>
        {
            scroll = gui.BeginScrollView(scroll, 100);
            for (var i = 0; i < Rows.Length; i++) if (gui.Button(Rows[i], string.Empty)) inside[i]++;
            gui.EndScrollView();
            if (gui.Button("After", string.Empty)) after++;
        });
        bench.Step();

        // Row 3 lies at 126..162 in the content, under the viewport's bottom edge (100) where "After" is.
        bench.Tap(new Vector2(50, 130));
        // "After" spans 106..142, so the tap at 130 belongs to it and not to the hidden row at the
        // same height.
        Assert.Equal(0, inside[3]);
        Assert.Equal(1, after);

        // An offset of 120 brings row 3 to 6..42 on the screen, under the tap at y 20.
        scroll = new Vector2(0, 120);
        bench.Step();
        bench.Tap(new Vector2(50, 20));
        Assert.Equal(1, inside[3]);
    }

    [Fact]
    public void Controls_after_a_growing_list_keep_their_identity_between_press_and_release()
    {
        var scroll = Vector2.Zero;
        var rows = 3;
        var after = 0;
        using var bench = new GuiTestBench(gui =>
        {
            scroll = gui.BeginScrollView(scroll, 100);
            for (var i = 0; i < rows; i++) gui.Button(Rows[i], string.Empty);
            gui.EndScrollView();
            if (gui.Button("After", string.Empty)) after++;
        });
        bench.Step();

        // "After" stays at 106..142 because the view's height is fixed; only the number of buttons
        // before it grows. An identity numbered straight through the pass would change from fourth
        // to seventh and lose the click.
        bench.PointerFrame(new Vector2(50, 120), true);
        rows = 6;
        bench.PointerFrame(new Vector2(50, 120), false);
        Assert.Equal(1, after);
    }
}
