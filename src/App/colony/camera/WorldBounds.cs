using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>An axis-aligned box in world space: what the view camera frames.</summary>
public readonly record struct WorldBounds(Vector3 Min, Vector3 Max)
{
    public static readonly WorldBounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Radius of the sphere through the corners.</summary>
    public float Radius => IsEmpty ? 0f : (Max - Min).Length() * 0.5f;

    public WorldBounds Encapsulate(WorldBounds other) =>
        other.IsEmpty ? this : IsEmpty ? other : new WorldBounds(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around <paramref name="localMin"/>..<paramref name="localMax"/> carried by
    /// <paramref name="world"/> (all eight corners).</summary>
    public static WorldBounds Transformed(Vector3 localMin, Vector3 localMax, Matrix4x4 world)
    {
        var result = Empty;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
            var p = Vector3.Transform(corner, world);
            result = result.Encapsulate(new WorldBounds(p, p));
        }

        return result;
    }

    /// <summary>The object's box collider if it has one, else every mesh under it (hidden and switched
    /// off ones too: the colony draws its objects through merged meshes).</summary>
    public static WorldBounds Of(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponent<BoxCollider>() is { } box)
            return Transformed(box.Center - (box.Size * 0.5f), box.Center + (box.Size * 0.5f), target.Transform.WorldMatrix);
        var renderers = new List<MeshRenderer>();
        target.GetComponentsInChildren(renderers, includeInactive: true);
        var result = Empty;
        foreach (var r in renderers)
            if (r.Mesh is { } mesh) result = result.Encapsulate(Transformed(mesh.BoundsMin, mesh.BoundsMax, r.Transform.WorldMatrix));
        return result;
    }
}
