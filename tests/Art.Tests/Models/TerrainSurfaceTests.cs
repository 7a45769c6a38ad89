/*
 * Builds level-of-detail surfaces from lunar terrains and checks them from two sides: the
 * triangles in the meshes, and the answers of the query methods such as HeightAt, LevelAt and
 * ColorAt. The mesh checks lean on SurfaceChecks, which tells vertical skirts from ground
 * triangles and probes the borders between levels. Layouts feeds the same surface settings to the
 * tiling test and the seam test, with Lod turning each row into a level of detail. The class
 * fixture is shared by the tests, so a test that changes a terrain has to generate its own.
 */
using System.Numerics;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Models;

public sealed class TerrainSurfaceTests(LunarTerrainFixture fixture) : IClassFixture<LunarTerrainFixture>
{
    /// <summary>Field resolution, quality (or -1 for the custom level of detail named by the third
    /// column): default rings, rings that snap onto each other (an empty level, so the finest meets a
    /// level two steps coarser), tiny chunks, a grid that cannot be halved, extents out of order.</summary>
    public static TheoryData<int, int, string> Layouts => new()
    {
        { 129, 0, "" },
        { 129, 1, "" },
        { 257, 1, "" },
        { 257, 2, "" },
        { 65, 2, "" },
        { 257, -1, "small chunks" },
        { 257, -1, "empty inner levels" },
        { 257, -1, "descending" },
        { 257, -1, "beyond the edge" },
        { 257, -1, "flat past the finest" },
        { 300, 1, "" },
    };

    /// <summary>
    /// Tiling is checked first over the whole square, then each ground triangle is measured on its
    /// own. Skirts are counted by their geometry, so the surface's own totals are compared with
    /// what the meshes really hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Chunks_tile_the_square_once_under_the_vertex_limit_with_each_level_at_its_own_cells(int resolution, int quality, string custom)
    {
        // Rows with 129 reuse the fixture's terrain; every other resolution is generated for its
        // row.
        var terrain = resolution == 129 ? fixture.Terrain : LunarTerrain.Generate(seed: 11, resolution: resolution);
        var surface = terrain.BuildSurface(Lod(quality, custom));

        SurfaceChecks.AssertTilesOnce(surface);
        var skirts = 0;
        foreach (var mesh in surface.Meshes)
        {
            MeshChecks.AssertWellFormed(mesh);
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                if (SurfaceChecks.IsSkirt(mesh, t)) { skirts++; continue; }
                var (a, b, c) = SurfaceChecks.Corners(mesh, t);
                // A ground triangle spans exactly one cell along x, so its x extent gives the cell
                // size it was drawn with.
                var width = MathF.Max(a.X, MathF.Max(b.X, c.X)) - MathF.Min(a.X, MathF.Min(b.X, c.X));
                // The level is looked up at the centroid because corners may lie on a border,
                // where they belong to two levels.
                var centre = (a + b + c) / 3f;
                Assert.Equal(surface.LevelCellSize(surface.LevelAt(centre.X, centre.Z)), width, 3);
            }
        }

        Assert.Equal(surface.SkirtTriangleCount, skirts);
        Assert.Equal(surface.TriangleCount, surface.Meshes.Sum(m => m.TriangleCount));
        // Skirts must exist exactly when there is a border: a surface with a single level has
        // none, and one with borders may not leave them out.
        Assert.Equal(Borders(surface) > 0, skirts > 0);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Skirts_close_every_seam_between_levels(int resolution, int quality, string custom)
    {
        var terrain = resolution == 129 ? fixture.Terrain : LunarTerrain.Generate(seed: 11, resolution: resolution);
        var surface = terrain.BuildSurface(Lod(quality, custom));

        var probes = SurfaceChecks.AssertSeamsClosed(surface);

        // Zero probes is acceptable only for a surface without borders; otherwise the seam check
        // would have passed without looking at anything.
        Assert.True(Borders(surface) == 0 || probes > 0, "no border was checked");
    }

