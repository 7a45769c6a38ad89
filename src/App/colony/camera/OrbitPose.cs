using System.Numerics;

namespace Tessaline.App.Colony;

/// <summary>Where the view camera stands, as an orbit: the point it looks at, its compass turn and
/// height angle around that point, and its distance. Y is up; angles in radians.</summary>
/// <param name="Focus">The point looked at.</param>
/// <param name="Yaw">Turn about Y of the direction from the focus to the eye (0: the eye on +Z).</param>
/// <param name="Pitch">Height of the eye above the focus's horizon (0: level, π/2: straight above).</param>
/// <param name="Distance">From the focus to the eye.</param>
public readonly record struct OrbitPose(Vector3 Focus, float Yaw, float Pitch, float Distance)
{
    /// <summary>Unit direction from the focus to the eye.</summary>
    public Vector3 Back => new(MathF.Cos(Pitch) * MathF.Sin(Yaw), MathF.Sin(Pitch), MathF.Cos(Pitch) * MathF.Cos(Yaw));

    public Vector3 Eye => Focus + (Back * Distance);

    public Vector3 Forward => -Back;

    /// <summary>The screen's right, as the engine's cameras see it (forward × up).</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Forward, Vector3.UnitY));

    /// <summary>The screen's up.</summary>
    public Vector3 Up => Vector3.Cross(Right, Forward);

    /// <summary>The horizontal direction the camera faces (for panning over the ground).</summary>
    public Vector3 GroundForward => Vector3.Normalize(new Vector3(-MathF.Sin(Yaw), 0f, -MathF.Cos(Yaw)));

    /// <summary>The orbit that puts the eye at <paramref name="eye"/> looking at <paramref name="focus"/>.</summary>
    public static OrbitPose LookingAt(Vector3 eye, Vector3 focus)
    {
        var offset = eye - focus;
        var distance = Math.Max(offset.Length(), 1e-3f);
        return new OrbitPose(focus, MathF.Atan2(offset.X, offset.Z), MathF.Asin(Math.Clamp(offset.Y / distance, -1f, 1f)), distance);
    }
}
