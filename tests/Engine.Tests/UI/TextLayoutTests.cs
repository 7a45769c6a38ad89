/*
 * Checks how a label's text becomes lines, coloured runs and drawn glyphs, and when that result is
 * computed again. Each test builds a world holding one label, asks it for a layout at scale 1 or
 * draws the interface, and compares line texts, widths, sizes or positions with numbers worked out
 * from the fixed glyph width. Caching is observed through version counters: a layout's version
 * must stand still while nothing relevant changes and step by one when text or box does. The label
 * belongs to its world, so each test keeps that world alive until its last check.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

/// <summary>Headless glyphs are half as wide as the size: at size 20, ten units per glyph, 24-unit lines.</summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// The setup action runs after the text and the default size of 20 are in place, so it can
    /// override either before the first layout. The caller owns the returned world and must dispose
    /// it.
    /// </summary>
    private static (UiWorld World, Text Label) Label(string value, float width, float height, Action<Text>? setup = null)
    {
        var world = new UiWorld();
        var label = world.Label(world.Canvas, "label", new RectF(0, 0, width, height), value);
        setup?.Invoke(label);
        return (world, label);
    }

    private static string[] Lines(TextBlock block) => Enumerable.Range(0, block.LineCount).Select(block.GetLineText).ToArray();

    /// <summary>
    /// The box is 80 by 50, which holds eight glyphs across and two 24-unit lines; a third line
    /// would need 72. "one two" takes 70 units and " three" would pass 80, so it wraps. Without
    /// wrapping, Truncate keeps eight glyphs, "one two " with its trailing space, while Ellipsis
    /// gives one of the eight to "…" and keeps seven.
    /// </summary>
    [Theory]
    [InlineData("one two three four", true, TextOverflow.Overflow, new[] { "one two", "three", "four" })]
    [InlineData("one two three four", true, TextOverflow.Truncate, new[] { "one two", "three" })]
    [InlineData("one two three four", true, TextOverflow.Ellipsis, new[] { "one two", "three…" })]
    [InlineData("antidisestablishment", true, TextOverflow.Overflow, new[] { "antidise", "stablish", "ment" })]
    [InlineData("ab antidisestablishment", true, TextOverflow.Overflow, new[] { "ab", "antidise", "stablish", "ment" })]
    [InlineData("antidisestablishment is", true, TextOverflow.Overflow, new[] { "antidise", "stablish", "ment is" })]
    [InlineData("ab abcdefgh cd", true, TextOverflow.Overflow, new[] { "ab", "abcdefgh", "cd" })]
    [InlineData("one two three four", false, TextOverflow.Overflow, new[] { "one two three four" })]
    [InlineData("one two three four", false, TextOverflow.Truncate, new[] { "one two " })]
    [InlineData("one two three four", false, TextOverflow.Ellipsis, new[] { "one two…" })]
    [InlineData("first\n\nthird", false, TextOverflow.Overflow, new[] { "first", "", "third" })]
    public void Lines_wrap_at_spaces_and_text_that_does_not_fit_overflows_or_is_cut(string value, bool wrap, TextOverflow overflow, string[] expected)
    {
        var (world, label) = Label(value, 80, 50, l =>
        {
            l.Wrap = wrap;
            l.Overflow = overflow;
        });
        using var _ = world;
        var block = label.GetLayout(1f);
        Assert.Equal(expected, Lines(block));
        // In the rows above, the overflow mode alone decides this: both cutting modes appear only
        // with text too long for the box, and Overflow never reports truncation, even when lines
        // run past the bottom.
        Assert.Equal(overflow != TextOverflow.Overflow && expected.Length < 3 && value.Length > 8, block.IsTruncated);
        Assert.All(Enumerable.Range(0, block.LineCount), i => Assert.True(overflow == TextOverflow.Overflow || block.GetLine(i).Width <= 80f));
    }

    [Fact]
    public void Markup_colours_become_runs_and_the_ellipsis_keeps_the_colour_of_the_text_it_cuts()
    {
        // The shown text is 11 glyphs, or 110 units, in a box of 80. The ellipsis takes 10,
        // leaving seven glyphs: "ab " uncoloured and "cdef" in red.
        var (world, label) = Label("ab <color=red>cdefghij</color>", 80, 24, l =>
        {
            l.Wrap = false;
            l.Overflow = TextOverflow.Ellipsis;
        });
        using var _ = world;
        var block = label.GetLayout(1f);
        // Glyphs are code points, so they are turned back into strings to compare. A null colour
        // marks text outside any colour tag, and the ellipsis forms a run of its own although it
        // shares the red of its neighbour.
        var runs = block.GetRuns(block.GetLine(0)).ToArray().Select(r => (string.Concat(block.GetGlyphs(r).ToArray().Select(char.ConvertFromUtf32)), r.Color, r.Width));
        Assert.Equal([("ab ", (Color?)null, 30f), ("cdef", Color.FromBytes(255, 0, 0), 40f), ("…", Color.FromBytes(255, 0, 0), 10f)], runs);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_russian_text_until_it_fits_its_box_and_never_grows_a_short_one()
    {
        const string russian = "Добро пожаловать в лунную колонию! Жилые модули, оранжереи и солнечные батареи работают круглосуточно — посетите обсерваторию и мастерские.";
        var (world, label) = Label(russian, 600, 120, l =>
        {
            l.FontSize = 40;
            l.BestFit = true;
            l.MinFontSize = 10;
        });
        using var _ = world;
        var block = label.GetLayout(1f);
        // The upper bound lies just under the requested 40, so the test fails if no shrinking took
        // place.
        Assert.InRange(block.PixelSize, 10f, 39.9f);
        Assert.True(block.Height <= 120.01f);
        Assert.True(block.Width <= 600f);
        // Lines drop the space they break at, so joining them with one space must restore the
        // whole text; a lost or split word would show here.
        Assert.Equal(russian, string.Join(' ', Lines(block)));

        // The short text must return to the full 40 rather than keep the size found for the long
        // one.
        var fitted = block.PixelSize;
        label.Value = "Коротко";
        Assert.Equal(40f, label.GetLayout(1f).PixelSize);

        label.Value = russian;
        label.BestFit = false;
        // Half a unit above the fitted size must already be too tall, which shows that the fit
        // stops close to the largest size that works and not merely at some size that fits.
        label.FontSize = fitted + 0.5f;
        Assert.True(label.GetLayout(1f).Height > 120f, "best fit left room for a larger size");
    }

    [Fact]
    public void An_unchanged_label_is_laid_out_once_and_again_only_when_its_text_or_box_changes()
    {
        var (world, label) = Label("<color=red>status</color> ok", 300, 40);
        using var _ = world;
        var painter = new RecordingPainter();
        // Drawing first gives the label a layout, so the version read next is the baseline for the
        // redraws and the colour change, neither of which may lay the text out again.
        world.Ui.Draw(painter);
        var version = label.GetLayout(1f).Version;
        for (var i = 0; i < 5; i++) world.Ui.Draw(painter);
        label.Color = Color.Red;
        world.Ui.Draw(painter);
        Assert.Equal(version, label.GetLayout(1f).Version);

        // Assigning an equal string counts as no change. The later steps each add exactly one: new
        // text, then a box narrowed from 300 to 200.
        label.Value = "<color=red>status</color> ok";
        Assert.Equal(version, label.GetLayout(1f).Version);
        label.Value = "changed";
        Assert.Equal(version + 1, label.GetLayout(1f).Version);
        label.SceneObject.Rect!.SizeDelta = new Vector2(200, 40);
        Assert.Equal(version + 2, label.GetLayout(1f).Version);
    }

    [Theory]
    [InlineData("01:02:05:999", "01:02:05:999")]
    [InlineData("ab <color=red>cd</color>", "ab cd")]
    [InlineData("", "")]
    public void Characters_set_from_a_buffer_lay_out_as_the_same_string_would_and_equal_ones_change_nothing(string value, string shown)
    {
        // The label starts with other text so that every row, the empty one included, is a real
        // change.
        var (world, label) = Label("start", 300, 40);
        using var _ = world;
        var buffer = new char[64];
        value.CopyTo(buffer);
        label.SetValue(buffer.AsSpan(0, value.Length));
        Assert.Equal(value.Length == 0, label.IsEmpty);
        var block = label.GetLayout(1f);
        var version = block.Version;
        Assert.Equal(shown, block.LineCount == 0 ? "" : block.GetLineText(0));
        Assert.Equal(value, label.Value);

        // The buffer is the caller's: writing over it changes the label only when set again.
        buffer[0] = 'X';
        Assert.Equal(value, label.Value);
        // Equal content given as a span or as a string must leave both the interface's layout
        // version and the label's own version alone.
        var layout = world.Ui.LayoutVersion;
        label.SetValue(value.AsSpan());
        label.Value = value;
        Assert.Equal(layout, world.Ui.LayoutVersion);
        Assert.Equal(version, label.GetLayout(1f).Version);

        label.SetValue("next".AsSpan());
        Assert.Equal("next", label.GetLayout(1f).GetLineText(0));
        Assert.Equal("next", label.Value);
        // Going from a span back to a string checks that neither way of setting leaves the other's
        // text behind.
        label.Value = value;
        Assert.Equal(shown, label.GetLayout(1f).LineCount == 0 ? "" : label.GetLayout(1f).GetLineText(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_new_text_measured_by_the_layout_before_it_is_drawn_is_laid_out_anew(int axis)
    {
        var (world, label) = Label("first text", 300, 40);
        using var _ = world;
        // This first layout is needed: it gives the label an older result that measuring the new
        // text could wrongly leave in use.
        Assert.Equal(["first text"], Lines(label.GetLayout(1f)));

        // The layout pass asks for the preferred size of the new value before the drawing lays it out.
        label.Value = "second text";
        label.PreferredSize(axis, 1f);
        Assert.Equal(["second text"], Lines(label.GetLayout(1f)));
    }

    [Fact]
    public void Lines_are_aligned_in_the_box_and_drawn_at_whole_pixels()
    {
        var (world, label) = Label("ab\nabcd", 100, 100, l => l.Alignment = TextAlign.LowerRight);
        using var _ = world;
        var painter = new RecordingPainter();
        world.Ui.Draw(painter);
        // Two lines take 48 of the 100 units, so the block starts at 52, and the glyphs are
        // recorded 2 lower, at 54 and 78. Right alignment puts 20 units of text at x = 80 and 40
        // units at x = 60.
        Assert.Equal([("ab", new Vector2(80, 54)), ("abcd", new Vector2(60, 78))], painter.Glyphs.Select(g => (g.Text, g.Position)));
    }
}