    [Fact]
    public void Levels_meet_on_their_borders_without_a_step_in_height_light_or_colour()
    {
        var terrain = fixture.Fine;
        var surface = terrain.BuildSurface(TerrainLod.ForQuality(TerrainLod.DefaultQuality));
        // The two maxima are held to opposite limits: the drawn step has to stay small, while the
        // raw field's step has to be large enough to show that the blend had something to hide.
        float widestField = 0f, widestDrawn = 0f;
        foreach (var e in surface.Borders)
        {
            // The walk runs along one side of the border square, from corner to corner, starting
            // 0.7 m in.
            for (var s = -e + 0.7f; s < e; s += 1.3f)
            {
                // Each pair straddles a border by 1 cm on either side: one across the side at z =
                // e, the other across the side at x = -e. Points are (x, z), so Y of the vector is
                // z.
                foreach (var (inside, outside) in new[] { (new Vector2(s, e - 0.01f), new Vector2(s, e + 0.01f)), (new Vector2(-e + 0.01f, s), new Vector2(-e - 0.01f, s)) })
                {
                    widestDrawn = MathF.Max(widestDrawn, MathF.Abs(surface.HeightAt(inside.X, inside.Y) - surface.HeightAt(outside.X, outside.Y)));
                    Assert.True(Vector3.Distance(surface.NormalAt(inside.X, inside.Y), surface.NormalAt(outside.X, outside.Y)) < 0.02f, $"the light changes at the border at {inside}");
                    var a = surface.ColorAt(inside.X, inside.Y);
                    var b = surface.ColorAt(outside.X, outside.Y);
                    Assert.True(MathF.Abs(a.R - b.R) + MathF.Abs(a.A - b.A) < 0.02f, $"the colour changes at the border at {inside}");
                    // Takes the unblended field on the finer side against the drawn ground on the
                    // coarser side, which is the step that would show without the blend.
                    widestField = MathF.Max(widestField, MathF.Abs(terrain.HeightAt(inside.X, inside.Y) - surface.HeightAt(outside.X, outside.Y)));
                }
            }
        }

        Assert.True(widestDrawn < 0.05f, $"the drawn ground steps by {widestDrawn:F3} m at a border");
        // Without the blend the finer side would keep the field's own detail up to the border.
        Assert.True(widestField > LunarTerrain.SkirtMargin, $"the field itself differs from the coarser ground by only {widestField:F2} m");
    }

    [Fact]
    public void The_finer_ground_keeps_its_own_detail_away_from_the_borders()
    {
        var terrain = fixture.Fine;
        var surface = terrain.BuildSurface(TerrainLod.ForQuality(TerrainLod.DefaultQuality));
        // With the default quality the borders start at 75 and 225, so the finest level is the
        // ring between the first two and not the centre.
        var fine = surface.Borders[1];
        // Keeps the samples three cells of the next level clear of both borders, where the drawn
        // height is blended and no longer equals the field.
        var band = 3f * surface.LevelCellSize(1);

        // Deep inside the finest ring the drawn ground is the field itself.
        for (var x = surface.Borders[0] + band + 1f; x < fine - band - 1f; x += 3.1f)
        {
            Assert.Equal(terrain.HeightAt(x, 0.4f * x), surface.HeightAt(x, 0.4f * x), 3);
        }
    }

    [Fact]
    public void Default_quality_spends_forty_to_fifty_thousand_triangles_and_quality_orders_them()
    {
        var terrain = fixture.Fine;
        // The second argument of Range is a count, so this covers the qualities up to MaxQuality,
        // and the list can be indexed by quality, only while MinQuality is 0.
        var counts = Enumerable.Range(TerrainLod.MinQuality, TerrainLod.MaxQuality + 1).Select(q => terrain.BuildSurface(TerrainLod.ForQuality(q))).ToList();
        var standard = counts[TerrainLod.DefaultQuality];

        Assert.InRange(standard.TriangleCount, 40_000, 50_000);
        Assert.True(counts[0].TriangleCount < standard.TriangleCount && standard.TriangleCount < counts[2].TriangleCount);
        Assert.Equal(4, standard.LevelCount);
        Assert.Equal(terrain.CellSize, standard.LevelCellSize(0));
        // The last of the four levels has cells eight times the field's, which is three doublings.
        Assert.Equal(terrain.CellSize * 8f, standard.LevelCellSize(3));
        Assert.InRange(standard.Meshes.Count, 4, 40);
        Assert.All(counts, s => Assert.All(s.Meshes, m => Assert.InRange(m.Positions.Length, 4, Mesh.MaxVertices)));
        // Qualities out of range are expected to give as many triangles as the nearest valid one:
        // -3 as the lowest, 99 as the highest.
        Assert.Equal(0, terrain.BuildSurface(TerrainLod.ForQuality(-3)).TriangleCount - counts[0].TriangleCount);
        Assert.Equal(0, terrain.BuildSurface(TerrainLod.ForQuality(99)).TriangleCount - counts[2].TriangleCount);
    }

