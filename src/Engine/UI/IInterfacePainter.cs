using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The primitives <see cref="InterfaceSystem.Draw"/> paints the canvases with, in window
/// pixels (origin top-left). The window backend draws them with raylib; tests record them.</summary>
/// <remarks>Called on the main thread, in drawing order (later calls on top). Colours arrive with the
/// tints and group opacity already applied.</remarks>
public interface IInterfacePainter
{
    /// <summary>A plain rectangle, corners rounded by <paramref name="cornerRadius"/> pixels.</summary>
    void FillRect(RectF rect, float cornerRadius, Color color);

    /// <summary>The part <paramref name="uv"/> (0..1, top-left origin) of a picture stretched over <paramref name="rect"/>.</summary>
    void DrawPicture(Picture picture, RectF uv, RectF rect, float cornerRadius, Color color);

    /// <summary>The part <paramref name="uv"/> (0..1, top-left origin as the picture is seen) of what a
    /// camera rendered; nothing if it has not rendered yet.</summary>
    void DrawRenderTexture(RenderTexture texture, RectF uv, RectF rect, Color color);

    /// <summary>A run of glyphs (codepoints) with its top-left at <paramref name="position"/>.</summary>
    void DrawGlyphs(ReadOnlySpan<int> codepoints, Vector2 position, float pixelSize, bool bold, Color color);

    /// <summary>An outline <paramref name="thickness"/> pixels wide just outside <paramref name="rect"/>.</summary>
    void StrokeRect(RectF rect, float cornerRadius, float thickness, Color color);

    /// <summary>Limits drawing to <paramref name="rect"/>, intersected with the clip already pushed.</summary>
    void PushClip(RectF rect);

    void PopClip();
}
