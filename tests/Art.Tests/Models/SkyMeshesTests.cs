/*
 * Checks the sky geometry built around a viewer at the origin: star quads, the Earth and the Sun.
 * The tests rely on the vertex layout as well as the shape: a star takes four consecutive
 * vertices, and the Sun's first vertex is the centre of its disc. Winding is checked together with
 * normals through MeshChecks, since a body wound the wrong way would be culled from view.
 */
using System.Numerics;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Models;

public sealed class SkyMeshesTests
{
    /// <summary>
    /// The counts sit on the edges of the split: none, one, exactly a full mesh, and one more,
    /// which needs a second mesh for a single star.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(SkyMeshes.DefaultStarCount)]
    [InlineData(SkyMeshes.StarsPerMesh)]
    [InlineData(SkyMeshes.StarsPerMesh + 1)]
    [InlineData(40_000)]
    public void Stars_come_as_one_quad_each_split_under_the_vertex_limit(int count)
    {
        var meshes = SkyMeshes.BuildStars(seed: 3, count);

        // Division rounded up: 0 stars give 0 meshes, StarsPerMesh gives 1 and StarsPerMesh + 1
        // gives 2.
        Assert.Equal((count + SkyMeshes.StarsPerMesh - 1) / SkyMeshes.StarsPerMesh, meshes.Count);
        Assert.Equal(count * 4, meshes.Sum(m => m.Positions.Length));
        Assert.Equal(count * 2, meshes.Sum(m => m.TriangleCount));
        Assert.All(meshes, m => Assert.InRange(m.Positions.Length, 4, Mesh.MaxVertices));
    }

    [Fact]
    public void Stars_lie_on_the_sphere_facing_its_centre_and_repeat_for_a_seed()
    {
        // Single also asserts that the default star count fits in one mesh.
        var stars = SkyMeshes.BuildStars(seed: 3).Single();
        var again = SkyMeshes.BuildStars(seed: 3).Single();
        var other = SkyMeshes.BuildStars(seed: 4).Single();

        MeshChecks.AssertWellFormed(stars);
        MeshChecks.AssertFrontFacesAgreeWithNormals(stars);
        // The tolerance is wider outward because the corners of a flat quad touching the sphere
        // lie farther out than its middle.
        Assert.All(stars.Positions, p => Assert.InRange(p.Length(), SkyMeshes.StarSphereRadius - 1f, SkyMeshes.StarSphereRadius + 10f));
        for (var t = 0; t < stars.TriangleCount; t++)
        {
            // A corner's position is also the direction from the viewer to the star, so a negative
            // product means the front side looks back at the viewer.
            Assert.True(Vector3.Dot(MeshChecks.FaceNormal(stars, t), stars.Positions[stars.Indices[t * 3]]) < 0f, "a star faces away from the centre");
        }

        Assert.Equal(stars.Positions, again.Positions);
        Assert.Equal(stars.Colors, again.Colors);
        Assert.NotEqual(stars.Positions, other.Positions);
    }

    [Fact]
    public void Star_brightness_has_many_faint_few_bright_and_a_few_tinted()
    {
        var stars = SkyMeshes.BuildStars(seed: 3).Single();
        // Takes the first of a star's four vertices as its colour.
        var perStar = Enumerable.Range(0, stars.Positions.Length / 4).Select(i => stars.Colors[i * 4]).ToList();
        // The strongest channel serves as brightness, so a tint that lowers one channel does not
        // make a star count as faint.
        var level = perStar.Select(c => MathF.Max(c.R, MathF.Max(c.G, c.B))).ToList();

        Assert.True(level.Count(l => l < 0.4f) > perStar.Count / 2, "most stars should be faint");
        Assert.InRange(level.Count(l => l > 0.75f), 5, perStar.Count / 20);
        // The red-blue gap is relative to the star's own level: R 0.40 and B 0.37 differ by 0.03,
        // above the limit of 0.02, so the star is tinted.
        var tinted = perStar.Count(c => MathF.Abs(c.R - c.B) > 0.05f * MathF.Max(c.R, c.B));
        Assert.InRange(tinted, perStar.Count / 20, perStar.Count / 2);
    }

