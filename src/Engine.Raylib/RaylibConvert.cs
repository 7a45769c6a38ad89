using System.Numerics;
using Color = Tessaline.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Tessaline.Engine.Raylib;

/// <summary>Conversions between engine values and raylib's. Pure functions, any thread.</summary>
public static class RaylibConvert
{
    public static RlColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Color ToEngine(RlColor c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>A System.Numerics matrix (row vectors, translation in M41..M43) in the memory layout
    /// raylib expects for <c>DrawMesh</c> and <c>SetShaderValueMatrix</c>: its transpose.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A matrix from raylib (Raymath results, <c>GetCameraMatrix</c>) as System.Numerics.</summary>
    public static Matrix4x4 ToEngine(Matrix4x4 raylibMatrix) => Matrix4x4.Transpose(raylibMatrix);

    /// <summary>RGB as a vector, each channel scaled, for shader uniforms.</summary>
    public static Vector3 ToVector3(Color c, float scale = 1f) => new(c.R * scale, c.G * scale, c.B * scale);

    public static Vector4 ToVector4(Color c) => new(c.R, c.G, c.B, c.A);
}
