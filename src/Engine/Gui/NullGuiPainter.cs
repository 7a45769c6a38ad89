using System.Numerics;

namespace Tessaline.Engine;

/// <summary>Draws nothing; measures text as if every glyph were half as wide as it is tall. The
/// headless host uses it so the immediate-mode logic (input, layout, state) runs in tests.</summary>
public sealed class NullGuiPainter : IGuiPainter
{
    public static NullGuiPainter Instance { get; } = new();

    public int TextCalls { get; private set; }

    public void FillRect(RectF rect, Color color)
    {
    }

    public void StrokeRect(RectF rect, Color color, float thickness)
    {
    }

    public void DrawText(string text, Vector2 position, float size, Color color) => TextCalls++;

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }
}
