using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tessaline.Engine;

/// <summary>The triangles of an engine <see cref="Mesh"/> as a static collider (one triangle shape each),
/// for buildings picked with a touch and walls a character walks along.</summary>
/// <remarks>Rays see a triangle from its front side (counter-clockwise winding) only. The triangles are
/// rebuilt when <see cref="Mesh"/> is set, when the object's scale changes, and when the mesh's
/// <see cref="Mesh.Version"/> moved on since the last build (checked when <see cref="Refresh"/> is called).
/// Degenerate triangles are skipped.</remarks>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private int builtVersion = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    /// <summary>Rebuilds the triangles if the mesh changed since they were built.</summary>
    public void Refresh()
    {
        if (mesh is not null && mesh.Version != builtVersion) ShapeChanged();
    }

    private protected override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (mesh is null || mesh.TriangleCount == 0) return;
        builtVersion = mesh.Version;
        var source = mesh.Positions;
        var vertices = new JVector[source.Length];
        var offset = Center;
        for (var i = 0; i < source.Length; i++) vertices[i] = (source[i] - offset) * scale;
        var triangles = new TriangleMesh(vertices, mesh.Indices, true);
        foreach (var t in TriangleShape.CreateAllShapes(triangles)) into.Add(t);
    }
}
