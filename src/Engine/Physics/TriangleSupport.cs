using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tessaline.Engine;

/// <summary>One world-space triangle as a support map, so a height field's cells can meet the
/// character's capsule in Jitter2's narrow phase; with its plane (unit normal and offset), so that the
/// capsule queries can settle most contacts with the triangle's face without the narrow phase.</summary>
internal readonly struct TriangleSupport : ISupportMappable
{
    public readonly JVector A;
    public readonly JVector B;
    public readonly JVector C;

    /// <summary>The unit normal of the triangle's plane (zero for a degenerate triangle).</summary>
    public readonly JVector Normal;

    /// <summary>The plane's offset: a point p lies on the plane where Normal · p equals it.</summary>
    public readonly float Offset;

    public TriangleSupport(JVector a, JVector b, JVector c)
    {
        A = a;
        B = b;
        C = c;
        var n = JVector.Cross(b - a, c - a);
        var length = n.Length();
        Normal = length > 1e-12f ? n * (1f / length) : JVector.Zero;
        Offset = JVector.Dot(Normal, a);
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(A, direction);
        var db = JVector.Dot(B, direction);
        var dc = JVector.Dot(C, direction);
        result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
    }

    public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);

    /// <summary>Whether the triangle's bounds meet the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool Meets(in JVector min, in JVector max) =>
        MathF.Max(A.X, MathF.Max(B.X, C.X)) >= min.X && MathF.Min(A.X, MathF.Min(B.X, C.X)) <= max.X
        && MathF.Max(A.Y, MathF.Max(B.Y, C.Y)) >= min.Y && MathF.Min(A.Y, MathF.Min(B.Y, C.Y)) <= max.Y
        && MathF.Max(A.Z, MathF.Max(B.Z, C.Z)) >= min.Z && MathF.Min(A.Z, MathF.Min(B.Z, C.Z)) <= max.Z;

    /// <summary>Whether <paramref name="p"/>, a point on the plane, lies inside the triangle (edges included).</summary>
    public bool Contains(in JVector p)
    {
        var n = Normal;
        return JVector.Dot(JVector.Cross(B - A, p - A), n) >= 0f
            && JVector.Dot(JVector.Cross(C - B, p - B), n) >= 0f
            && JVector.Dot(JVector.Cross(A - C, p - C), n) >= 0f;
    }
}
