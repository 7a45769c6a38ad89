using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Tessaline.Engine.Raylib;

/// <summary>Glyph advances of the interface font atlases, as raylib draws them (the atlas
/// <see cref="FontLibrary.Pick"/> chooses for the size, its advance or glyph width scaled to the size,
/// '?' for a codepoint it lacks, the built-in font's extra spacing), so the engine breaks lines
/// exactly where the drawn text ends.</summary>
/// <remarks>Main thread only (atlases load on first use). Each atlas's table is built once; measuring
/// allocates nothing after that.</remarks>
internal sealed unsafe class FontMetrics : ITextMeasurer
{
    private readonly FontLibrary fonts;
    private readonly Dictionary<uint, Table> tables = new();

    public FontMetrics(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>How far glyph <paramref name="index"/> moves the pen at the font's base size, as raylib
    /// lays text out: its advance, or its width when it has none.</summary>
    internal static float AdvanceOf(RlFont font, int index)
    {
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    /// <summary>The spacing raylib puts between glyphs of <paramref name="font"/> at <paramref name="size"/> pixels.</summary>
    public static float Spacing(RlFont font, float size) =>
        font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    public float GetAdvances(ReadOnlySpan<int> codepoints, float pixelSize, bool bold, Span<float> advances)
    {
        var font = fonts.Pick(pixelSize, bold);
        var table = TableFor(font);
        var k = pixelSize / Math.Max(1, font.BaseSize);
        for (var i = 0; i < codepoints.Length; i++) advances[i] = table.Advance(codepoints[i]) * k;
        return Spacing(font, pixelSize);
    }

    private Table TableFor(RlFont font)
    {
        if (tables.TryGetValue(font.Texture.Id, out var table) && table.GlyphCount == font.GlyphCount) return table;
        table = new Table(font);
        tables[font.Texture.Id] = table;
        return table;
    }

    private sealed class Table
    {
        private readonly float[] byCodepoint;
        private readonly float fallback;

        public Table(RlFont font)
        {
            GlyphCount = font.GlyphCount;
            var max = 0;
            for (var i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
            byCodepoint = new float[max + 1];
            Array.Fill(byCodepoint, float.NaN);
            var fallbackIndex = 0;
            for (var i = font.GlyphCount - 1; i >= 0; i--)
            {
                // Walking backwards so the first glyph of a codepoint wins, as raylib's lookup finds it.
                var glyph = font.Glyphs[i];
                if (glyph.Value == '?') fallbackIndex = i;
                if (glyph.Value >= 0) byCodepoint[glyph.Value] = AdvanceOf(font, i);
            }

            fallback = font.GlyphCount > 0 ? AdvanceOf(font, fallbackIndex) : 0f;
        }

        public int GlyphCount { get; }

        public float Advance(int codepoint)
        {
            if ((uint)codepoint < (uint)byCodepoint.Length)
            {
                var a = byCodepoint[codepoint];
                if (!float.IsNaN(a)) return a;
            }

            return fallback;
        }

    }
}
