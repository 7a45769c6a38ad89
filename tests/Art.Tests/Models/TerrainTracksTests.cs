/*
 * Lays rover tracks and roads over the terrain and compares their vertices with the ground
 * beneath. Heights are measured against the drawn triangles through TriangleLookup, not against
 * the terrain's own height query, so a track that dips under a facet is caught. Tracks are tested
 * both on the bare field and on a surface with several levels of detail.
 */
using System.Numerics;
using Tessaline.Art.Models;

namespace Tessaline.Art.Tests.Models;

public sealed class TerrainTracksTests(LunarTerrainFixture fixture) : IClassFixture<LunarTerrainFixture>
{
    private readonly LunarTerrain terrain = fixture.Terrain;

    [Fact]
    public void Rover_tracks_lie_just_above_rough_ground_and_face_up()
    {
        // From the plain out across craters and into the highlands.
        Vector2[] path = [new(0f, 0f), new(400f, 300f), new(800f, 500f), new(1100f, 900f)];
        var tracks = TerrainTracks.BuildRoverTracks(terrain, path);
        // Built at the field's own resolution, so the lookup holds the ground at full detail.
        var drawn = new TriangleLookup(terrain.BuildMeshes(terrain.Resolution));

        MeshChecks.AssertWellFormed(tracks);
        MeshChecks.AssertFrontFacesAgreeWithNormals(tracks);
        foreach (var p in tracks.Positions)
        {
            var above = p.Y - drawn.HeightAt(p.X, p.Z);
            Assert.InRange(above, 0.04f, 3f);
        }

        for (var t = 0; t < tracks.TriangleCount; t++) Assert.True(MeshChecks.FaceNormal(tracks, t).Y > 0f);
    }

    [Fact]
    public void A_road_is_darker_in_the_middle_and_matches_the_ground_at_its_edges()
    {
        var road = TerrainTracks.BuildRoad(terrain, [new Vector2(-100f, 0f), new Vector2(100f, 0f)], width: 6f, darkness: 0.25f);

        for (var v = 0; v < road.Positions.Length; v++)
        {
            var p = road.Positions[v];
            var ground = terrain.ColorAt(p.X, p.Z);
            // The road runs along z = 0 and is 6 m wide, so its outer vertices lie at 3 m. Those
            // keep the ground's colour, and the others are darkened by 0.25 to 0.75 of it.
            var edge = MathF.Abs(p.Z) > 2.9f;
            var expected = edge ? 1f : 0.75f;
            Assert.Equal(ground.R * expected, road.Colors[v].R, 4);
        }
    }

    [Fact]
    public void Tracks_laid_on_a_surface_follow_its_drawn_triangles_at_every_level()
    {
        var surface = fixture.Fine.BuildSurface(TerrainLod.ForQuality(TerrainLod.DefaultQuality));
        var ground = new TriangleLookup(surface.Meshes);
        // From the colony out through every level to the highlands.
        Vector2[] path = [new(0f, -160f), new(150f, -300f), new(420f, -600f), new(800f, -700f), new(1150f, -1100f)];

        var tracks = TerrainTracks.BuildRoverTracks(surface, path);

        MeshChecks.AssertWellFormed(tracks);
        var levels = new HashSet<int>();
        for (var v = 0; v < tracks.Positions.Length; v++)
        {
            var p = tracks.Positions[v];
            var cell = surface.CellSizeAt(p.X, p.Z);
            var above = p.Y - ground.HeightAt(p.X, p.Z);
            // The allowance grows with the cell size: over 10 m cells a track may float up to 1.15
            // m.
            Assert.InRange(above, 0.03f, 0.15f + (0.1f * cell));
            Assert.Equal(surface.ColorAt(p.X, p.Z).A, tracks.Colors[v].A, 4);
            levels.Add(surface.LevelAt(p.X, p.Z));
        }

        // Proves that the path really crossed every level, so none went unchecked.
        Assert.Equal(surface.LevelCount, levels.Count);
    }

    [Fact]
    public void A_very_long_path_stays_under_the_vertex_limit()
    {
        Vector2[] path = [new(-1200f, -1200f), new(1200f, 1200f), new(-1200f, 1200f), new(1200f, -1200f), new(-1200f, -1200f)];

        // Each copy starts where the previous one ends, so the joined path also holds repeated
        // points. The lower limit below shows that the mesh is truly large and not cut short.
        var tracks = TerrainTracks.BuildRoverTracks(terrain, [.. path, .. path, .. path, .. path, .. path, .. path]);

        Assert.InRange(tracks.Positions.Length, 40_000, Tessaline.Engine.Mesh.MaxVertices);
        MeshChecks.AssertWellFormed(tracks);
    }
}
