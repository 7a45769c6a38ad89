using System.Numerics;

namespace Tessaline.App.Colony;

/// <summary>Where the view camera may go: its height angle, its distance, how far its focus may
/// wander from the colony, and how high above the ground the eye stays.</summary>
public sealed record OrbitLimits
{
    public float MinPitch { get; init; } = 5f * MathF.PI / 180f;

    public float MaxPitch { get; init; } = 82f * MathF.PI / 180f;

    public float MinDistance { get; init; } = 6f;

    public float MaxDistance { get; init; } = 650f;

    /// <summary>The colony's middle on the ground (X, Z).</summary>
    public Vector2 Centre { get; init; }

    /// <summary>How far the focus may lie from <see cref="Centre"/>, on the ground.</summary>
    public float Radius { get; init; } = 420f;

    /// <summary>The eye stays at least this high above the ground under it.</summary>
    public float GroundMargin { get; init; } = 3f;

    /// <summary>The pose inside the limits; with <paramref name="groundHeight"/> the eye rises (a steeper height angle) until it clears the ground by
    /// <see cref="GroundMargin"/>.</summary>
    public OrbitPose Clamp(OrbitPose pose, Func<float, float, float>? groundHeight)
    {
        var focus = pose.Focus;
        var flat = new Vector2(focus.X, focus.Z) - Centre;
        if (flat.Length() > Radius)
        {
            flat = Vector2.Normalize(flat) * Radius;
            focus = new Vector3(Centre.X + flat.X, focus.Y, Centre.Y + flat.Y);
        }

        var clamped = pose with
        {
            Focus = focus,
            Pitch = Math.Clamp(pose.Pitch, MinPitch, MaxPitch),
            Distance = Math.Clamp(pose.Distance, MinDistance, MaxDistance),
        };
        if (groundHeight is null) return clamped;

        // Raising the eye pulls it in toward the focus, over other ground: a few rounds settle it.
        for (var round = 0; round < 4; round++)
        {
            var eye = clamped.Eye;
            var lowest = groundHeight(eye.X, eye.Z) + GroundMargin;
            if (eye.Y >= lowest - 1e-3f) break;
            var pitch = MathF.Asin(Math.Clamp((lowest - clamped.Focus.Y) / clamped.Distance, -1f, 1f));
            clamped = clamped with { Pitch = Math.Clamp(pitch + 1e-3f, clamped.Pitch, MathF.PI / 2f - 1e-3f) };
        }

        return clamped;
    }
}
