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

    public string? Value { get; private set; }

    public bool Rich { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, Count);

    public ReadOnlySpan<int> Colours => colours.AsSpan(0, Count);

    public IReadOnlyList<Color> Palette => palette;

    /// <summary>Bumped by each <see cref="Set"/>.</summary>
    public int Generation { get; private set; }

    public bool Matches(string value, bool rich) => ReferenceEquals(Value, value) && Rich == rich;

    public void Set(string value, bool rich)
    {
        Value = value;
        Rich = rich;
        Generation++;
        palette.Clear();
        var spans = spansScratch ??= new List<TextSpan>();
        spans.Clear();
        Fill(rich ? TextMarkup.Parse(value, spans) : value, spans);
    }

    private void Fill(string shown, List<TextSpan> spans)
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
