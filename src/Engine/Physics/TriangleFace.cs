using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tessaline.Engine;

/// <summary>The upright capsule against a triangle's face, in closed form: most of a walker's contacts with
/// a height field are with the face of the triangle under its feet, and a face contact is settled by the
/// plane alone. What the plane cannot settle (the capsule within reach of the plane at the start, or a
/// first touch at an edge or a corner) is left to the narrow phase.</summary>
/// <remarks>Main thread, inside <see cref="CapsuleQuery"/>. The capsule's axis is vertical; the endpoint
/// of its axis nearest the plane stays nearest during a move, so a sphere there first meets the plane.
/// If that meeting point lies inside the triangle it is the first contact with the triangle; if the
/// sphere never reaches the plane during the move, nothing in the plane is met.</remarks>
internal static class TriangleFace
{
    public enum Result
    {
        /// <summary>No contact.</summary>
        Miss,

        /// <summary>Settled: a contact with the face.</summary>
        Hit,

        /// <summary>The narrow phase must decide.</summary>
        Unknown,
    }

    /// <summary>The first contact of the capsule at <paramref name="position"/> moving by <paramref name="motion"/>:
    /// the fraction of the motion, the normal from the triangle toward the capsule and the contact point.
    /// For <see cref="Result.Unknown"/>, <paramref name="fraction"/> is a lower bound of the first contact.</summary>
    public static Result Sweep(CapsuleShape capsule, in TriangleSupport t, in JVector position, in JVector motion, out float fraction, out JVector normal, out JVector contact)
    {
        fraction = 0f;
        normal = JVector.Zero;
        contact = JVector.Zero;
        if (!Reaches(capsule, t, position, motion, 0f)) return Result.Miss;
        if (!Facing(capsule, t, position, out var n, out var near, out var nearest)) return Result.Unknown;
        var r = capsule.Radius;
        if (near <= r) return Result.Unknown;
        var speed = -JVector.Dot(n, motion);
        // Moving away from the plane, along it, or not reaching it during the move: nothing in it is met.
        if (speed <= 0f || near - r > speed) return Result.Miss;
        fraction = (near - r) / speed;
        // Barely closing in: the narrow phase judges the graze.
        if (speed <= 1e-3f * motion.Length()) return Result.Unknown;
        var at = nearest + (motion * fraction) - (n * r);
        if (!t.Contains(at)) return Result.Unknown;
        normal = n;
        contact = at;
        return Result.Hit;
    }

    /// <summary>Pushes the capsule out of the triangle's face when it is closer than half the skin, to the
    /// full skin; <see cref="Result.Unknown"/> when the plane cannot tell (the axis reaches the plane, or its
    /// foot on the plane lies outside the triangle).</summary>
    public static Result PushOut(CapsuleShape capsule, in TriangleSupport t, ref JVector position, float skin)
    {
        if (!Reaches(capsule, t, position, JVector.Zero, skin)) return Result.Miss;
        if (!Facing(capsule, t, position, out var n, out var near, out var nearest)) return Result.Unknown;
        var r = capsule.Radius;
        if (near - r >= skin * 0.5f) return Result.Miss;
        if (near <= 0f || !t.Contains(nearest - (n * near))) return Result.Unknown;
        position += n * (r - near + skin);
        return Result.Hit;
    }

    /// <summary>Whether the bounds of the capsule swept along <paramref name="motion"/>, grown by
    /// <paramref name="margin"/>, meet the triangle's bounds (nothing outside them can touch it).</summary>
    private static bool Reaches(CapsuleShape capsule, in TriangleSupport t, in JVector position, in JVector motion, float margin)
    {
        var r = capsule.Radius + margin;
        var extent = new JVector(r, (capsule.Length * 0.5f) + r, r);
        var end = position + motion;
        var min = new JVector(MathF.Min(position.X, end.X), MathF.Min(position.Y, end.Y), MathF.Min(position.Z, end.Z)) - extent;
        var max = new JVector(MathF.Max(position.X, end.X), MathF.Max(position.Y, end.Y), MathF.Max(position.Z, end.Z)) + extent;
        return t.Meets(min, max);
    }

    /// <summary>The plane's normal turned toward the capsule, the distance of the axis's nearest endpoint
    /// from the plane, and that endpoint; false for a degenerate triangle.</summary>
    private static bool Facing(CapsuleShape capsule, in TriangleSupport t, in JVector position, out JVector n, out float near, out JVector nearest)
    {
        n = t.Normal;
        near = 0f;
        nearest = position;
        if (n == JVector.Zero) return false;
        var centre = JVector.Dot(n, position) - t.Offset;
        if (centre < 0f)
        {
            n = -n;
            centre = -centre;
        }

        var half = capsule.Length * 0.5f;
        near = centre - (MathF.Abs(n.Y) * half);
        nearest = new JVector(position.X, position.Y + (n.Y > 0f ? -half : half), position.Z);
        return true;
    }
}
