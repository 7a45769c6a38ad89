using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

/// <summary>Crisp rover tracks and roads as thin ribbon meshes lying on the ground, for marks
/// narrower than the terrain's grid (which <see cref="LunarTerrain.StampTrack"/> can only draw as
/// soft stripes). Each ribbon takes the ground's own colour at its edges (baked sun visibility in
/// the alpha included) and darkens toward its middle, so it blends in without transparency; draw
/// it lit with the ground's material.</summary>
/// <remarks>Pure CPU work; any thread. Laid on a <see cref="TerrainSurface"/>, a ribbon follows the
/// drawn level-of-detail triangles (coarser far out); laid on a <see cref="LunarTerrain"/>, the
/// field itself. It floats a little above them, more where the ground between grid samples bends and
/// where the cells are wide (far from the colony, where depth precision is coarser), so it does not
/// flicker into the ground.</remarks>
public static class TerrainTracks
{
    /// <summary>Lift above the ground at the finest cells, plus this share of the cell size.</summary>
    private const float Lift = 0.04f;
    private const float LiftPerMetreOfCell = 0.012f;

    /// <summary>Positions across a road (in widths from its centre line): ground-coloured edges and
    /// a flat darker middle.</summary>
    private static readonly float[] RoadLanes = [-0.5f, -0.3f, 0.3f, 0.5f];

    /// <summary>A wheel track is too narrow to show a flat middle: edges and a darker centre line.</summary>
    private static readonly float[] WheelLanes = [-0.5f, 0f, 0.5f];

    /// <summary>A road: one ribbon of <paramref name="width"/> metres along the polyline.</summary>
    /// <param name="darkness">How much darker the middle is than the ground (0..1).</param>
    public static Mesh BuildRoad(TerrainSurface ground, ReadOnlySpan<Vector2> points, float width = 6f, float darkness = 0.22f)
    {
        ArgumentNullException.ThrowIfNull(ground);
        var builder = new RibbonBuilder(ground);
        builder.Add(points, 0f, MathF.Max(width, 0.1f), darkness, RoadLanes);
        return builder.Build("Road");
    }

