using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The drawing primitives the immediate-mode interface needs, in window pixels. The window
/// backend draws them; headless, <see cref="NullGuiPainter"/> only measures.</summary>
/// <remarks>Called on the main thread during the immediate-mode pass.</remarks>
public interface IGuiPainter
{
    void FillRect(RectF rect, Color color);

    void StrokeRect(RectF rect, Color color, float thickness);

    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Limits drawing to <paramref name="rect"/> (intersected with the current clip).</summary>
    void PushClip(RectF rect);

    void PopClip();
}
