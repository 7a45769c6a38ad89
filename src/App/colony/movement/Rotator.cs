using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>Turns its object about its own axes at <see cref="speed"/> degrees per second of game time:
/// the tower's dish, rover wheels, the radar.</summary>
/// <remarks>Main thread, once per frame, in the order X, Y, Z forward, then X, Y, Z reverse.</remarks>
public sealed class Rotator : Component
{
    public float speed;
    public bool ForwardX;
    public bool ForwardY;
    public bool ForwardZ;
    public bool ReverseX;
    public bool ReverseY;
    public bool ReverseZ;

    protected override void OnUpdate()
    {
        var angle = speed * Runtime.Time.DeltaTime * (MathF.PI / 180f);
        if (angle == 0f) return;
        var t = Transform;
        var r = t.LocalRotation;
        if (ForwardX) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        if (ForwardY) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        if (ForwardZ) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        if (ReverseX) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        if (ReverseY) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        if (ReverseZ) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
        t.LocalRotation = Quaternion.Normalize(r);
    }
}