    [Fact]
    public void Finest_cells_lie_around_the_colony_and_coarser_ones_further_out()
    {
        var surface = fixture.Fine.BuildSurface(TerrainLod.ForQuality(TerrainLod.DefaultQuality));

        var previous = 0;
        // Starts just past the flat centre, because the centre is drawn one level coarser than the
        // ring around it and the level only rises outwards from there. With z at 0.3 of x, r is
        // also the distance that the square borders go by.
        for (var r = TerrainLod.DefaultFlatCentre + 1f; r < 1200f; r += 10f)
        {
            var level = surface.LevelAt(r, r * 0.3f);
            Assert.True(level >= previous, $"level {level} at {r} m lies outside level {previous}");
            previous = level;
        }

        Assert.Equal(0, surface.LevelAt(200f, -180f));
        Assert.Equal(surface.LevelCount - 1, surface.LevelAt(1100f, 900f));
        // A point off the square, even with a coordinate that is not a number, has to get the
        // coarsest level.
        Assert.Equal(surface.LevelCount - 1, surface.LevelAt(5000f, float.NaN));
        // Four borders separate only four distinct levels because level 1 occurs twice: level 1 up
        // to 75, 0 up to 225, 1 up to 412.5, 2 up to 750 and 3 beyond.
        Assert.Equal([75f, 225f, 412.5f, 750f], surface.Borders);
    }

    /// <summary>
    /// The coarser centre is a square that has to fit, corners included, into the circular building
    /// area, so its half side is at most the radius divided by the square root of two. A radius of
    /// 125 leaves room for 88.4 and still gets the coarser centre; 120 leaves 84.9 and does not.
    /// Without a flat centre the finest level reaches the middle.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, 1)]
    [InlineData(150f, 125f, 1)]
    [InlineData(150f, 120f, 0)]
    [InlineData(0f, 150f, 0)]
    public void The_level_building_area_is_drawn_one_level_coarser_and_stays_level(float flatCentre, float buildingRadius, int centreLevel)
    {
        var terrain = LunarTerrain.Generate(seed: 11, resolution: 257, buildingRadius: buildingRadius);
        var surface = terrain.BuildSurface(new TerrainLod([225f, 375f, 750f], flatCentre: flatCentre));

        Assert.Equal(centreLevel, surface.LevelAt(0f, 0f));
        // The first border bounds the flat centre only if the centre is coarser; otherwise it is
        // an outer ring's border, so the flat size counts as zero.
        var flat = centreLevel == 1 ? surface.Borders[0] : 0f;
        Assert.InRange(flat, 0f, MathF.Min(flatCentre, buildingRadius));
        Assert.InRange(flat * MathF.Sqrt(2f), 0f, buildingRadius);
        // Positions are gathered through the indices of ground triangles, because skirt vertices
        // hang below the ground and would not be at plain height.
        var ground = surface.Meshes.SelectMany(m => Enumerable.Range(0, m.TriangleCount).Where(t => !SurfaceChecks.IsSkirt(m, t)).SelectMany(t => m.Indices.Skip(t * 3).Take(3)).Select(i => m.Positions[i]));
        // Strictly inside, so vertices on the border are left out, and a flat size of zero selects
        // nothing.
        var inside = ground.Where(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < flat).ToList();
        Assert.Equal(centreLevel == 1, inside.Count > 0);
        Assert.All(inside, p => Assert.Equal(LunarTerrain.PlainHeight, p.Y, 3));
    }

