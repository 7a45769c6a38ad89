using System.Text;

namespace Tessaline.Engine;

/// <summary>A label laid out for drawing, in window pixels: the size chosen (after best fit), the lines
/// that are shown, each a row of coloured runs of glyphs (codepoints) with their widths.</summary>
/// <remarks>Main thread only. <see cref="Text.GetLayout"/> keeps one per label and rebuilds it in
/// place only when the text, its box, its size or its settings change; <see cref="Version"/> counts
/// the rebuilds. Draw a line's runs left to right, advancing by each run's width plus
/// <see cref="Spacing"/>.</remarks>
public sealed class TextBlock
{
    private const int Ellipsis = 0x2026;
    private static readonly int[] EllipsisGlyph = [Ellipsis];
    private int[] glyphs = new int[16];
    private TextRun[] runs = new TextRun[4];
    private TextLine[] lines = new TextLine[2];
    private int glyphCount;
    private int runCount;
    private int lineCount;

    /// <summary>The glyph size in pixels (smaller than asked when best fit shrank it).</summary>
    public float PixelSize { get; private set; }

    /// <summary>Distance between two baselines in pixels.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Space the font adds between two glyphs, also between two runs.</summary>
    public float Spacing { get; private set; }

    /// <summary>Width of the widest shown line.</summary>
    public float Width { get; private set; }

    public float Height => lineCount * LineHeight;

    /// <summary>Whether lines or glyphs were left out to fit the box.</summary>
    public bool IsTruncated { get; private set; }

    /// <summary>Bumped each time the block is rebuilt.</summary>
    public int Version { get; private set; }

    public int LineCount => lineCount;

    public TextLine GetLine(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)lineCount, nameof(index));
        return lines[index];
    }

    public ReadOnlySpan<TextRun> GetRuns(TextLine line) => runs.AsSpan(line.FirstRun, line.RunCount);

    public ReadOnlySpan<int> GetGlyphs(TextRun run) => glyphs.AsSpan(run.Start, run.Length);

    /// <summary>The shown text of a line (allocates; for diagnostics and tests).</summary>
    public string GetLineText(int index)
    {
        var text = new StringBuilder();
        foreach (var run in GetRuns(GetLine(index)))
            foreach (var cp in GetGlyphs(run)) text.Append(char.ConvertFromUtf32(cp));
        return text.ToString();
    }

    /// <summary>Width and height in pixels of <paramref name="source"/> broken at <paramref name="limit"/>
    /// (infinity: only at paragraph breaks), for layout's preferred sizes.</summary>
    internal static (float Width, float Height) Measure(TextSource source, ITextMeasurer measurer, TextScratch scratch, float size, float limit, bool bold, float lineSpacing)
    {
        scratch.Measure(source.Codepoints, measurer, size, bold);
        scratch.Break(source.Codepoints, limit);
        return (scratch.MaxLineWidth, scratch.LineCount * size * lineSpacing);
    }

    internal void Build(TextSource source, in TextFormat f, ITextMeasurer measurer, TextScratch scratch)
    {
        Version++;
        var limit = f.Wrap && f.BoxWidth > 0f ? f.BoxWidth : float.PositiveInfinity;
        var size = Math.Max(1f, f.PixelSize);
        if (!LayoutFits(source, f, measurer, scratch, size, limit) && f.BestFit)
        {
            var lo = Math.Min(Math.Max(1f, f.MinPixelSize), size);
            var hi = size;
            if (LayoutFits(source, f, measurer, scratch, lo, limit))
            {
                while (hi - lo > 0.5f)
                {
                    var mid = (lo + hi) / 2f;
                    if (LayoutFits(source, f, measurer, scratch, mid, limit)) lo = mid;
                    else hi = mid;
                }
            }

            size = lo;
            LayoutFits(source, f, measurer, scratch, size, limit);
        }

        PixelSize = size;
        LineHeight = size * f.LineSpacing;
        Spacing = scratch.Spacing;
        var keep = scratch.LineCount;
        IsTruncated = false;
        if (f.Overflow != TextOverflow.Overflow)
        {
            var fitting = Math.Max(1, (int)MathF.Floor((f.BoxHeight + 0.01f) / LineHeight));
            if (keep > fitting)
            {
                keep = fitting;
                IsTruncated = true;
            }
        }

        Span<float> ellipsisAdvance = stackalloc float[1];
        measurer.GetAdvances(EllipsisGlyph, size, f.Bold, ellipsisAdvance);
        glyphCount = runCount = lineCount = 0;
        Width = 0f;
        for (var i = 0; i < keep; i++) EmitLine(source, scratch, f, scratch.Line(i), IsTruncated && i == keep - 1, ellipsisAdvance[0]);
    }

    /// <summary>Lays the text out at <paramref name="size"/> into the scratch; true if it fits the box.</summary>
    private static bool LayoutFits(TextSource source, in TextFormat f, ITextMeasurer measurer, TextScratch scratch, float size, float limit)
    {
        scratch.Measure(source.Codepoints, measurer, size, f.Bold);
        scratch.Break(source.Codepoints, limit);
        return scratch.LineCount * size * f.LineSpacing <= f.BoxHeight + 0.01f && (scratch.MaxLineWidth <= f.BoxWidth + 0.01f || f.BoxWidth <= 0f);
    }

    private void EmitLine(TextSource source, TextScratch scratch, in TextFormat f, TextScratch.LineSpan line, bool cutBelow, float ellipsisWidth)
    {
        var start = line.Start;
        var end = line.End;
        var ellipsis = false;
        if (f.Overflow != TextOverflow.Overflow)
        {
            var tooWide = line.Width > f.BoxWidth + 0.01f;
            if (tooWide) IsTruncated = true;
            if (f.Overflow == TextOverflow.Ellipsis && (tooWide || cutBelow))
            {
                while (end > start && scratch.Width(start, end) + scratch.Spacing + ellipsisWidth > f.BoxWidth + 0.01f) end--;
                while (end > start && source.Codepoints[end - 1] == ' ') end--;
                ellipsis = true;
            }
            else if (tooWide)
            {
                while (end > start && scratch.Width(start, end) > f.BoxWidth + 0.01f) end--;
            }
        }

        var firstRun = runCount;
        var colours = source.Colours;
        var width = 0f;
        for (var i = start; i < end;)
        {
            var c = colours[i];
            var j = i + 1;
            while (j < end && colours[j] == c) j++;
            width += (runCount > firstRun ? scratch.Spacing : 0f) + AddRun(source.Codepoints[i..j], scratch.Width(i, j), ColourOf(source, c));
            i = j;
        }

        if (ellipsis)
        {
            var c = end > start ? colours[end - 1] : start < colours.Length ? colours[start] : -1;
            width += (runCount > firstRun ? scratch.Spacing : 0f) + AddRun(EllipsisGlyph, ellipsisWidth, ColourOf(source, c));
        }

        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new TextLine(firstRun, runCount - firstRun, width);
        if (width > Width) Width = width;
    }

    private float AddRun(ReadOnlySpan<int> codepoints, float width, Color? colour)
    {
        if (glyphCount + codepoints.Length > glyphs.Length) Array.Resize(ref glyphs, Math.Max(glyphs.Length * 2, glyphCount + codepoints.Length));
        codepoints.CopyTo(glyphs.AsSpan(glyphCount));
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount++] = new TextRun(glyphCount, codepoints.Length, width, colour);
        glyphCount += codepoints.Length;
        return width;
    }

    private static Color? ColourOf(TextSource source, int index) => index < 0 ? null : source.Palette[index];
}
