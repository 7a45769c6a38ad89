using System.Numerics;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Models;

/// <summary>Checks of a level-of-detail terrain taken from its meshes alone: how the ground
/// triangles tile the square, and whether the skirts close every seam between levels.</summary>
internal static class SurfaceChecks
{
    public static bool IsSkirt(Mesh mesh, int t)
    {
        var n = MeshChecks.FaceNormal(mesh, t);
        return MathF.Abs(n.Y) <= 1e-4f * n.Length();
    }

    /// <summary>Every point of the square lies under exactly one upward ground triangle, and every
    /// other triangle is a vertical skirt.</summary>
    public static void AssertTilesOnce(TerrainSurface surface)
    {
        var terrain = surface.Terrain;
        var pitch = terrain.CellSize / 2f;
        var n = (int)MathF.Round(terrain.Size / pitch);
        var min = terrain.MinCorner.X;
        var cover = new int[n * n];
        foreach (var mesh in surface.Meshes)
        {
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                if (IsSkirt(mesh, t)) continue;
                Assert.True(MeshChecks.FaceNormal(mesh, t).Y > 0f, $"triangle {t} of {mesh.Name} faces down");
                var (a, b, c) = Corners(mesh, t);
                // Sample points sit off every grid line and diagonal, so none falls on an edge.
                var i0 = Math.Max(0, (int)MathF.Floor(((MathF.Min(a.X, MathF.Min(b.X, c.X)) - min) / pitch) - 1f));
                var i1 = Math.Min(n - 1, (int)MathF.Ceiling((MathF.Max(a.X, MathF.Max(b.X, c.X)) - min) / pitch));
                var j0 = Math.Max(0, (int)MathF.Floor(((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - min) / pitch) - 1f));
                var j1 = Math.Min(n - 1, (int)MathF.Ceiling((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - min) / pitch));
                for (var j = j0; j <= j1; j++)
                {
                    for (var i = i0; i <= i1; i++)
                    {
                        var p = new Vector2(min + ((i + 0.37f) * pitch), min + ((j + 0.61f) * pitch));
                        if (Inside(p, a, b, c)) cover[(j * n) + i]++;
                    }
                }
            }
        }

