using System.Numerics;
using Tessaline.Art.Models;

namespace Tessaline.Art.Tests.Models;

/// <summary>The generated Moon: the maria dark at their selenographic places and the highlands bright
/// between them, and a globe of six closed, outward-facing meshes within the vertex limit.</summary>
public sealed class MoonGlobeTests
{
    private static float Albedo(float latitude, float longitude)
    {
        var (c, _) = MoonGlobe.Sample(MoonGlobe.Direction(latitude, longitude));
        return (c.R + c.G + c.B) / 3f;
    }

    [Theory]
    [InlineData(33f, -16f)]    // Imbrium
    [InlineData(28f, 17.5f)]   // Serenitatis
    [InlineData(8.5f, 31f)]    // Tranquillitatis
    [InlineData(17f, 59f)]     // Crisium
    [InlineData(-20f, -17f)]   // Nubium
    [InlineData(0.9f, 23.5f)]  // the colony's site
    public void The_maria_are_dark_where_they_are_on_the_Moon(float latitude, float longitude) =>
        Assert.InRange(Albedo(latitude, longitude), 0.1f, 0.36f);

    [Theory]
    [InlineData(-30f, 15f)]    // the southern highlands
    [InlineData(-60f, 60f)]
    [InlineData(10f, 120f)]    // the far side
    [InlineData(-20f, -150f)]
    public void The_highlands_are_bright(float latitude, float longitude) =>
        Assert.InRange(Albedo(latitude, longitude), 0.48f, 0.95f);

    [Fact]
    public void Directions_and_places_convert_both_ways()
    {
        var place = MoonGlobe.LatitudeLongitude(MoonGlobe.Direction(-43.3f, -11.2f));
        Assert.Equal(-43.3f, place.X, 1e-3f);
        Assert.Equal(-11.2f, place.Y, 1e-3f);
        Assert.Equal(Vector3.UnitZ, MoonGlobe.Direction(0f, 0f));
        Assert.Equal(1f, MoonGlobe.Direction(0f, 90f).X, 1e-6f);
    }

    [Fact]
    public void The_globe_is_six_outward_facing_meshes_that_close_up_round_the_centre()
    {
        var meshes = MoonGlobe.Build(radius: 2f, faceCells: 24);
        Assert.Equal(6, meshes.Count);
        var area = 0.0;
        foreach (var mesh in meshes)
        {
            Assert.InRange(mesh.Positions.Length, 1, Tessaline.Engine.Mesh.MaxVertices);
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                Assert.InRange(mesh.Positions[i].Length(), 1.95f, 2.05f);
                Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, "a normal points inward");
            }

            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Positions[mesh.Indices[t]];
                var cross = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
                Assert.True(Vector3.Dot(cross, a) > 0f, "a triangle faces inward");
                area += cross.Length() / 2.0;
            }
        }

        // The faces meet without gaps or overlaps: their area is the sphere's (to the facets' shortfall).
        Assert.Equal(4.0 * Math.PI * 4.0, area, 4.0 * Math.PI * 4.0 * 0.02);
    }
}
