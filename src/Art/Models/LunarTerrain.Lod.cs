using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

public sealed partial class LunarTerrain
{
    /// <summary>Least drop of a skirt below the lower of the two edges it joins.</summary>
    public const float SkirtMargin = 1.5f;

    /// <summary>Cuts the field into chunk meshes with a static level of detail around the colony:
    /// the finest cells near the centre (the level building area itself one level coarser, see
    /// <see cref="TerrainLod.FlatCentre"/>), each ring further out with cells twice as wide (see
    /// <see cref="TerrainLod"/>). Near a border with a coarser ring the finer ground blends into the
    /// coarser one, vertex by vertex (height, normal, colour and baked sun visibility), and meets it
    /// exactly on the border; each side also hangs a skirt there (a vertical strip facing the other
    /// side), as deep as the two edges ever differ along it plus <see cref="SkirtMargin"/>, so no
    /// crack shows from either side even where rounding leaves one. Every chunk holds at most
    /// 65,535 vertices.</summary>
    /// <remarks>Allocates the meshes; run it while loading, on any thread, after the colours are
    /// final (<see cref="StampTrack"/>, <see cref="BakeSunShadows"/>).</remarks>
    public TerrainSurface BuildSurface(TerrainLod lod)
    {
        ArgumentNullException.ThrowIfNull(lod);
        var q = Resolution - 1;
        var count = lod.Levels;
        // The rings are centred on the middle sample and their borders lie on the coarsest grid, so
        // use only as many levels as halve the field's half-width evenly.
        while (count > 1 && (q % 2 != 0 || (q / 2) % (1 << (count - 1)) != 0)) count--;
        var levels = new TerrainLevel[count];
        levels[0] = TerrainLevel.Full(Resolution, CellSize, MinCorner.X, heights, normals, colors);
        for (var l = 1; l < count; l++) levels[l] = TerrainLevel.Filtered(levels[0], 1 << l);
        if (count == 1)
        {
            var whole = new LodSampler(levels, new LodLayout([(q, 0)], q / 2), CellSize, MinCorner.X);
            var single = new TileBuilder(this, whole, lod.QuadsPerChunk);
            single.Add(0, 0, 0, q, q);
            return new TerrainSurface(this, lod, whole, single.Meshes, single.SkirtTriangles);
        }

        var centre = q / 2;
        var unit = 1 << (count - 1);
        var rings = new List<(int Bound, int Level)>();
        var fine = Snap(lod.Extents[0], unit, 0, centre);
        // The building area is level: inside the square it contains, the next level (whose samples
        // average a cell around them) draws it alike.
        var flatReach = MathF.Max(BuildingRadius - (2f * CellSize), 0f) / MathF.Sqrt(2f);
        var flat = Math.Min(Snap(MathF.Min(lod.FlatCentre, flatReach), unit, 0, centre, down: true), fine);
        if (flat > 0) rings.Add((flat, 1));
        rings.Add((fine, 0));
        var previous = fine;
        for (var l = 1; l < count; l++)
        {
            previous = l == count - 1 ? centre : Snap(lod.Extents[l], unit, previous, centre);
            rings.Add((previous, l));
        }

        var layout = new LodLayout(rings.Where(r => r.Bound > 0), centre);
        var sampler = new LodSampler(levels, layout, CellSize, MinCorner.X);
        var tiles = new TileBuilder(this, sampler, lod.QuadsPerChunk);
        for (var i = 0; i < layout.Bounds.Length; i++)
        {
            var inner = i == 0 ? 0 : layout.Bounds[i - 1];
            int lo = centre - layout.Bounds[i], hi = centre + layout.Bounds[i], a = centre - inner, b = centre + inner;
            if (inner == 0)
            {
                tiles.Add(i, lo, lo, hi, hi);
                continue;
            }

            tiles.Add(i, lo, lo, hi, a);
            tiles.Add(i, lo, b, hi, hi);
            tiles.Add(i, lo, a, a, b);
            tiles.Add(i, b, a, hi, b);
        }

        return new TerrainSurface(this, lod, sampler, tiles.Meshes, tiles.SkirtTriangles);
    }

