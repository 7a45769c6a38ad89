using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Content.Models;

/// <summary>Crisp rover tracks and roads as thin ribbon meshes lying on a <see cref="LunarTerrain"/>,
/// for marks narrower than the terrain's grid (which <see cref="LunarTerrain.StampTrack"/> can only
/// draw as soft stripes). Each ribbon takes the ground's own colour at its edges and darkens toward
/// its middle, so it blends in without transparency; draw it lit with the ground's material.</summary>
/// <remarks>Pure CPU work; any thread. The ribbon floats a few centimetres above the ground, more
/// where the ground between grid samples bends, so it does not flicker into the terrain.</remarks>
public static class TerrainTracks
{
    private const float Lift = 0.05f;

    /// <summary>A road: one ribbon of <paramref name="width"/> metres along the polyline.</summary>
    /// <param name="darkness">How much darker the middle is than the ground (0..1).</param>
    public static Mesh BuildRoad(LunarTerrain terrain, ReadOnlySpan<Vector2> points, float width = 6f, float darkness = 0.22f)
    {
        var builder = new RibbonBuilder(terrain);
        builder.Add(points, 0f, MathF.Max(width, 0.1f), darkness);
        return builder.Build("Road");
    }

    /// <summary>The two wheel tracks of a rover: ribbons <paramref name="trackWidth"/> wide whose
    /// centres are <paramref name="gauge"/> metres apart.</summary>
    public static Mesh BuildRoverTracks(LunarTerrain terrain, ReadOnlySpan<Vector2> points, float gauge = 1.8f, float trackWidth = 0.4f, float darkness = 0.3f)
    {
        var builder = new RibbonBuilder(terrain);
        var width = MathF.Max(trackWidth, 0.05f);
        builder.Add(points, -gauge / 2f, width, darkness);
        builder.Add(points, gauge / 2f, width, darkness);
        return builder.Build("Rover tracks");
    }

    private sealed class RibbonBuilder(LunarTerrain terrain)
    {
        private const int Across = 4;

        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Color> colors = [];
        private readonly List<ushort> indices = [];

        public void Add(ReadOnlySpan<Vector2> points, float offset, float width, float darkness)
        {
            if (points.Length < 2) return;
            var samples = Resample(points, MathF.Max(terrain.CellSize / 3f, 1f));
            var room = (Mesh.MaxVertices - positions.Count) / Across;
            if (samples.Count > room) samples = Thin(samples, room);
            if (samples.Count < 2) return;
            darkness = Math.Clamp(darkness, 0f, 1f);
            var across = new[] { -0.5f, -0.3f, 0.3f, 0.5f };
            var first = positions.Count;
            for (var s = 0; s < samples.Count; s++)
            {
                var prev = samples[Math.Max(s - 1, 0)];
                var next = samples[Math.Min(s + 1, samples.Count - 1)];
                var dir = next - prev;
                dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : Vector2.UnitX;
                var side = new Vector2(dir.Y, -dir.X);
                for (var k = 0; k < Across; k++)
                {
                    var p = samples[s] + (side * (offset + (across[k] * width)));
                    var ground = terrain.ColorAt(p.X, p.Y);
                    var inner = k is 1 or 2;
                    var f = inner ? 1f - darkness : 1f;
                    positions.Add(new Vector3(p.X, SurfaceHeight(p.X, p.Y) + Lift, p.Y));
                    normals.Add(terrain.NormalAt(p.X, p.Y));
                    colors.Add(new Color(ground.R * f, ground.G * f, ground.B * f));
                }
            }

            for (var s = 0; s + 1 < samples.Count; s++)
            {
                for (var k = 0; k + 1 < Across; k++)
                {
                    var a = (ushort)(first + (s * Across) + k);
                    var b = (ushort)(a + 1);
                    var c = (ushort)(a + Across);
                    var d = (ushort)(c + 1);
                    // The side vector points to the right of the direction of travel, so this
                    // order is counter-clockwise seen from above.
                    indices.Add(a); indices.Add(c); indices.Add(b);
                    indices.Add(b); indices.Add(c); indices.Add(d);
                }
            }
        }

        public Mesh Build(string name) => new([.. positions], [.. normals], [.. colors], [.. indices], name);

        /// <summary>The highest the terrain mesh's triangles can reach inside the cell, so the
        /// ribbon stays above either diagonal.</summary>
        private float SurfaceHeight(float x, float z)
        {
            var h = terrain.HeightAt(x, z);
            var c = terrain.CellSize;
            var x0 = MathF.Floor((x - terrain.MinCorner.X) / c) * c + terrain.MinCorner.X;
            var z0 = MathF.Floor((z - terrain.MinCorner.Y) / c) * c + terrain.MinCorner.Y;
            var twist = terrain.HeightAt(x0, z0) + terrain.HeightAt(x0 + c, z0 + c) - terrain.HeightAt(x0 + c, z0) - terrain.HeightAt(x0, z0 + c);
            return h + (MathF.Abs(twist) / 4f);
        }

        private static List<Vector2> Resample(ReadOnlySpan<Vector2> points, float step)
        {
            var list = new List<Vector2> { points[0] };
            for (var i = 1; i < points.Length; i++)
            {
                var a = points[i - 1];
                var b = points[i];
                var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
                for (var k = 1; k <= n; k++) list.Add(Vector2.Lerp(a, b, k / (float)n));
            }

            return list;
        }

        private static List<Vector2> Thin(List<Vector2> samples, int count)
        {
            var result = new List<Vector2>(count);
            if (count < 2) return result;
            for (var i = 0; i < count; i++) result.Add(samples[(int)((long)i * (samples.Count - 1) / (count - 1))]);
            return result;
        }
    }
}
