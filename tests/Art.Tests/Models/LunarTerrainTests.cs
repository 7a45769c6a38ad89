/*
 * Checks the generated lunar ground through its queries for height, normal and colour, its crater
 * list, its meshes and its stamped tracks. A fixture built once for the class supplies a coarse
 * field of 129 samples a side and, on first use, a fine one, so reading tests share the cost of
 * generation. Tests that stamp a track generate a private field, because a change to the shared
 * one would leak into later tests. Positions are metres from the centre of a square reaching 1200
 * m each way, and a Vector2 holds world x in X and world z in Y.
 */
using System.Numerics;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Models;

/// <summary>Shared read-only fields: a coarse one for most checks, and the default resolution for
/// those about small features. Tests that change a terrain generate their own.</summary>
public sealed class LunarTerrainFixture
{
    /// <summary>
    /// Generated on the first read of Fine and then kept, so a run of coarse tests skips a grid
    /// with about 16 times as many samples.
    /// </summary>
    private readonly Lazy<LunarTerrain> fine = new(() => LunarTerrain.Generate(seed: 11, resolution: LunarTerrain.DefaultResolution));

    public LunarTerrain Terrain { get; } = LunarTerrain.Generate(seed: 11, resolution: 129);

    /// <summary>4.69 m cells, as the colony uses.</summary>
    public LunarTerrain Fine => fine.Value;
}

public sealed class LunarTerrainTests(LunarTerrainFixture fixture) : IClassFixture<LunarTerrainFixture>
{
    private readonly LunarTerrain terrain = fixture.Terrain;

    [Fact]
    public void Same_seed_gives_the_same_field_and_another_seed_a_different_one()
    {
        var again = LunarTerrain.Generate(seed: 11, resolution: 129);
        var other = LunarTerrain.Generate(seed: 12, resolution: 129);

        // Compared without tolerance: the generator must be fully determined by its seed, so even
        // a last-digit difference fails.
        Assert.True(terrain.Heights.SequenceEqual(again.Heights));
        Assert.Equal(terrain.Craters, again.Craters);
        Assert.Equal(terrain.ColorAt(500f, -700f), again.ColorAt(500f, -700f));
        Assert.False(terrain.Heights.SequenceEqual(other.Heights));
    }

    [Fact]
    public void Fields_of_different_resolution_share_their_craters()
    {
        // 256 cells against 128: the cells shrink from 18.75 m to 9.375 m, so heights may differ a
        // little between samples while the crater list must stay identical.
        var fine = LunarTerrain.Generate(seed: 11, resolution: 257);

        Assert.Equal(terrain.Craters, fine.Craters);
        var big = terrain.Craters.MaxBy(c => c.Radius);
        Assert.InRange(fine.HeightAt(big.Center.X, big.Center.Y) - terrain.HeightAt(big.Center.X, big.Center.Y), -8f, 8f);
    }

    [Fact]
    public void Building_area_is_flat_and_level_while_the_land_around_has_relief()
    {
        // Stays 1.5 cells (28.1 m) inside the radius. A cell's diagonal is 1.41 cells, so the
        // corners of the cell around a query still lie in the building area and no outside height
        // is blended in.
        var inside = terrain.BuildingRadius - (1.5f * terrain.CellSize);
        for (var r = 0f; r <= inside; r += 13f)
        {
            for (var a = 0f; a < MathF.Tau; a += 0.2f)
            {
                var x = r * MathF.Cos(a);
                var z = r * MathF.Sin(a);
                Assert.InRange(terrain.HeightAt(x, z), LunarTerrain.PlainHeight - 0.01f, LunarTerrain.PlainHeight + 0.01f);
                // A unit normal with Y above 0.9999 tilts by less than about 0.8 degrees.
                Assert.True(terrain.NormalAt(x, z).Y > 0.9999f, $"building area tilts at ({x}, {z})");
            }
        }

        var outside = new List<float>();
        for (var a = 0f; a < MathF.Tau; a += 0.05f)
        {
            // Stops at 1150 m because queries past the 1200 m edge return the edge's own values
            // and would add no new ground.
            for (var r = terrain.PlainRadius * 1.5f; r < 1150f; r += 20f) outside.Add(terrain.HeightAt(r * MathF.Cos(a), r * MathF.Sin(a)));
        }

        Assert.True(outside.Max() - outside.Min() > 40f, $"the land around the plain spans only {outside.Max() - outside.Min()} m");
    }