    /// <summary>A half-width in metres as field quads on the coarsest grid, within [min, max].</summary>
    private int Snap(float metres, int unit, int min, int max, bool down = false)
    {
        var units = MathF.Min(metres / (CellSize * unit), 1e6f);
        var e = (int)(down ? MathF.Floor(units) : MathF.Round(units)) * unit;
        return Math.Clamp(e, min, max);
    }

    /// <summary>The field itself as a one-level surface without meshes, for marks laid on it.</summary>
    internal TerrainSurface FieldSurface()
    {
        var level = TerrainLevel.Full(Resolution, CellSize, MinCorner.X, heights, normals, colors);
        var sampler = new LodSampler([level], new LodLayout([(Resolution - 1, 0)], (Resolution - 1) / 2), CellSize, MinCorner.X);
        return new TerrainSurface(this, TerrainLod.Uniform, sampler, [], 0);
    }

    /// <summary>Cuts rectangles of one ring into chunk meshes with their skirts.</summary>
    private sealed class TileBuilder(LunarTerrain terrain, LodSampler sampler, int quadsPerChunk)
    {
        public List<Mesh> Meshes { get; } = [];

        public int SkirtTriangles { get; private set; }

        /// <summary>Splits the rectangle of field quads [x0, x1] × [z0, z1] into near-equal tiles
        /// of at most the chunk size in the level's own quads.</summary>
        public void Add(int ring, int x0, int z0, int x1, int z1)
        {
            var k = sampler.LevelOfRing(ring).Factor;
            var wx = (x1 - x0) / k;
            var wz = (z1 - z0) / k;
            if (wx <= 0 || wz <= 0) return;
            var nx = (wx + quadsPerChunk - 1) / quadsPerChunk;
            var nz = (wz + quadsPerChunk - 1) / quadsPerChunk;
            for (var tz = 0; tz < nz; tz++)
            {
                for (var tx = 0; tx < nx; tx++)
                {
                    var ax = x0 + (tx * wx / nx * k);
                    var bx = x0 + ((tx + 1) * wx / nx * k);
                    var az = z0 + (tz * wz / nz * k);
                    var bz = z0 + ((tz + 1) * wz / nz * k);
                    Meshes.Add(Build(ring, ax, az, bx, bz, $"Terrain L{sampler.Layout.Levels[ring]} {Meshes.Count}"));
                }
            }
        }

        private Mesh Build(int ring, int x0, int z0, int x1, int z1, string name)
        {
            var grid = sampler.LevelOfRing(ring);
            var k = grid.Factor;
            var jx0 = x0 / k;
            var jz0 = z0 / k;
            var qx = (x1 - x0) / k;
            var qz = (z1 - z0) / k;
            var w = qx + 1;
            var positions = new List<Vector3>(w * (qz + 1) + (4 * w));
            var normalsOut = new List<Vector3>(positions.Capacity);
            var colorsOut = new List<Color>(positions.Capacity);
            for (var j = 0; j <= qz; j++)
            {
                for (var i = 0; i <= qx; i++)
                {
                    sampler.Vertex(ring, jx0 + i, jz0 + j, out var p, out var n, out var c);
                    positions.Add(p);
                    normalsOut.Add(n);
                    colorsOut.Add(c);
                }
            }

            var indices = new List<ushort>((qx * qz * 6) + (4 * w * 6));
            Span<ushort> cell = stackalloc ushort[6];
            for (var j = 0; j < qz; j++)
            {
                for (var i = 0; i < qx; i++)
                {
                    TerrainLevel.CellIndices((j * w) + i, w, ((jx0 + i + jz0 + j) & 1) == 0, cell);
                    foreach (var index in cell) indices.Add(index);
                }
            }

            var before = indices.Count;
            var skirt = new SkirtBuilder(terrain, sampler, ring, positions, normalsOut, colorsOut, indices);
            skirt.Edge(0, 1, qx, new Vector3(0f, 0f, -1f));
            skirt.Edge(qz * w, 1, qx, new Vector3(0f, 0f, 1f));
            skirt.Edge(0, w, qz, new Vector3(-1f, 0f, 0f));
            skirt.Edge(qx, w, qz, new Vector3(1f, 0f, 0f));
            SkirtTriangles += (indices.Count - before) / 3;
            return new Mesh([.. positions], [.. normalsOut], [.. colorsOut], [.. indices], name);
        }
    }

