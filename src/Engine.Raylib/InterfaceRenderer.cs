using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Draws the canvases over the scene: each live element in sibling order (the last sibling
/// on top), images as pictures or colours (filled bars cut to their fill amount), and labels in the
/// interface font. Main thread only, between BeginDrawing and EndDrawing.</summary>
internal sealed class InterfaceRenderer
{
    private readonly FontLibrary fonts;
    private readonly TextureCache textures;
    private readonly TextLayout layout;
    private int frames;

    public InterfaceRenderer(FontLibrary fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
        layout = new TextLayout(fonts);
    }

    public void Draw(EngineRuntime runtime)
    {
        var canvases = runtime.Interface.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            DrawTree(canvas.SceneObject, canvas.Scale, Color.White);
        }

        if (++frames % 600 == 0) layout.Prune();
    }

    private void DrawTree(SceneObject o, float scale, Color inherited)
    {
        if (!o.IsLive || o.Rect is null) return;
        var tint = inherited;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Button { IsActiveAndEnabled: true } b) tint *= b.CurrentTint;

        var rect = o.Rect.CanvasRect.Scaled(scale);
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image { IsActiveAndEnabled: true } image:
                    DrawImage(image, rect, tint);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    DrawText(text, rect, scale, tint);
                    break;
            }
        }

        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++) DrawTree(kids[i], scale, inherited);
    }

    private void DrawImage(Image image, RectF rect, Color tint)
    {
        var color = RaylibConvert.ToRaylib(image.Color * tint);
        if (color.A == 0) return;
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        var dest = image.FillMethod switch
        {
            FillMethod.Horizontal => new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height),
            FillMethod.Vertical => new Rectangle(rect.X, rect.Bottom - (rect.Height * fill), rect.Width, rect.Height * fill),
            _ => new Rectangle(rect.X, rect.Y, rect.Width, rect.Height),
        };

        if (image.Picture is { } picture)
        {
            var texture = textures.Get(picture);
            var src = image.FillMethod switch
            {
                FillMethod.Horizontal => new Rectangle(0, 0, picture.Width * fill, picture.Height),
                FillMethod.Vertical => new Rectangle(0, picture.Height * (1 - fill), picture.Width, picture.Height * fill),
                _ => new Rectangle(0, 0, picture.Width, picture.Height),
            };
            Rl.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, color);
        }
        else if (image.CornerRadius > 0f)
        {
            var shortest = Math.Max(1f, Math.Min(dest.Width, dest.Height));
            Rl.DrawRectangleRounded(dest, Math.Min(1f, 2f * image.CornerRadius / shortest), 8, color);
        }
        else
        {
            Rl.DrawRectangleRec(dest, color);
        }
    }

    private void DrawText(Text text, RectF rect, float scale, Color tint)
    {
        if (text.Value.Length == 0) return;
        var size = text.FontSize * scale;
        var color = text.Color * tint;
        var lines = layout.Lines(text, size, rect.Width);
        var lineHeight = size * 1.2f;
        var total = lineHeight * lines.Count;
        var row = (int)text.Alignment / 3;
        var col = (int)text.Alignment % 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - total) / 2f),
            _ => rect.Bottom - total,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = rect.X;
            if (col > 0)
            {
                var w = layout.Measure(line, size, text.Bold).X;
                x = col == 1 ? rect.X + ((rect.Width - w) / 2f) : rect.Right - w;
            }

            fonts.Draw(line, new Vector2(x, y + ((lineHeight - size) / 2f)), size, color, text.Bold);
            y += lineHeight;
        }
    }
}
