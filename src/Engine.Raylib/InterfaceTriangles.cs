using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tessaline.Engine.Raylib;

/// <summary>The interface's textured triangles in raylib's batch: the rounded fills' fans and the
/// quads of flat fills and kept texts all go out as triangles, so consecutive ones that share a
/// texture are one draw. Main thread only, between BeginDrawing and EndDrawing.</summary>
internal static class InterfaceTriangles
{
    /// <summary>A quad as two triangles, textured by <paramref name="uv"/> (in texture coordinates,
    /// a negative height flipping it): triangles, the mode of the interface's rounded fills, so the
    /// two go out in the same draw when they share a texture.</summary>
    public static void TexturedQuad(uint texture, RectF rect, RectF uv, RlColor c)
    {
        Rlgl.CheckRenderBatchLimit(6);
        BeginTriangles(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Top-left, bottom-left, bottom-right; top-left, bottom-right, top-right: the winding
        // raylib's 2D drawing keeps visible.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(rect.X, rect.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y + uv.Height);
        Rlgl.Vertex2f(rect.X, rect.Bottom);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y + uv.Height);
        Rlgl.Vertex2f(rect.Right, rect.Bottom);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(rect.X, rect.Y);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y + uv.Height);
        Rlgl.Vertex2f(rect.Right, rect.Bottom);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y);
        Rlgl.Vertex2f(rect.Right, rect.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Starts triangles with <paramref name="texture"/> in raylib's batch. The texture is set
    /// on both sides of the mode: a texture change opens a new draw that keeps the slot's old mode,
    /// and a mode change opens one with the default texture; set before and after, the draw has both.</summary>
    public static void BeginTriangles(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
    }
}