    /// <summary>Hangs skirts from the edges of one tile where the neighbouring ground is drawn at
    /// another level.</summary>
    private readonly struct SkirtBuilder(LunarTerrain terrain, LodSampler sampler, int ring, List<Vector3> positions, List<Vector3> normals, List<Color> colors, List<ushort> indices)
    {
        /// <param name="first">Index of the edge's first grid vertex.</param>
        /// <param name="stride">Index step between consecutive edge vertices (1 along x, the row width along z).</param>
        /// <param name="segments">Quads along the edge.</param>
        /// <param name="outward">Horizontal unit vector from the tile toward its neighbour.</param>
        public void Edge(int first, int stride, int segments, Vector3 outward)
        {
            var fieldCell = terrain.CellSize;
            var limit = terrain.Size / 2f;
            var other = new int[segments];
            var depth = 0f;
            var any = false;
            for (var s = 0; s < segments; s++)
            {
                var a = positions[first + (s * stride)];
                var b = positions[first + ((s + 1) * stride)];
                var probe = ((a + b) / 2f) + (outward * (fieldCell / 2f));
                other[s] = MathF.Max(MathF.Abs(probe.X), MathF.Abs(probe.Z)) > limit ? ring : sampler.RingAt(probe.X, probe.Z);
                if (other[s] == ring) continue;
                any = true;
                // Both edges are straight between the finer side's vertices, so their largest
                // difference lies on one of the field's samples along the segment.
                var samples = Math.Max(1, (int)MathF.Round(Vector3.Distance(a, b) / fieldCell));
                for (var t = 0; t <= samples; t++)
                {
                    var p = Vector3.Lerp(a, b, t / (float)samples);
                    depth = MathF.Max(depth, MathF.Abs(sampler.TriangleHeight(ring, p.X, p.Z) - sampler.TriangleHeight(other[s], p.X, p.Z)));
                }
            }

            if (!any) return;
            depth += SkirtMargin;
            var bottoms = new int[segments + 1];
            Array.Fill(bottoms, -1);
            for (var s = 0; s < segments; s++)
            {
                if (other[s] == ring) continue;
                var top0 = first + (s * stride);
                var top1 = top0 + stride;
                var bottom0 = Bottom(bottoms, s, top0, depth);
                var bottom1 = Bottom(bottoms, s + 1, top1, depth);
                var face = Vector3.Cross(positions[bottom0] - positions[top0], positions[top1] - positions[top0]);
                if (Vector3.Dot(face, outward) > 0f)
                {
                    Add(top0, bottom0, top1);
                    Add(top1, bottom0, bottom1);
                }
                else
                {
                    Add(top0, top1, bottom0);
                    Add(top1, bottom1, bottom0);
                }
            }
        }

        private int Bottom(int[] bottoms, int slot, int top, float depth)
        {
            if (bottoms[slot] >= 0) return bottoms[slot];
            var p = positions[top];
            positions.Add(p with { Y = p.Y - depth });
            normals.Add(normals[top]);
            colors.Add(colors[top]);
            return bottoms[slot] = positions.Count - 1;
        }

        private void Add(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }
    }
}
