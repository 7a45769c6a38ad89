using Raylib_cs;
using static Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;

namespace Tessaline.Engine.Raylib;

/// <summary>A font atlas rasterised ahead of use: the glyphs and the atlas picture in memory, made
/// the way raylib's own TrueType loading makes them, waiting for their texture.</summary>
/// <remarks>The rasterising (<see cref="Rasterise"/>) touches no GL and may run on any thread, e.g.
/// while the window opens; <see cref="Upload"/> (the texture) and <see cref="Discard"/> run on the
/// main thread. The two parts together give the same font as <c>LoadFontEx</c>.</remarks>
internal sealed unsafe class PreparedAtlas
{
    // raylib's padding around each glyph of a TrueType atlas (FONT_TTF_DEFAULT_GLYPH_PADDING).
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private RlImage atlas;
    private readonly int count;
    private readonly int pixelSize;

    private PreparedAtlas(GlyphInfo* glyphs, Rectangle* recs, RlImage atlas, int count, int pixelSize)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        this.pixelSize = pixelSize;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font in <paramref name="fontFile"/> at
    /// <paramref name="pixelSize"/>; null when the file yields no glyphs. Any thread.</summary>
    public static PreparedAtlas? Rasterise(byte[] fontFile, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(data, fontFile.Length, pixelSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
        // As raylib does: each glyph's own picture becomes its part of the atlas (with alpha).
        for (var i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }

        return new PreparedAtlas(glyphs, recs, atlas, codepoints.Length, pixelSize);
    }

    public int GlyphCount => count;

    /// <summary>Glyph <paramref name="index"/> and its place in the atlas; before <see cref="Upload"/>.</summary>
    public (GlyphInfo Glyph, Rectangle Place) GlyphAt(int index)
    {
        if (glyphs is null || (uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return (glyphs[index], recs[index]);
    }

    /// <summary>Uploads the atlas and hands over the font, which then owns the glyphs (freed by
    /// <c>UnloadFont</c>). Main thread, with the window open; once.</summary>
    public RlFont Upload()
    {
        var font = new RlFont
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees what was never uploaded. Any thread; after <see cref="Upload"/> it does nothing.</summary>
    public void Discard()
    {
        if (glyphs is null) return;
        UnloadFontData(glyphs, count);
        MemFree(recs);
        UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
