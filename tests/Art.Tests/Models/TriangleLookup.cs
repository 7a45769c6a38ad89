/*
 * Sorts ground triangles into square buckets on the x-z plane when constructed, so that HeightAt
 * tests only the triangles of one bucket. It works from the meshes alone, which gives tests a
 * height independent of the terrain's own queries.
 */
using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Models;

/// <summary>Height of the ground triangles (not skirts) under a point, found through a coarse grid.</summary>
internal sealed class TriangleLookup
{
    private const float Bucket = 40f;
    private readonly Dictionary<(int, int), List<(Vector3 A, Vector3 B, Vector3 C)>> buckets = [];

    public TriangleLookup(IEnumerable<Mesh> meshes)
    {
        foreach (var mesh in meshes)
        {
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                if (SurfaceChecks.IsSkirt(mesh, t)) continue;
                var tri = SurfaceChecks.Corners(mesh, t);
                // Floor and not a plain cast, which rounds towards zero: x = -10 belongs in bucket
                // -1, not 0.
                var x0 = (int)MathF.Floor(MathF.Min(tri.A.X, MathF.Min(tri.B.X, tri.C.X)) / Bucket);
                var x1 = (int)MathF.Floor(MathF.Max(tri.A.X, MathF.Max(tri.B.X, tri.C.X)) / Bucket);
                var z0 = (int)MathF.Floor(MathF.Min(tri.A.Z, MathF.Min(tri.B.Z, tri.C.Z)) / Bucket);
                var z1 = (int)MathF.Floor(MathF.Max(tri.A.Z, MathF.Max(tri.B.Z, tri.C.Z)) / Bucket);
                // A triangle goes into each bucket its bounding box touches, so a lookup never has
                // to visit neighbouring buckets.
                for (var bz = z0; bz <= z1; bz++)
                {
                    for (var bx = x0; bx <= x1; bx++)
                    {
                        if (!buckets.TryGetValue((bx, bz), out var list)) buckets[(bx, bz)] = list = [];
                        list.Add(tri);
                    }
                }
            }
        }
    }

    public float HeightAt(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.NegativeInfinity;
        // A bucket that no triangle touches has no entry, and the indexer throws.
        foreach (var (a, b, c) in buckets[((int)MathF.Floor(x / Bucket), (int)MathF.Floor(z / Bucket))])
        {
            if (!SurfaceChecks.Inside(p, a, b, c)) continue;
            // Barycentric weights in the ground plane. The divisor is twice the projected area,
            // which is why vertical skirts must be kept out.
            var d = ((b.Z - c.Z) * (a.X - c.X)) + ((c.X - b.X) * (a.Z - c.Z));
            var wa = (((b.Z - c.Z) * (x - c.X)) + ((c.X - b.X) * (z - c.Z))) / d;
            var wb = (((c.Z - a.Z) * (x - c.X)) + ((a.X - c.X) * (z - c.Z))) / d;
            // On a shared edge several triangles match, and the highest wins.
            best = MathF.Max(best, (wa * a.Y) + (wb * b.Y) + ((1f - wa - wb) * c.Y));
        }

        Assert.True(float.IsFinite(best), $"no ground under ({x}, {z})");
        return best;
    }
}