    [Fact]
    public void The_plain_around_the_building_area_is_nearly_level_with_small_shallow_craters()
    {
        // Needs the fine grid: craters 6 to 40 m wide would mostly slip between samples 18.75 m
        // apart.
        var fine = fixture.Fine;
        var onPlain = fine.Craters.Where(c => c.Center.Length() > fine.BuildingRadius && c.Center.Length() < fine.PlainRadius).ToList();

        Assert.True(onPlain.Count > 60, $"only {onPlain.Count} craters on the plain");
        Assert.All(onPlain, c => Assert.InRange(c.Radius * 2f, 6f, 40f));
        Assert.True(onPlain.Count(c => c.Freshness > 0.85f) >= 5, "a few young bright craters belong on the plain");
        // Subtracting the radius tests the crater's nearest point, not its centre, so a large
        // crater centred outside cannot cut into the building area.
        Assert.All(fine.Craters, c => Assert.True(c.Center.Length() - c.Radius > fine.BuildingRadius, $"a crater at {c.Center} reaches into the building area"));

        var heights = new List<float>();
        // Starts beyond the blend ring, where the ground may still be held close to the building
        // level.
        for (var r = fine.BuildingRadius + LunarTerrain.BuildingBlend; r < fine.PlainRadius; r += 3f)
        {
            for (var a = 0f; a < MathF.Tau; a += 0.02f) heights.Add(fine.HeightAt(r * MathF.Cos(a), r * MathF.Sin(a)));
        }

        // The two ranges work both ways: the plain must dip at least 0.5 m and rise at least 0.3 m
        // somewhere, yet stay within 8 m of zero.
        Assert.InRange(heights.Min(), -8f, -0.5f);
        Assert.InRange(heights.Max(), 0.3f, 8f);
    }

    [Fact]
    public void The_plain_is_mottled_not_one_flat_grey()
    {
        var fine = fixture.Fine;
        var brightness = new List<float>();
        for (var x = -140f; x <= 140f; x += 7f)
        {
            for (var z = -100f; z <= 100f; z += 7f)
            {
                // The grid is a rectangle, so points outside the building circle are dropped.
                if ((x * x) + (z * z) < fine.BuildingRadius * fine.BuildingRadius) brightness.Add(Brightness(fine.ColorAt(x, z)));
            }
        }

        var mean = brightness.Average();
        // Standard deviation over mean, which does not depend on the overall brightness. With a
        // mean of 1.2 the spread must lie between 0.024 and 0.3.
        var spread = MathF.Sqrt(brightness.Average(b => (b - mean) * (b - mean)));
        Assert.InRange(spread / mean, 0.02f, 0.25f);
    }

    [Fact]
    public void Craters_follow_a_size_distribution_with_the_large_ones_far_out()
    {
        var craters = terrain.Craters;
        // Limits are diameters, hence the doubled radius. Craters from 40 m up to 150 m count as
        // neither large nor small.
        var large = craters.Where(c => c.Radius * 2f >= 150f).ToList();
        var small = craters.Count(c => c.Radius * 2f < 40f);

        Assert.InRange(large.Count, 3, 10);
        Assert.All(large, c => Assert.True(c.Center.Length() > 2f * terrain.PlainRadius, $"a {c.Radius * 2f:F0} m crater lies {c.Center.Length():F0} m from the centre"));
        Assert.True(small > 300, $"only {small} small craters");
        Assert.True(small > 10 * large.Count);
        Assert.Contains(craters, c => c.HasCentralPeak);
        Assert.All(craters, c => Assert.InRange(c.Radius * 2f, 6f, 400f));
    }

