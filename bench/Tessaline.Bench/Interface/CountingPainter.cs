/*
 * Tallies painting requests instead of drawing them, so a drawing walk can run without a window.
 * Every painter method adds to a running total that nothing resets, so the totals span all walks
 * made with one instance.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Bench.Interface;

/// <summary>Counts what the drawing walk asks for, standing in for the window's painter headless.</summary>
internal sealed class CountingPainter : IInterfacePainter
{
    public long Calls { get; private set; }

    public long Glyphs { get; private set; }

    public void FillRect(RectF rect, float cornerRadius, Color color) => Calls++;

    public void DrawPicture(Picture picture, RectF uv, RectF rect, float cornerRadius, Color color) => Calls++;

    public void DrawRenderTexture(RenderTexture texture, RectF uv, RectF rect, Color color) => Calls++;

    public void DrawGlyphs(ReadOnlySpan<int> codepoints, Vector2 position, float pixelSize, bool bold, Color color)
    {
        // A run counts as one call whatever its length: five codepoints add 1 here and 5 to the
        // glyph total.
        Calls++;
        Glyphs += codepoints.Length;
    }

    public void StrokeRect(RectF rect, float cornerRadius, float thickness, Color color) => Calls++;

    public void PushClip(RectF rect) => Calls++;

    public void PopClip() => Calls++;
}
