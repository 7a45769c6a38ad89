using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tessaline.Engine.Raylib;

/// <summary>Paints the interface with raylib: rectangles (rounded ones as triangle fans, textured or
/// not), pictures through the <see cref="TextureCache"/>, camera targets (stored bottom-up, so drawn
/// with a negative source height), glyph runs from the font atlases (steady ones from one shared
/// texture, see <see cref="GlyphRunCache"/>), outlines, and scissor clips in window pixels. Main thread
/// only, between BeginDrawing and EndDrawing.</summary>
internal sealed unsafe class RaylibInterfacePainter : IInterfacePainter
{
    private const int MaxCornerSegments = 12;
    private readonly FontLibrary fonts;
    private readonly TextureCache textures;
    private readonly SceneRenderer? scene;
    private readonly ClipStack clips = new();
    private readonly GlyphRunCache runs;
    private readonly Vector2[] outline = new Vector2[(MaxCornerSegments + 1) * 4];
    private Texture2D shapesTexture;
    private Rectangle shapesTexels;
    private uint fillTexture;
    private RectF fillUv = new(0, 0, 1, 1);

    /// <param name="glyphAtlas">The kept glyph runs' texture size; null: the default.</param>
    public RaylibInterfacePainter(FontLibrary fonts, TextureCache textures, SceneRenderer? scene, (int Width, int Height)? glyphAtlas = null)
    {
        runs = glyphAtlas is { } size ? new GlyphRunCache(size.Width, size.Height) : new GlyphRunCache();
        this.fonts = fonts;
        this.textures = textures;
        this.scene = scene;
    }

