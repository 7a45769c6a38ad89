namespace Tessaline.Engine;

/// <summary>Glyph widths of the interface font, for line breaking and best fit. The window backend
/// supplies one from its font atlases; headless, <see cref="FixedWidthTextMeasurer"/> stands in.</summary>
/// <remarks>Called on the main thread while a label's layout is rebuilt (not per frame). Widths must
/// match how the backend draws: a run of glyphs is as wide as the sum of its advances plus the
/// returned spacing between each two glyphs.</remarks>
public interface ITextMeasurer
{
    /// <summary>Writes the advance of each of <paramref name="codepoints"/> at <paramref name="pixelSize"/>
    /// into <paramref name="advances"/> (as long as the codepoints) and returns the spacing drawn
    /// between two glyphs.</summary>
    float GetAdvances(ReadOnlySpan<int> codepoints, float pixelSize, bool bold, Span<float> advances);
}