    /// <summary>
    /// The cases cover even and uneven splits of the quads: 128 is two chunks of 64, 256 leaves 2
    /// after one of 254, 299 leaves 99 after two of 100, and 2 vertices a side make a single quad.
    /// The vertex count need not match the terrain's stored 129.
    /// </summary>
    [Theory]
    [InlineData(129, 64)]
    [InlineData(257, 64)]
    [InlineData(257, 254)]
    [InlineData(300, 100)]
    [InlineData(513, 254)]
    [InlineData(2, 64)]
    public void Chunks_stay_under_the_vertex_limit_and_tile_the_square_exactly_once(int verticesPerSide, int quadsPerChunk)
    {
        var meshes = terrain.BuildMeshes(verticesPerSide, quadsPerChunk);
        var quads = verticesPerSide - 1;
        var step = terrain.Size / quads;
        // Counts triangles per quad, row by row. A gap leaves a quad below two and an overlap
        // lifts it above.
        var cover = new int[quads * quads];
        foreach (var mesh in meshes)
        {
            Assert.InRange(mesh.Positions.Length, 4, Mesh.MaxVertices);
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                Assert.True(MeshChecks.FaceNormal(mesh, t).Y > 0f, $"triangle {t} of {mesh.Name} faces down");
                var a = mesh.Positions[mesh.Indices[t * 3]];
                var b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
                var c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
                // Both triangles of a quad touch its low-x and low-z sides, so the smallest corner
                // coordinates name the quad. Adding 0.5 before the floor rounds to the nearest
                // index: at a step of 18.75, x = -1162.5 gives 2, and a rounding error down to
                // 1.9999 still does.
                var cx = (int)MathF.Floor(((MathF.Min(a.X, MathF.Min(b.X, c.X)) - terrain.MinCorner.X) / step) + 0.5f);
                var cz = (int)MathF.Floor(((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - terrain.MinCorner.Y) / step) + 0.5f);
                cover[(cz * quads) + cx]++;
            }
        }

