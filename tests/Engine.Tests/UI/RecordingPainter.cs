/*
 * Stands in for a real painter, so tests can inspect a drawing walk without a screen. Each call
 * adds a short word to Calls, which keeps the order across all kinds of drawing, and fills,
 * glyphs, strokes and clips also go into typed lists with their details. Pictures and render
 * textures appear in Calls alone.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.UI;

/// <summary>Keeps what the drawing walk asked for, in order.</summary>
internal sealed class RecordingPainter : IInterfacePainter
{
    public List<(RectF Rect, float Radius, Color Color)> Fills { get; } = new();

    public List<(string Text, Vector2 Position, float Size, Color Color)> Glyphs { get; } = new();

    public List<(RectF Rect, Color Color)> Strokes { get; } = new();

    public List<RectF> Clips { get; } = new();

    public List<string> Calls { get; } = new();

    public void FillRect(RectF rect, float cornerRadius, Color color)
    {
        Fills.Add((rect, cornerRadius, color));
        Calls.Add("fill");
    }

    public void DrawPicture(Picture picture, RectF uv, RectF rect, float cornerRadius, Color color) => Calls.Add("picture " + picture.Name + " " + uv);

    public void DrawRenderTexture(RenderTexture texture, RectF uv, RectF rect, Color color) => Calls.Add("target " + texture.Name);

    public void DrawGlyphs(ReadOnlySpan<int> codepoints, Vector2 position, float pixelSize, bool bold, Color color)
    {
        // The span is copied to an array because LINQ cannot run over a span. A code point above
        // U+FFFF becomes two chars in the text.
        var text = string.Concat(codepoints.ToArray().Select(char.ConvertFromUtf32));
        Glyphs.Add((text, position, pixelSize, color));
        Calls.Add("text " + text);
    }

    public void StrokeRect(RectF rect, float cornerRadius, float thickness, Color color)
    {
        // Corner radius and thickness are not kept, so tests can check a ring's place and colour
        // but not its line.
        Strokes.Add((rect, color));
        Calls.Add("stroke");
    }

    public void PushClip(RectF rect)
    {
        Clips.Add(rect);
        Calls.Add("push");
    }

    public void PopClip() => Calls.Add("pop");
}
