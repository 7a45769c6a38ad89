namespace Tessaline.Engine;

/// <summary>Working memory of text layout, one per runtime (main thread): glyph advances and their
/// running sums at one size, and the lines broken from them. Line breaking is greedy at spaces, and
/// inside a word only when the word alone is wider than the box; trailing spaces do not count.</summary>
internal sealed class TextScratch
{
    private float[] advances = new float[64];
    private float[] prefix = new float[65];
    private LineSpan[] lines = new LineSpan[8];

    public float Spacing { get; private set; }

    public int LineCount { get; private set; }

    public float MaxLineWidth { get; private set; }

    public LineSpan Line(int i) => lines[i];

    /// <summary>Width in pixels of glyphs [a, b) as the backend draws them.</summary>
    public float Width(int a, int b) => b > a ? prefix[b] - prefix[a] + (Spacing * (b - a - 1)) : 0f;

    public void Measure(ReadOnlySpan<int> codepoints, ITextMeasurer measurer, float size, bool bold)
    {
        var n = codepoints.Length;
        if (advances.Length < n)
        {
            advances = new float[Math.Max(n, advances.Length * 2)];
            prefix = new float[advances.Length + 1];
        }

        Spacing = n == 0 ? 0f : measurer.GetAdvances(codepoints, size, bold, advances.AsSpan(0, n));
        prefix[0] = 0f;
        for (var i = 0; i < n; i++) prefix[i + 1] = prefix[i] + advances[i];
    }

    /// <summary>Breaks measured text into lines no wider than <paramref name="limit"/> (infinity: only at '\n').</summary>
    public void Break(ReadOnlySpan<int> codepoints, float limit)
    {
        LineCount = 0;
        MaxLineWidth = 0f;
        var start = 0;
        while (true)
        {
            var end = codepoints[start..].IndexOf('\n');
            end = end < 0 ? codepoints.Length : start + end;
            BreakParagraph(codepoints, start, end, limit);
            if (end >= codepoints.Length) return;
            start = end + 1;
        }
    }

    private void BreakParagraph(ReadOnlySpan<int> cps, int s, int e, float limit)
    {
        if (float.IsPositiveInfinity(limit))
        {
            Add(cps, s, e);
            return;
        }

        var lineStart = s;
        while (true)
        {
            var fitEnd = lineStart;
            for (var j = lineStart; j < e;)
            {
                var wordEnd = j;
                while (wordEnd < e && cps[wordEnd] == ' ') wordEnd++;
                // Only as far as the line can reach: a word longer than the line is not scanned to its
                // end for every line it is cut into (that made a long word cost the square of its length).
                while (wordEnd < e && cps[wordEnd] != ' ')
                {
                    wordEnd++;
                    if (Width(lineStart, wordEnd) > limit) break;
                }

                if (Width(lineStart, wordEnd) <= limit)
                {
                    fitEnd = j = wordEnd;
                    continue;
                }

                if (fitEnd == lineStart)
                {
                    // Not even the first word fits: cut it after the last glyph that does (at least one).
                    var cut = lineStart + 1;
                    while (cut < wordEnd && Width(lineStart, cut + 1) <= limit) cut++;
                    fitEnd = cut;
                }

                break;
            }

            Add(cps, lineStart, fitEnd);
            var next = fitEnd;
            while (next < e && cps[next] == ' ') next++;
            if (next >= e) return;
            lineStart = next;
        }
    }

    private void Add(ReadOnlySpan<int> cps, int start, int end)
    {
        while (end > start && cps[end - 1] == ' ') end--;
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        var width = Width(start, end);
        lines[LineCount++] = new LineSpan(start, end, width);
        if (width > MaxLineWidth) MaxLineWidth = width;
    }

    internal readonly record struct LineSpan(int Start, int End, float Width);
}