    /// <summary>A road on the field itself (see the <see cref="TerrainSurface"/> overload).</summary>
    public static Mesh BuildRoad(LunarTerrain terrain, ReadOnlySpan<Vector2> points, float width = 6f, float darkness = 0.22f)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        return BuildRoad(terrain.FieldSurface(), points, width, darkness);
    }

    /// <summary>The two wheel tracks of a rover: ribbons <paramref name="trackWidth"/> wide whose
    /// centres are <paramref name="gauge"/> metres apart.</summary>
    public static Mesh BuildRoverTracks(TerrainSurface ground, ReadOnlySpan<Vector2> points, float gauge = 1.8f, float trackWidth = 0.4f, float darkness = 0.3f)
    {
        ArgumentNullException.ThrowIfNull(ground);
        var builder = new RibbonBuilder(ground);
        var width = MathF.Max(trackWidth, 0.05f);
        builder.Add(points, -gauge / 2f, width, darkness, WheelLanes);
        builder.Add(points, gauge / 2f, width, darkness, WheelLanes);
        return builder.Build("Rover tracks");
    }

    /// <summary>Rover tracks on the field itself (see the <see cref="TerrainSurface"/> overload).</summary>
    public static Mesh BuildRoverTracks(LunarTerrain terrain, ReadOnlySpan<Vector2> points, float gauge = 1.8f, float trackWidth = 0.4f, float darkness = 0.3f)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        return BuildRoverTracks(terrain.FieldSurface(), points, gauge, trackWidth, darkness);
    }

    private sealed class RibbonBuilder(TerrainSurface ground)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Color> colors = [];
        private readonly List<ushort> indices = [];

        public void Add(ReadOnlySpan<Vector2> points, float offset, float width, float darkness, float[] across)
        {
            if (points.Length < 2) return;
            var lanes = across.Length;
            var samples = Resample(points);
            var room = (Mesh.MaxVertices - positions.Count) / lanes;
            if (samples.Count > room) samples = Thin(samples, room);
            if (samples.Count < 2) return;
            darkness = Math.Clamp(darkness, 0f, 1f);
            var first = positions.Count;
            var grid = new Vector2[samples.Count * lanes];
            var heights = new float[grid.Length];
            for (var s = 0; s < samples.Count; s++)
            {
                var prev = samples[Math.Max(s - 1, 0)];
                var next = samples[Math.Min(s + 1, samples.Count - 1)];
                var dir = next - prev;
                dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : Vector2.UnitX;
                var side = new Vector2(dir.Y, -dir.X);
                for (var k = 0; k < lanes; k++)
                {
                    var p = samples[s] + (side * (offset + (across[k] * width)));
                    grid[(s * lanes) + k] = p;
                    heights[(s * lanes) + k] = ground.TriangleHeightAt(p.X, p.Y);
                }
            }

            ClearFolds(grid, heights, samples.Count, lanes);
            for (var v = 0; v < grid.Length; v++)
            {
                var p = grid[v];
                var under = ground.ColorAt(p.X, p.Y);
                var lane = v % lanes;
                var f = lane > 0 && lane < lanes - 1 ? 1f - darkness : 1f;
                var lift = Lift + (LiftPerMetreOfCell * ground.CellSizeAt(p.X, p.Y));
                positions.Add(new Vector3(p.X, heights[v] + lift, p.Y));
                normals.Add(ground.NormalAt(p.X, p.Y));
                colors.Add(new Color(under.R * f, under.G * f, under.B * f, under.A));
            }

            for (var s = 0; s + 1 < samples.Count; s++)
            {
                for (var k = 0; k + 1 < lanes; k++)
                {
                    var a = (ushort)(first + (s * lanes) + k);
                    var b = (ushort)(a + 1);
                    var c = (ushort)(a + lanes);
                    var d = (ushort)(c + 1);
                    // The side vector points to the right of the direction of travel, so this
                    // order is counter-clockwise seen from above.
                    indices.Add(a); indices.Add(c); indices.Add(b);
                    indices.Add(b); indices.Add(c); indices.Add(d);
                }
            }
        }

        public Mesh Build(string name) => new([.. positions], [.. normals], [.. colors], [.. indices], name);

        /// <summary>Raises the ribbon where the ground folds up between two of its vertices (over a
        /// crater rim, across a cell's diagonal), so no ridge pokes through it: along each lane and
        /// across each row, a segment whose midpoint lies under the ground lifts both its ends.</summary>
        private void ClearFolds(Vector2[] grid, float[] heights, int rows, int lanes)
        {
            for (var s = 0; s < rows; s++)
            {
                for (var k = 0; k < lanes; k++)
                {
                    var v = (s * lanes) + k;
                    if (s + 1 < rows) Clear(grid, heights, v, v + lanes);
                    if (k + 1 < lanes) Clear(grid, heights, v, v + 1);
                }
            }
        }

        private void Clear(Vector2[] grid, float[] heights, int a, int b)
        {
            var mid = (grid[a] + grid[b]) / 2f;
            var excess = ground.TriangleHeightAt(mid.X, mid.Y) - ((heights[a] + heights[b]) / 2f);
            if (excess <= 0f) return;
            heights[a] += excess;
            heights[b] += excess;
        }

        /// <summary>Points along the polyline half a drawn cell apart (at least a metre):
        /// close where the ground is fine, sparse far out where it is coarse.</summary>
        private List<Vector2> Resample(ReadOnlySpan<Vector2> points)
        {
            var list = new List<Vector2> { points[0] };
            for (var i = 1; i < points.Length; i++)
            {
                var a = points[i - 1];
                var b = points[i];
                var length = Vector2.Distance(a, b);
                if (!(length > 1e-4f) || !float.IsFinite(length))
                {
                    list.Add(b);
                    continue;
                }

                // However long the segment, it gets no more samples than one mesh can hold.
                var least = length / Mesh.MaxVertices;
                for (var done = 0f; done < length;)
                {
                    var p = Vector2.Lerp(a, b, done / length);
                    done = MathF.Min(done + MathF.Max(MathF.Max(ground.CellSizeAt(p.X, p.Y) / 2f, 1f), least), length);
                    list.Add(Vector2.Lerp(a, b, done / length));
                }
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
