using System.Text;

namespace Tessaline.Engine;

/// <summary>The colour markup of labels: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or
/// <c>&lt;color=name&gt;</c> (optionally quoted, case-insensitive) up to <c>&lt;/color&gt;</c>, nested.</summary>
/// <remarks>A tag counts only when it is well formed and balanced: an opening tag without its closing
/// one, a closing tag without an opening one, an unknown colour name or a bad hex value are shown as
/// the text they are. Any thread; the parse allocates, so labels cache its result until their text
/// changes.</remarks>
public static class TextMarkup
{
    private const string Open = "<color=";
    private const string Close = "</color>";
    private const int LongestTag = 40;

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromBytes(0x00, 0xFF, 0xFF),
        ["black"] = Color.FromBytes(0x00, 0x00, 0x00),
        ["blue"] = Color.FromBytes(0x00, 0x00, 0xFF),
        ["brown"] = Color.FromBytes(0xA5, 0x2A, 0x2A),
        ["cyan"] = Color.FromBytes(0x00, 0xFF, 0xFF),
        ["darkblue"] = Color.FromBytes(0x00, 0x00, 0xA0),
        ["fuchsia"] = Color.FromBytes(0xFF, 0x00, 0xFF),
        ["green"] = Color.FromBytes(0x00, 0x80, 0x00),
        ["grey"] = Color.FromBytes(0x80, 0x80, 0x80),
        ["gray"] = Color.FromBytes(0x80, 0x80, 0x80),
        ["lightblue"] = Color.FromBytes(0xAD, 0xD8, 0xE6),
        ["lime"] = Color.FromBytes(0x00, 0xFF, 0x00),
        ["magenta"] = Color.FromBytes(0xFF, 0x00, 0xFF),
        ["maroon"] = Color.FromBytes(0x80, 0x00, 0x00),
        ["navy"] = Color.FromBytes(0x00, 0x00, 0x80),
        ["olive"] = Color.FromBytes(0x80, 0x80, 0x00),
        ["orange"] = Color.FromBytes(0xFF, 0xA5, 0x00),
        ["purple"] = Color.FromBytes(0x80, 0x00, 0x80),
        ["red"] = Color.FromBytes(0xFF, 0x00, 0x00),
        ["silver"] = Color.FromBytes(0xC0, 0xC0, 0xC0),
        ["teal"] = Color.FromBytes(0x00, 0x80, 0x80),
        ["white"] = Color.FromBytes(0xFF, 0xFF, 0xFF),
        ["yellow"] = Color.FromBytes(0xFF, 0xFF, 0x00),
    };

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NameLookup = Names.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Removes the balanced colour tags of <paramref name="source"/> and returns the text to
    /// show; <paramref name="spans"/> (cleared first) receives its coloured ranges in order, without
    /// overlaps: inside nested tags the innermost colour applies.</summary>
    public static string Parse(string source, List<TextSpan>? spans)
    {
        ArgumentNullException.ThrowIfNull(source);
        spans?.Clear();
        if (!source.Contains('<', StringComparison.Ordinal)) return source;

        var tags = new List<Tag>();
        for (var i = 0; i < source.Length; i++)
        {
            if (source[i] != '<' || !TryReadTag(source, i, out var tag)) continue;
            tags.Add(tag);
            i += tag.Length - 1;
        }

        var matched = MatchPairs(tags);
        if (matched is null) return source;

        var text = new StringBuilder(source.Length);
        var colours = new List<Color>();
        var segmentStart = 0;
        var next = 0;
        for (var i = 0; i < source.Length;)
        {
            while (next < tags.Count && tags[next].Start < i) next++;
            if (next < tags.Count && tags[next].Start == i && matched[next])
            {
                if (colours.Count > 0 && text.Length > segmentStart) spans?.Add(new TextSpan(segmentStart, text.Length - segmentStart, colours[^1]));
                if (tags[next].IsClose) colours.RemoveAt(colours.Count - 1);
                else colours.Add(tags[next].Color);
                segmentStart = text.Length;
                i += tags[next].Length;
                next++;
                continue;
            }

            text.Append(source[i]);
            i++;
        }

        return text.ToString();
    }

    /// <summary>Reads a colour value as the markup writes it: "#RRGGBB", "#RRGGBBAA" or a name
    /// (aqua, black, blue, brown, cyan, darkblue, fuchsia, green, grey/gray, lightblue, lime, magenta,
    /// maroon, navy, olive, orange, purple, red, silver, teal, white, yellow).</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            color = default;
            return !value[1..].ContainsAnyExcept(HexDigits) && Color.TryParseHex(value, out color);
        }

        return NameLookup.TryGetValue(value, out color);
    }

    private static bool[]? MatchPairs(List<Tag> tags)
    {
        if (tags.Count == 0) return null;
        var matched = new bool[tags.Count];
        var open = new Stack<int>();
        var any = false;
        for (var t = 0; t < tags.Count; t++)
        {
            if (!tags[t].IsClose) { open.Push(t); continue; }
            if (open.Count == 0) continue;
            matched[open.Pop()] = true;
            matched[t] = true;
            any = true;
        }

        return any ? matched : null;
    }

    private static bool TryReadTag(string s, int at, out Tag tag)
    {
        tag = default;
        var rest = s.AsSpan(at);
        if (rest.StartsWith(Close, StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(at, Close.Length, true, default);
            return true;
        }

        if (!rest.StartsWith(Open, StringComparison.OrdinalIgnoreCase)) return false;
        var end = rest[Open.Length..Math.Min(rest.Length, LongestTag)].IndexOfAny('>', '<');
        if (end < 0 || rest[Open.Length + end] != '>') return false;
        end += Open.Length;
        var value = rest[Open.Length..end];
        if (value.Length >= 2 && (value[0] is '"' or '\'') && value[^1] == value[0]) value = value[1..^1];
        if (!TryParseColor(value, out var color)) return false;
        tag = new Tag(at, end + 1, false, color);
        return true;
    }

    private readonly record struct Tag(int Start, int Length, bool IsClose, Color Color);
}
