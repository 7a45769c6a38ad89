using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Models;

/// <summary>Geometry checks shared by the generator tests.</summary>
internal static class MeshChecks
{
    /// <summary>Face normal (not normalised) of triangle <paramref name="t"/>, counter-clockwise front.</summary>
    public static Vector3 FaceNormal(Mesh mesh, int t)
    {
        var a = mesh.Positions[mesh.Indices[t * 3]];
        var b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
        var c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    public static void AssertWellFormed(Mesh mesh)
    {
        Assert.InRange(mesh.Positions.Length, 1, Mesh.MaxVertices);
        Assert.All(mesh.Indices, i => Assert.True(i < mesh.Positions.Length, $"index {i} past {mesh.Positions.Length} vertices in {mesh.Name}"));
        for (var v = 0; v < mesh.Normals.Length; v++)
        {
            var n = mesh.Normals[v];
            Assert.True(MathF.Abs(n.Length() - 1f) < 1e-4f, $"normal {v} of {mesh.Name} has length {n.Length()}");
            Assert.True(float.IsFinite(mesh.Positions[v].X + mesh.Positions[v].Y + mesh.Positions[v].Z), $"position {v} of {mesh.Name} is not finite");
        }
    }

    /// <summary>Every triangle's front (counter-clockwise) side agrees with its vertex normals,
    /// so back-face culling keeps what should be seen.</summary>
    public static void AssertFrontFacesAgreeWithNormals(Mesh mesh)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var face = FaceNormal(mesh, t);
            if (face.LengthSquared() < 1e-12f) continue;
            var n = mesh.Normals[mesh.Indices[t * 3]] + mesh.Normals[mesh.Indices[(t * 3) + 1]] + mesh.Normals[mesh.Indices[(t * 3) + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"triangle {t} of {mesh.Name} faces away from its normals");
        }
    }
}
