/*
 * Checks which colour tags the markup parser removes and turns into spans, and which it leaves in
 * the text. Each row is parsed once and flattened into a single string, so one comparison covers
 * the shown text, the span positions and the colours.
 */
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

public sealed class TextMarkupTests
{
    /// <summary>The shown text, then each coloured span as "start+length:RRGGBBAA".</summary>
    private static string Describe(string source)
    {
        // Parse returns the shown text and fills this list; with no spans, only the bracketed text
        // remains.
        var spans = new List<TextSpan>();
        var shown = TextMarkup.Parse(source, spans);
        return string.Join(' ', spans.Select(s => $"{s.Start}+{s.Length}:{s.Color.R8:X2}{s.Color.G8:X2}{s.Color.B8:X2}{s.Color.A8:X2}").Prepend("[" + shown + "]"));
    }

    /// <summary>
    /// Starts count characters of the shown text. In the row with two openings and one close, the
    /// inner pair matches and the outer tag stays as 11 literal characters, so the span starts at
    /// 11. Nested colours split the outer span around the inner one, and an empty pair yields none.
    /// </summary>
    [Theory]
    [InlineData("plain text", "[plain text]")]
    [InlineData("<color=red>R</color>", "[R] 0+1:FF0000FF")]
    [InlineData("a<color=#00FF00>b</color>c", "[abc] 1+1:00FF00FF")]
    [InlineData("<color=#11223344>x</color>", "[x] 0+1:11223344")]
    [InlineData("<COLOR=Orange>o</Color>", "[o] 0+1:FFA500FF")]
    [InlineData("<color=\"cyan\">c</color><color=grey>g</color><color=gray>y</color>", "[cgy] 0+1:00FFFFFF 1+1:808080FF 2+1:808080FF")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "[abc] 0+1:FF0000FF 1+1:0000FFFF 2+1:FF0000FF")]
    [InlineData("<color=red>abc", "[<color=red>abc]")]
    [InlineData("abc</color>", "[abc</color>]")]
    [InlineData("<color=red>a</color></color>", "[a</color>] 0+1:FF0000FF")]
    [InlineData("<color=red><color=blue>x</color>", "[<color=red>x] 11+1:0000FFFF")]
    [InlineData("<color=nosuch>x</color>", "[<color=nosuch>x</color>]")]
    [InlineData("<color=#12345>x</color>", "[<color=#12345>x</color>]")]
    [InlineData("<color=#12345G>x</color>", "[<color=#12345G>x</color>]")]
    [InlineData("<color=red x</color>", "[<color=red x</color>]")]
    [InlineData("<color=>x</color>", "[<color=>x</color>]")]
    [InlineData("a < b > c <<color=red>d</color>>", "[a < b > c <d>] 11+1:FF0000FF")]
    [InlineData("<color=white></color>empty", "[empty]")]
    public void Balanced_colour_tags_become_spans_and_anything_else_is_shown_as_written(string source, string expected) =>
        Assert.Equal(expected, Describe(source));
}
