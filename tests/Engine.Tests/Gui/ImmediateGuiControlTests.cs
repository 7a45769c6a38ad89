/*
 * Drives buttons, toggles and text fields through whole frames and checks what they return, draw
 * and remember. A test sets pointer or keyboard input, steps the bench, and the draw delegate runs
 * the controls, writing their results back into captured locals. That write-back matters, because
 * toggles and fields receive their current value on each pass and return the new one. Press, hover
 * and focus live in the gui between frames, so the order of the steps is part of each test.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Gui;

/// <summary>Buttons, toggles, tooltips and the text field, driven frame by frame on the headless host.
/// Outside windows the screen is one vertical group, so the first control spans (0, 0)–(1280, 36).</summary>
public sealed class ImmediateGuiControlTests
{
    /// <summary>
    /// Half way down the 36 high first control; the other point lies far below it.
    /// </summary>
    private static readonly Vector2 OnFirst = new(100, 18);
    private static readonly Vector2 Elsewhere = new(100, 500);

    [Fact]
    public void A_button_clicks_only_on_release_over_it_after_a_press_that_began_on_it()
    {
        var clicks = 0;
        using var bench = new GuiTestBench(gui => { if (gui.Button("Go", "Start it.")) clicks++; });

        bench.PointerFrame(OnFirst, true);
        Assert.Equal(0, clicks);
        bench.PointerFrame(OnFirst, false);
        Assert.Equal(1, clicks);

        // Dragging off before release cancels the click.
        bench.PointerFrame(OnFirst, true);
        bench.PointerFrame(Elsewhere, true);
        bench.PointerFrame(Elsewhere, false);
        Assert.Equal(1, clicks);

        // The reverse also fails to click: the press began elsewhere, and dragging onto the button
        // does not adopt it.
        bench.PointerFrame(Elsewhere, true);
        bench.PointerFrame(OnFirst, true);
        bench.PointerFrame(OnFirst, false);
        Assert.Equal(1, clicks);

        // A click shorter than a frame: pressed and released before the frame reads the input.
        bench.Input.SetPointer(OnFirst, true);
        // The input has to remember the press until a frame reads it, although the pointer is
        // already up by then.
        bench.Input.SetPointer(OnFirst, false);
        bench.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_its_tooltip_follows_the_pointer()
    {
        var value = false;
        using var bench = new GuiTestBench(gui => value = gui.Toggle(value, "Sound", "Plays sounds."));

        bench.Tap(OnFirst);
        Assert.True(value);
        // After the tap the pointer still rests on the toggle, so its tooltip remains.
        Assert.Equal("Plays sounds.", bench.Gui.Tooltip);

        bench.Tap(OnFirst);
        Assert.False(value);

        bench.PointerFrame(Elsewhere, false);
        Assert.Null(bench.Gui.Tooltip);
        Assert.False(value);
    }

    [Fact]
    public void The_caption_finder_reports_where_the_last_pass_put_each_control()
    {
        using var bench = new GuiTestBench(gui =>
        {
            gui.Button("First", string.Empty);
            gui.Toggle(true, "Second", string.Empty);
        });
        // Positions come from the last pass, so one frame has to run before searching.
        bench.Step();

        Assert.True(bench.Gui.TryFindControl("Second", out var second));
        // The second control starts at 42: the first one's height of 36 plus a gap of 6.
        Assert.Equal(new RectF(0, 42, 1280, 36), second);
        Assert.False(bench.Gui.TryFindControl("Third", out _));
    }

    [Fact]
    public void A_text_field_edits_only_while_focused_and_never_exceeds_its_maximum_length()
    {
        var text = string.Empty;
        using var bench = new GuiTestBench(gui => text = gui.TextField(new RectF(10, 10, 200, 40), text, 4, 20f));
        var field = new Vector2(110, 30);

        // Typed without focus, so it is dropped, not stored; had it been kept, the text after the
        // next typing would be "abab".
        bench.Input.Type("ab");
        bench.Step();
        Assert.Equal(string.Empty, text);

        bench.Tap(field);
        Assert.True(bench.Gui.HasKeyboardFocus);
        bench.Input.Type("abcdef");
        bench.Step();
        // Input over the limit of 4 is cut, and the part that fits is kept.
        Assert.Equal("abcd", text);

        bench.Input.Type("x");
        bench.Step();
        Assert.Equal("abcd", text);

        bench.Input.TapKey(Key.Backspace);
        bench.Step();
        Assert.Equal("abc", text);

        // Enter gives up the focus and keeps the text, as the ignored "z" shows. Escape and a tap
        // outside also end the focus.
        bench.Input.TapKey(Key.Enter);
        bench.Step();
        Assert.False(bench.Gui.HasKeyboardFocus);
        bench.Input.Type("z");
        bench.Step();
        Assert.Equal("abc", text);

        bench.Tap(field);
        bench.Input.TapKey(Key.Escape);
        bench.Step();
        Assert.False(bench.Gui.HasKeyboardFocus);

        bench.Tap(field);
        bench.Tap(Elsewhere);
        Assert.False(bench.Gui.HasKeyboardFocus);
    }

    /// <summary>
    /// U+1F600 takes two UTF-16 units. In the first row "ab" plus two would be 4, over the limit of
    /// 3, so the character is dropped whole and backspace removes "b". In the second it fits
    /// exactly, the "b" after it does not, and backspace removes both units at once.
    /// </summary>
    [Theory]
    [InlineData("ab", "\U0001F600", 3, "ab", "a")]
    [InlineData("a", "\U0001F600b", 3, "a\U0001F600", "a")]
    public void Typing_and_deleting_never_split_a_character(string start, string typed, int max, string expected, string afterBackspace)
    {
        var text = start;
        using var bench = new GuiTestBench(gui => text = gui.TextField(new RectF(10, 10, 200, 40), text, max, 20f));
        bench.Tap(new Vector2(110, 30));
        bench.Input.Type(typed);
        bench.Step();
        Assert.Equal(expected, text);

        bench.Input.TapKey(Key.Backspace);
        bench.Step();
        Assert.Equal(afterBackspace, text);
    }

    [Fact]
    public void A_masked_field_draws_one_mask_per_character_and_never_the_text()
    {
        var text = string.Empty;
        using var bench = new GuiTestBench(gui => text = gui.TextField(new RectF(10, 10, 300, 40), text, 25, 20f, '•'));
        bench.Tap(new Vector2(110, 30));
        bench.Input.Type("secret");
        var painter = new RecordingPainter();
        // The typed text is taken in and drawn within this one frame, so the painter sees all six
        // masks.
        bench.StepWith(painter);

        Assert.Equal("secret", text);
        Assert.Contains(painter.Texts, t => t.Text == "••••••");
        Assert.DoesNotContain(painter.Texts, t => t.Text.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_field_that_is_no_longer_drawn_loses_the_focus()
    {
        var text = string.Empty;
        var shown = true;
        using var bench = new GuiTestBench(gui => { if (shown) text = gui.TextField(new RectF(10, 10, 200, 40), text, 10, 20f); });
        bench.Tap(new Vector2(110, 30));
        shown = false;
        // A single pass without the field is enough to lose focus; drawing it again does not bring
        // the focus back, so "late" goes nowhere.
        bench.Step();
        shown = true;
        bench.Input.Type("late");
        bench.Step();

        Assert.Equal(string.Empty, text);
        Assert.False(bench.Gui.HasKeyboardFocus);
    }
}