    public void FillRect(RectF rect, float cornerRadius, Engine.Color color)
    {
        var c = RaylibConvert.ToRaylib(color);
        if (c.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (Radius(rect, cornerRadius) < 0.5f) InterfaceTriangles.TexturedQuad(fillTexture, rect, fillUv, c);
        else Rounded(fillTexture, rect, fillUv, cornerRadius, c);
    }

    public void DrawPicture(Picture picture, RectF uv, RectF rect, float cornerRadius, Engine.Color color)
    {
        var c = RaylibConvert.ToRaylib(color);
        if (c.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var texture = textures.Get(picture);
        if (Radius(rect, cornerRadius) >= 0.5f)
        {
            Rounded(texture.Id, rect, uv, cornerRadius, c);
            return;
        }

        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Rl.DrawTexturePro(texture, source, ToRectangle(rect), Vector2.Zero, 0f, c);
    }

    public void DrawRenderTexture(RenderTexture texture, RectF uv, RectF rect, Engine.Color color)
    {
        var c = RaylibConvert.ToRaylib(color);
        if (c.A == 0 || scene is null || !scene.TryGetTarget(texture, out var target)) return;
        // Render textures are stored bottom-up: the picture's top row (v = 0) is the texture's last row.
        var source = new Rectangle(uv.X * target.Width, (1f - uv.Y - uv.Height) * target.Height, uv.Width * target.Width, -uv.Height * target.Height);
        Rl.DrawTexturePro(target, source, ToRectangle(rect), Vector2.Zero, 0f, c);
    }

    public void DrawGlyphs(ReadOnlySpan<int> codepoints, Vector2 position, float pixelSize, bool bold, Engine.Color color)
    {
        var c = RaylibConvert.ToRaylib(color);
        if (c.A == 0 || codepoints.IsEmpty) return;
        var font = fonts.Pick(pixelSize, bold);
        var spacing = FontMetrics.Spacing(font, pixelSize);
        if (runs.TryDraw(font, codepoints, position, pixelSize, spacing, c)) return;
        fixed (int* p = codepoints) Rl.DrawTextCodepoints(font, p, codepoints.Length, position, pixelSize, spacing, c);
    }

    public void StrokeRect(RectF rect, float cornerRadius, float thickness, Engine.Color color)
    {
        var c = RaylibConvert.ToRaylib(color);
        if (c.A == 0 || thickness <= 0f) return;
        var r = Radius(rect, cornerRadius);
        if (r < 0.5f)
        {
            var outer = new Rectangle(rect.X - thickness, rect.Y - thickness, rect.Width + (2 * thickness), rect.Height + (2 * thickness));
            Rl.DrawRectangleLinesEx(outer, thickness, c);
            return;
        }

        Rl.DrawRectangleRoundedLinesEx(ToRectangle(rect), r / (Math.Min(rect.Width, rect.Height) / 2f), Segments(r), thickness, c);
    }

    public void PushClip(RectF rect) => clips.Push(rect);

    public void PopClip() => clips.Pop();

    /// <summary>Glyph runs drawn from the shared texture now (window checks read it).</summary>
    public int KeptRuns => runs.Kept;

    /// <summary>How often the kept runs' texture was emptied (window checks read it).</summary>
    public int GlyphAtlasEmptied => runs.Emptied;

    /// <summary>Starts a pass: flat fills (quads and rounded fans) and outlines (raylib's shapes) are
    /// drawn through the kept glyph runs' texture once it exists, so they and kept texts share its draws.</summary>
    public void BeginPass()
    {
        shapesTexture = Rl.GetShapesTexture();
        shapesTexels = Rl.GetShapesTextureRectangle();
        fillTexture = Rlgl.GetTextureIdDefault();
        fillUv = new RectF(0, 0, 1, 1);
        var t = runs.Texture;
        if (t.Id == 0) return;
        var white = runs.WhiteTexels;
        Rl.SetShapesTexture(t, white);
        fillTexture = t.Id;
        fillUv = new RectF(white.X / t.Width, white.Y / t.Height, white.Width / t.Width, white.Height / t.Height);
    }

    /// <summary>Closes any clip left open by a walk that failed halfway, gives raylib's shapes their
    /// own texture back, and ends the pass for the kept glyph runs.</summary>
    public void EndPass()
    {
        clips.Reset();
        if (shapesTexture.Id != 0) Rl.SetShapesTexture(shapesTexture, shapesTexels);
        runs.EndPass();
    }

    private static Rectangle ToRectangle(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static float Radius(RectF rect, float radius) => Math.Min(radius, Math.Min(rect.Width, rect.Height) / 2f);

    private static int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 3f), 3, MaxCornerSegments);

    /// <summary>A rounded rectangle as a triangle fan from its centre, textured by <paramref name="uv"/>
    /// mapped linearly over the rectangle (so the corners cut the picture rather than squeeze it).</summary>
    private void Rounded(uint textureId, RectF rect, RectF uv, float cornerRadius, RlColor c)
    {
        var r = Radius(rect, cornerRadius);
        var segments = Segments(r);
        var n = 0;
        // Corners clockwise on screen from the top-left: centre of each arc and its start angle.
        Corner(rect.X + r, rect.Y + r, MathF.PI);
        Corner(rect.Right - r, rect.Y + r, 1.5f * MathF.PI);
        Corner(rect.Right - r, rect.Bottom - r, 0f);
        Corner(rect.X + r, rect.Bottom - r, 0.5f * MathF.PI);

        var centre = rect.Center;
        Rlgl.CheckRenderBatchLimit(n * 3);
        InterfaceTriangles.BeginTriangles(textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            // Counter-clockwise on screen, the winding raylib's 2D drawing keeps visible.
            Vertex(centre);
            Vertex(b);
            Vertex(a);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        return;

        void Corner(float cx, float cy, float start)
        {
            for (var s = 0; s <= segments; s++)
            {
                var angle = start + (0.5f * MathF.PI * s / segments);
                outline[n++] = new Vector2(cx + (MathF.Cos(angle) * r), cy + (MathF.Sin(angle) * r));
            }
        }

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f(uv.X + ((p.X - rect.X) / rect.Width * uv.Width), uv.Y + ((p.Y - rect.Y) / rect.Height * uv.Height));
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
