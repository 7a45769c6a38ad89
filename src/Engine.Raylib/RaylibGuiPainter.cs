using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Draws the immediate-mode interface with raylib's 2D primitives and the interface font.
/// Main thread only, between BeginDrawing and EndDrawing.</summary>
internal sealed class RaylibGuiPainter : IGuiPainter
{
    private readonly FontLibrary fonts;
    private readonly ClipStack clips = new();

    public RaylibGuiPainter(FontLibrary fonts) => this.fonts = fonts;

    public void FillRect(RectF rect, Color color) =>
        Rl.DrawRectangleRec(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), RaylibConvert.ToRaylib(color));

    public void StrokeRect(RectF rect, Color color, float thickness) =>
        Rl.DrawRectangleLinesEx(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, RaylibConvert.ToRaylib(color));

    public void DrawText(string text, Vector2 position, float size, Color color) => fonts.Draw(text, position, size, color);

    public Vector2 MeasureText(string text, float size) => fonts.Measure(text, size);

    public void PushClip(RectF rect) => clips.Push(rect);

    public void PopClip() => clips.Pop();

    /// <summary>Closes any clip left open by a pass that failed halfway.</summary>
    public void EndPass() => clips.Reset();
}