    [Fact]
    public void Stars_crowd_into_a_band_across_the_sky()
    {
        var stars = SkyMeshes.BuildStars(seed: 3, count: 20_000).SelectMany(m => m.Positions.Where((_, i) => i % 4 == 0)).Select(Vector3.Normalize).ToList();
        // Count stars in fixed patches of equal solid angle: a band makes some patches far denser
        // than the average, which a uniform sky of this size never does.
        var bins = new int[20 * 40];
        foreach (var d in stars)
        {
            // Bands of equal height on a sphere have equal area, so dividing Y evenly keeps the
            // patches equal. Y = 1 would give index 20 and is clamped to 19.
            var y = (int)Math.Clamp((d.Y + 1f) / 2f * 20f, 0f, 19f);
            var phi = (int)Math.Clamp((MathF.Atan2(d.Z, d.X) + MathF.PI) / MathF.Tau * 40f, 0f, 39f);
            bins[(y * 40) + phi]++;
        }

        // 20,000 stars over 800 patches average 25, so the densest patch must hold more than 75.
        var mean = stars.Count / (double)bins.Length;
        Assert.True(bins.Max() > 3 * mean, $"densest patch holds {bins.Max()} stars, the mean {mean:F1}");
    }

    [Fact]
    public void Earth_is_a_sphere_in_the_given_direction_with_ocean_land_and_clouds()
    {
        var direction = Vector3.Normalize(new Vector3(0.3f, 0.4f, 0.87f));
        var earth = SkyMeshes.BuildEarth(direction);
        var center = direction * SkyMeshes.DefaultEarthDistance;

        MeshChecks.AssertWellFormed(earth);
        MeshChecks.AssertFrontFacesAgreeWithNormals(earth);
        for (var v = 0; v < earth.Positions.Length; v++)
        {
            var offset = earth.Positions[v] - center;
            Assert.InRange(offset.Length(), SkyMeshes.DefaultEarthRadius - 0.01f, SkyMeshes.DefaultEarthRadius + 0.01f);
            Assert.True(Vector3.Dot(Vector3.Normalize(offset), earth.Normals[v]) > 0.999f, "Earth normals must point outward");
        }

        var n = earth.Colors.Length;
        // Shares are of vertices, not of area. Ocean is told by blue well above red, cloud by
        // three high channels, and land by green over blue with moderate red.
        Assert.True(earth.Colors.Count(c => c.B > c.R + 0.15f) > n / 4, "too little ocean");
        Assert.True(earth.Colors.Count(c => MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.75f) > n / 20, "too few clouds");
        Assert.True(earth.Colors.Count(c => c.G > c.B && c.R < 0.6f) > n / 50, "too little land");
    }

    [Fact]
    public void Sun_is_a_bright_disc_facing_the_centre_with_a_glow_fading_out()
    {
        var direction = Vector3.Normalize(new Vector3(-0.85f, 0.16f, -0.5f));
        var sun = SkyMeshes.BuildSun(direction);

        MeshChecks.AssertWellFormed(sun);
        MeshChecks.AssertFrontFacesAgreeWithNormals(sun);
        Assert.Equal(direction * SkyMeshes.DefaultSunDistance, sun.Positions[0]);
        Assert.True(sun.Colors[0].R > 0.95f && sun.Colors[0].B > 0.85f && sun.Colors[0].A == 1f);
        // The vertex farthest from the disc's centre lies on the glow's outer edge; an alpha above
        // 0 there would show as a hard outline against the sky.
        var farthest = sun.Positions.Select((p, i) => (Distance: Vector3.Distance(p, sun.Positions[0]), i)).MaxBy(x => x.Distance).i;
        Assert.Equal(0f, sun.Colors[farthest].A);
    }

    [Fact]
    public void A_zero_direction_places_the_bodies_overhead()
    {
        var earth = SkyMeshes.BuildEarth(Vector3.Zero);
        // NaN cannot be normalised any more than zero can, so it must take the same fallback,
        // straight up along +Y.
        var sun = SkyMeshes.BuildSun(new Vector3(float.NaN, 0f, 0f));

        Assert.All(earth.Positions, p => Assert.True(p.Y > SkyMeshes.DefaultEarthDistance - SkyMeshes.DefaultEarthRadius - 0.01f));
        Assert.Equal(new Vector3(0f, SkyMeshes.DefaultSunDistance, 0f), sun.Positions[0]);
    }
}
