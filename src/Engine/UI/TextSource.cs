namespace Tessaline.Engine;

/// <summary>A label's text as drawn: the codepoints with the markup removed, the colour of each
/// (an index into the palette, -1 for the label's own colour), and paragraph breaks as '\n'.</summary>
/// <remarks>Main thread only; rebuilt when the label's text (or its markup switch) changes.</remarks>
internal sealed class TextSource
{
    [ThreadStatic] private static List<TextSpan>? spansScratch;
    private int[] codepoints = new int[16];
    private int[] colours = new int[16];
    private readonly List<Color> palette = new();

    /// <summary>The <see cref="Text"/>'s version of its characters this was built from; -1 before the first build.</summary>
    public int Version { get; private set; } = -1;

    public bool Rich { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, Count);

    public ReadOnlySpan<int> Colours => colours.AsSpan(0, Count);

    public IReadOnlyList<Color> Palette => palette;

    /// <summary>Bumped by each <see cref="Set"/>.</summary>
    public int Generation { get; private set; }

    public bool Matches(int version, bool rich) => Version == version && Rich == rich;

    /// <summary>Builds from <paramref name="text"/>; a rich text with a tag in it is parsed from
    /// <paramref name="asString"/>, which the caller makes only then (plain characters allocate nothing).</summary>
    public void Set(ReadOnlySpan<char> text, Func<string> asString, int version, bool rich)
    {
        Version = version;
        Rich = rich;
        Generation++;
        palette.Clear();
        var spans = spansScratch ??= new List<TextSpan>();
        spans.Clear();
        if (rich && text.Contains('<')) Fill(TextMarkup.Parse(asString(), spans), spans);
        else Fill(text, spans);
    }

    private void Fill(ReadOnlySpan<char> shown, List<TextSpan> spans)
    {
        if (codepoints.Length < shown.Length)
        {
            codepoints = new int[shown.Length];
            colours = new int[shown.Length];
        }

        var n = 0;
        var span = 0;
        for (var i = 0; i < shown.Length; i++)
        {
            var c = shown[i];
            if (c == '\r') continue;
            while (span < spans.Count && spans[span].Start + spans[span].Length <= i) span++;
            var colour = span < spans.Count && spans[span].Start <= i ? PaletteIndex(spans[span].Color) : -1;
            var cp = (int)c;
            if (char.IsHighSurrogate(c) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1])) cp = char.ConvertToUtf32(c, shown[++i]);
            else if (c == '\t') cp = ' ';
            codepoints[n] = cp;
            colours[n] = colour;
            n++;
        }

        Count = n;
    }

    private int PaletteIndex(Color c)
    {
        var last = palette.Count - 1;
        if (last >= 0 && palette[last] == c) return last;
        palette.Add(c);
        return palette.Count - 1;
    }
}
