using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tessaline.Engine;

/// <summary>An upright capsule (along the local Y axis) of <see cref="Radius"/> and total
/// <see cref="Height"/> (caps included) around <see cref="Collider.Center"/>. The radius scales with the
/// larger of the X and Z scales, the height with the Y scale; a height below twice the radius makes a sphere.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    private protected override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var r = MathF.Max(radius * MathF.Max(scale.X, scale.Z), 1e-4f);
        var h = height * scale.Y;
        // Jitter2's capsule takes the length of the cylinder between the caps.
        into.Add(new CapsuleShape(r, MathF.Max(h - (2f * r), 0f)));
    }
}