        var wrong = cover.Count(k => k != 1);
        if (wrong > 0) Assert.Fail($"{wrong} of {cover.Length} sample points are not covered exactly once (one is covered {cover.First(k => k != 1)} times)");
    }

    /// <summary>Along every border between two levels, the skirts hanging there cover the whole
    /// height between the two sides' edges, and each skirt faces away from its own chunk.</summary>
    /// <returns>The number of border points checked.</returns>
    public static int AssertSeamsClosed(TerrainSurface surface)
    {
        var half = surface.Terrain.Size / 2f;
        var lines = surface.Borders.Where(e => e > 0f && e < half - 1e-3f).ToList();
        var probes = 0;
        foreach (var e in lines)
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                probes += CheckLine(surface, alongX: true, sign * e, e);
                probes += CheckLine(surface, alongX: false, sign * e, e);
            }
        }

        return probes;
    }

    /// <param name="alongX">The line runs along x at z = <paramref name="at"/>; otherwise along z at x = at.</param>
    private static int CheckLine(TerrainSurface surface, bool alongX, float at, float extent)
    {
        var edges = new List<(float S0, float S1, float Y0, float Y1, int Side)>();
        var skirts = new List<(Vector2 A, Vector2 B, Vector2 C)>();
        foreach (var mesh in surface.Meshes)
        {
            var side = MathF.Sign(mesh.Positions.Average(p => Across(p, alongX)) - at);
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = Corners(mesh, t);
                var on = new[] { a, b, c }.Select(p => MathF.Abs(Across(p, alongX) - at) < 1e-3f).ToArray();
                if (IsSkirt(mesh, t))
                {
                    if (!on.All(o => o)) continue;
                    // A skirt faces the neighbour: away from the side its own chunk lies on.
                    var normal = MeshChecks.FaceNormal(mesh, t);
                    Assert.True(MathF.Sign(alongX ? normal.Z : normal.X) == -side, $"a skirt of {mesh.Name} on the border at {at} faces its own chunk");
                    skirts.Add((Flat(a, alongX), Flat(b, alongX), Flat(c, alongX)));
                    continue;
                }

                var corners = new[] { a, b, c };
                for (var k = 0; k < 3; k++)
                {
                    var p = corners[k];
                    var q = corners[(k + 1) % 3];
                    if (on[k] && on[(k + 1) % 3]) edges.Add((Along(p, alongX), Along(q, alongX), p.Y, q.Y, side));
                }
            }
        }

        var cell = surface.Terrain.CellSize;
        var probes = 0;
        for (var s = -extent + (0.13f * cell); s < extent; s += cell / 3f)
        {
            var inner = alongX ? surface.LevelAt(s, at - (MathF.Sign(at) * 0.01f)) : surface.LevelAt(at - (MathF.Sign(at) * 0.01f), s);
            var outer = alongX ? surface.LevelAt(s, at + (MathF.Sign(at) * 0.01f)) : surface.LevelAt(at + (MathF.Sign(at) * 0.01f), s);
            if (inner == outer) continue;
            var low = EdgeHeight(edges, s, -1);
            var high = EdgeHeight(edges, s, 1);
            Assert.True(low.HasValue && high.HasValue, $"no ground edge on one side of the border at {at}, {s}");
            var bottom = MathF.Min(low!.Value, high!.Value);
            var top = MathF.Max(low.Value, high.Value);
            var spans = skirts.Select(k => Span(k, s)).Where(x => x.HasValue).Select(x => x!.Value).OrderBy(x => x.Lo).ToList();
            Assert.True(spans.Count > 0, $"no skirt at {s} on the border at {at} between levels {inner} and {outer}");
            var reached = bottom;
            foreach (var (lo, hi) in spans)
            {
                if (lo > reached + 1e-3f) break;
                reached = MathF.Max(reached, hi);
            }

            Assert.True(reached >= top - 1e-3f, $"an opening from {reached:F3} to {top:F3} m at {s} on the border at {at}");
            Assert.True(spans.Min(x => x.Lo) <= bottom - 1f, $"the skirts at {s} on the border at {at} end only {bottom - spans.Min(x => x.Lo):F2} m below the lower edge");
            probes++;
        }

        return probes;
    }

    private static float? EdgeHeight(List<(float S0, float S1, float Y0, float Y1, int Side)> edges, float s, int side)
    {
        foreach (var e in edges)
        {
            if (e.Side != side || s < MathF.Min(e.S0, e.S1) || s > MathF.Max(e.S0, e.S1)) continue;
            return e.Y0 + ((e.Y1 - e.Y0) * (s - e.S0) / (e.S1 - e.S0));
        }

        return null;
    }

    /// <summary>The vertical extent of a triangle in the border's plane at position <paramref name="s"/> along it.</summary>
    private static (float Lo, float Hi)? Span((Vector2 A, Vector2 B, Vector2 C) t, float s)
    {
        var ys = new List<float>(3);
        foreach (var (p, q) in new[] { (t.A, t.B), (t.B, t.C), (t.C, t.A) })
        {
            if (p.X == q.X || s < MathF.Min(p.X, q.X) || s > MathF.Max(p.X, q.X)) continue;
            ys.Add(p.Y + ((q.Y - p.Y) * (s - p.X) / (q.X - p.X)));
        }

        return ys.Count < 2 ? null : (ys.Min(), ys.Max());
    }

    public static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int t) =>
        (mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[(t * 3) + 1]], mesh.Positions[mesh.Indices[(t * 3) + 2]]);

    /// <summary>Whether the point lies inside the triangle's projection on the ground plane.</summary>
    public static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var d1 = Cross(p, a, b);
        var d2 = Cross(p, b, c);
        var d3 = Cross(p, c, a);
        return (d1 >= 0f && d2 >= 0f && d3 >= 0f) || (d1 <= 0f && d2 <= 0f && d3 <= 0f);
    }

    private static float Cross(Vector2 p, Vector3 a, Vector3 b) => ((b.X - a.X) * (p.Y - a.Z)) - ((b.Z - a.Z) * (p.X - a.X));

    private static float Along(Vector3 p, bool alongX) => alongX ? p.X : p.Z;

    private static float Across(Vector3 p, bool alongX) => alongX ? p.Z : p.X;

    private static Vector2 Flat(Vector3 p, bool alongX) => new(Along(p, alongX), p.Y);
}