        Assert.Equal(LunarTerrain.TriangleCountFor(verticesPerSide), meshes.Sum(m => m.TriangleCount));
        Assert.Equal(2 * quads * quads, LunarTerrain.TriangleCountFor(verticesPerSide));
        Assert.All(cover, n => Assert.Equal(2, n));
    }

    [Fact]
    public void Neighbouring_chunks_share_edge_vertices_exactly_and_normals_are_unit()
    {
        // 128 quads in chunks of 40 leave a last chunk of 8, so seams between full and partial
        // chunks are covered too.
        var meshes = terrain.BuildMeshes(129, 40);
        // Keyed by exact coordinates: if two chunks computed a shared vertex slightly differently,
        // it would enter twice and the final count would exceed 129 * 129 = 16,641.
        var seen = new Dictionary<(float, float), (float Y, Vector3 N)>();
        var shared = 0;
        foreach (var mesh in meshes)
        {
            MeshChecks.AssertWellFormed(mesh);
            for (var v = 0; v < mesh.Positions.Length; v++)
            {
                var p = mesh.Positions[v];
                Assert.True(mesh.Normals[v].Y > 0f);
                if (seen.TryGetValue((p.X, p.Z), out var first))
                {
                    // Exact equality again, since the smallest height difference opens a crack and
                    // a differing normal shows as a shading seam.
                    Assert.Equal(first.Y, p.Y);
                    Assert.Equal(first.N, mesh.Normals[v]);
                    shared++;
                }
                else
                {
                    seen.Add((p.X, p.Z), (p.Y, mesh.Normals[v]));
                }
            }
        }

        Assert.Equal(129 * 129, seen.Count);
        Assert.True(shared > 0);
    }

    [Fact]
    public void Meshes_at_the_stored_resolution_lie_on_HeightAt()
    {
        foreach (var mesh in terrain.BuildMeshes(terrain.Resolution))
        {
            foreach (var p in mesh.Positions) Assert.Equal(terrain.HeightAt(p.X, p.Z), p.Y, 3);
        }
    }

    /// <summary>
    /// The last row fixes the result for NaN: it is taken as the low edge, x = -1200, while the
    /// valid z is kept.
    /// </summary>
    [Theory]
    [InlineData(1e6f, 0f, 1200f, 0f)]
    [InlineData(-5000f, -5000f, -1200f, -1200f)]
    [InlineData(float.NaN, 300f, -1200f, 300f)]
    public void Queries_outside_the_square_take_the_nearest_edge(float x, float z, float edgeX, float edgeZ)
    {
        Assert.Equal(terrain.HeightAt(edgeX, edgeZ), terrain.HeightAt(x, z));
        Assert.Equal(terrain.NormalAt(edgeX, edgeZ), terrain.NormalAt(x, z));
    }

    [Fact]
    public void Regolith_colours_are_grey_brown_with_bright_fresh_rims_and_dark_floors()
    {
        var colors = terrain.BuildMeshes(129).SelectMany(m => m.Colors).ToList();
        var meanR = colors.Average(c => c.R);
        var meanB = colors.Average(c => c.B);
        Assert.InRange(meanR, 0.33f, 0.52f);
        Assert.True(meanR > meanB, "regolith should be warmer than neutral grey");

        // A radius above two cells (37.5 m) keeps the rim and the centre on different grid
        // samples; otherwise both colours could blend the same ones.
        var fresh = terrain.Craters.Where(c => c.Freshness > 0.7f && c.Radius > 2f * terrain.CellSize && c.Radius < 60f).ToList();
        Assert.NotEmpty(fresh);
        var brighter = fresh.Count(c => Brightness(terrain.ColorAt(c.Center.X + c.Radius, c.Center.Y)) > Brightness(terrain.ColorAt(c.Center.X, c.Center.Y)));
        Assert.True(brighter > fresh.Count * 0.8, $"{brighter} of {fresh.Count} fresh craters have a rim brighter than their floor");
    }

    [Fact]
    public void A_stamped_track_darkens_its_line_and_nothing_far_from_it()
    {
        // Same seed and resolution as the shared field, so the heights can be compared with it
        // after stamping.
        var local = LunarTerrain.Generate(seed: 11, resolution: 129);
        // (100, 40) is the midpoint of the track from (0, 0) to (200, 80).
        var onLine = local.ColorAt(100f, 40f);
        var far = local.ColorAt(-300f, -200f);

        local.StampTrack([new Vector2(0f, 0f), new Vector2(200f, 80f)], width: 6f, darkness: 0.3f);

        Assert.True(Brightness(local.ColorAt(100f, 40f)) < Brightness(onLine) * 0.95f);
        Assert.Equal(far, local.ColorAt(-300f, -200f));
        Assert.True(local.Heights.SequenceEqual(terrain.Heights), "a track must not move the ground");
    }

    [Theory]
    [InlineData(1, 6f, 0.3f)]
    [InlineData(2, 0f, 0.3f)]
    [InlineData(2, float.NaN, 0.3f)]
    [InlineData(2, 6f, 0f)]
    public void A_degenerate_track_changes_nothing(int points, float width, float darkness)
    {
        var local = LunarTerrain.Generate(seed: 11, resolution: 65);
        var before = local.ColorAt(50f, 0f);
        // With points = 1 the span holds the start alone, which forms no segment. The other rows
        // keep both points and spoil the width or the darkness.
        var line = new[] { new Vector2(0f, 0f), new Vector2(100f, 0f) }.AsSpan(0, points);

        local.StampTrack(line, width, darkness);

        Assert.Equal(before, local.ColorAt(50f, 0f));
    }

    /// <summary>
    /// Leaves out alpha, which carries sun visibility and not surface colour. The sum runs to 3 for
    /// white, so use it for comparisons and ratios.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;
}
