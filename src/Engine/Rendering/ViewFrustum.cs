using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The six planes of a camera's view, for leaving out meshes that cannot show. The
/// software renderer shades every vertex it is handed, on one thread, before it clips anything, so
/// a terrain chunk behind the camera costs as much as one in front of it.</summary>
/// <remarks>Immutable; any thread. The test is conservative: a box it calls outside is outside,
/// one it calls inside may still miss the view near the frustum's corners.</remarks>
public readonly struct ViewFrustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    private ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>The frustum of a view × projection matrix in System.Numerics layout (row vectors,
    /// depth 0..1 as <see cref="Matrix4x4.CreatePerspectiveFieldOfView"/> makes it).</summary>
    public static ViewFrustum FromViewProjection(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum(w + x, w - x, w + y, w - y, z, w - z);
    }

    /// <summary>What <paramref name="camera"/> sees in a view of <paramref name="aspect"/> (width ÷ height).</summary>
    public static ViewFrustum For(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(aspect > 0f && float.IsFinite(aspect) ? aspect : 1f));
    }

    /// <summary>Whether the box <paramref name="boundsMin"/>..<paramref name="boundsMax"/>, placed by
    /// <paramref name="world"/>, may reach into the view.</summary>
    public bool Intersects(Vector3 boundsMin, Vector3 boundsMax, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((boundsMin + boundsMax) * 0.5f, world);
        var half = (boundsMax - boundsMin) * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(world.M11) * half.X) + (MathF.Abs(world.M21) * half.Y) + (MathF.Abs(world.M31) * half.Z),
            (MathF.Abs(world.M12) * half.X) + (MathF.Abs(world.M22) * half.Y) + (MathF.Abs(world.M32) * half.Z),
            (MathF.Abs(world.M13) * half.X) + (MathF.Abs(world.M23) * half.Y) + (MathF.Abs(world.M33) * half.Z));
        return Inside(left, centre, extent) && Inside(right, centre, extent) && Inside(bottom, centre, extent)
            && Inside(top, centre, extent) && Inside(near, centre, extent) && Inside(far, centre, extent);
    }

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var distance = (plane.X * centre.X) + (plane.Y * centre.Y) + (plane.Z * centre.Z) + plane.W;
        var reach = (MathF.Abs(plane.X) * extent.X) + (MathF.Abs(plane.Y) * extent.Y) + (MathF.Abs(plane.Z) * extent.Z);
        return distance >= -reach;
    }
}
