using Raylib_cs;
using Tessaline.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Tessaline.EndToEnd;

/// <summary>An atlas rasterised ahead of the window is the font raylib's own loading makes: the same
/// glyphs, metrics, places in the atlas and glyph pictures, so text looks the same either way.
/// Without a window raylib's loading makes everything but the texture, which is what is compared.</summary>
public sealed unsafe class PreparedAtlasTests
{
    [SkippableTheory]
    [InlineData(16, false)]
    [InlineData(32, true)]
    [InlineData(64, false)]
    public void A_prepared_atlas_matches_raylibs_own_font_loading(int pixelSize, bool boldFace)
    {
        var path = FontLibrary.FindFont(null, boldFace);
        Skip.If(path is null && !ProgramRun.WindowRequired, "No system font with Cyrillic letters to compare with.");
        Assert.NotNull(path);

        var codepoints = FontLibrary.Codepoints.ToArray();
        var prepared = PreparedAtlas.Rasterise(File.ReadAllBytes(path), pixelSize, codepoints);
        Assert.NotNull(prepared);
        var reference = LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        try
        {
            Assert.Equal(reference.GlyphCount, prepared.GlyphCount);
            Assert.Equal(4, reference.GlyphPadding);
            for (var i = 0; i < reference.GlyphCount; i++)
            {
                var (glyph, place) = prepared.GlyphAt(i);
                var expected = reference.Glyphs[i];
                Assert.Equal((expected.Value, expected.OffsetX, expected.OffsetY, expected.AdvanceX), (glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX));
                Assert.Equal(reference.Recs[i], place);
                Assert.Equal(Pixels(expected.Image), Pixels(glyph.Image));
            }
        }
        finally
        {
            prepared.Discard();
            UnloadFontData(reference.Glyphs, reference.GlyphCount);
            MemFree(reference.Recs);
        }
    }

    private static byte[] Pixels(Image image)
    {
        var size = GetPixelDataSize(image.Width, image.Height, image.Format);
        return new ReadOnlySpan<byte>(image.Data, size).ToArray();
    }
}