    [Fact]
    public void The_uniform_level_of_detail_draws_the_field_as_it_is()
    {
        var surface = fixture.Terrain.BuildSurface(TerrainLod.Uniform);
        var uniform = fixture.Terrain.BuildMeshes(fixture.Terrain.Resolution);

        Assert.Equal(1, surface.LevelCount);
        Assert.Equal(0, surface.SkirtTriangleCount);
        Assert.Equal(LunarTerrain.TriangleCountFor(fixture.Terrain.Resolution), surface.TriangleCount);
        // Compared as sets, so neither the split into chunks nor the vertices repeated along chunk
        // edges matter.
        Assert.Equal(uniform.SelectMany(m => m.Positions).ToHashSet(), surface.Meshes.SelectMany(m => m.Positions).ToHashSet());
    }

    [Fact]
    public void Queries_answer_what_the_meshes_draw()
    {
        var terrain = LunarTerrain.Generate(seed: 11, resolution: 257);
        // Has to come before BuildSurface so that the surface's colours carry the shadows. Baking
        // works on the terrain itself, which is why this test does not use the shared fixture.
        terrain.BakeSunShadows(Vector3.Normalize(new Vector3(-0.85f, 0.16f, 0.5f)));
        var surface = terrain.BuildSurface(TerrainLod.ForQuality(TerrainLod.DefaultQuality));

        var extents = surface.Borders;
        var checkedVertices = 0;
        foreach (var mesh in surface.Meshes)
        {
            // Distinct vertex indices used by ground triangles; skirts are left out because
            // HeightAt answers for the ground and not for the vertices hanging below it.
            var ground = Enumerable.Range(0, mesh.TriangleCount).Where(t => !SurfaceChecks.IsSkirt(mesh, t)).SelectMany(t => mesh.Indices.Skip(t * 3).Take(3)).ToHashSet();
            foreach (var v in ground)
            {
                var p = mesh.Positions[v];
                // Vertices on a border belong to both sides; the queries answer for the finer one.
                if (extents.Any(e => MathF.Abs(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - e) < 1e-3f)) continue;
                Assert.Equal(surface.HeightAt(p.X, p.Z), p.Y, 3);
                Assert.Equal(surface.ColorAt(p.X, p.Z).A, mesh.Colors[v].A, 3);
                Assert.True(Vector3.Distance(surface.NormalAt(p.X, p.Z), mesh.Normals[v]) < 1e-3f);
                checkedVertices++;
            }
        }

        // Guards against a pass in which the border filter skipped nearly everything.
        Assert.True(checkedVertices > 3_000);

        // The coarser levels are filtered: their colours still carry the baked shadows, as averages.
        var alphas = surface.Meshes.SelectMany(m => m.Colors).Select(c => c.A).ToList();
        Assert.Contains(alphas, a => a < 0.05f);
        // Values between full shadow and full light are what averaging neighbouring samples
        // produces along a shadow's edge.
        Assert.Contains(alphas, a => a > 0.2f && a < 0.8f);
    }

    /// <summary>Borders between two levels inside the square.</summary>
    private static int Borders(TerrainSurface surface) => surface.Borders.Count;

    /// <summary>
    /// A name wins over the quality, which is then ignored. A new named row in Layouts needs its
    /// own arm here, or it falls through to ForQuality(-1) and tests a preset instead.
    /// </summary>
    private static TerrainLod Lod(int quality, string custom) => custom switch
    {
        "small chunks" => new TerrainLod([225f, 375f, 750f], quadsPerChunk: 7),
        "empty inner levels" => new TerrainLod([0f, 0f, 300f]),
        "descending" => new TerrainLod([600f, 300f, float.NaN]),
        "beyond the edge" => new TerrainLod([400f, 5000f]),
        "flat past the finest" => new TerrainLod([150f, 375f], flatCentre: 400f),
        _ => TerrainLod.ForQuality(quality),
    };
}
