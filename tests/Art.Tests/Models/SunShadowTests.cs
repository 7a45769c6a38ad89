/*
 * Checks sun shadows at two levels: SunShadowSweep on small hand-made height grids, where shadow
 * lengths follow from trigonometry, and LunarTerrain.BakeSunShadows on generated ground, where an
 * independent ray march and the crater shapes give the expected result. Directions point toward
 * the sun with Y up, so shadows fall the opposite way. Visibility runs from 0 (dark) to 1 (lit)
 * and is stored in the alpha of the terrain's colour. Baking changes the terrain, so these tests
 * generate their own.
 */
using System.Numerics;
using Tessaline.Art.Models;

namespace Tessaline.Art.Tests.Models;

public sealed class SunShadowTests
{
    /// <summary>
    /// About 9.2 degrees above the horizon: 0.16 up over 0.986 across, so an object casts a shadow
    /// about 6.2 times its height.
    /// </summary>
    private static readonly Vector3 ColonySun = Vector3.Normalize(new Vector3(-0.85f, 0.16f, 0.5f));

    /// <summary>
    /// Directions along the axes and between them, with shadows of a 10 m tower from 27 m (20
    /// degrees) to 114 m (5 degrees). The tower stands 160 m from the grid's sides, so even the
    /// longest shadow plus the 30 m checked beyond it fits.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 10f)]
    [InlineData(0f, -1f, 12f)]
    [InlineData(-0.85f, 0.5f, 9.2f)]
    [InlineData(0.3f, -1f, 20f)]
    [InlineData(-1f, -1f, 5f)]
    public void A_tower_casts_a_shadow_as_long_as_its_height_allows_away_from_the_sun(float dx, float dz, float elevationDegrees)
    {
        const int n = 161;
        const float cell = 2f;
        const float height = 10f;
        var field = new float[n * n];
        var c = n / 2;
        // A block of 3 by 3 samples, 4 m across, on otherwise flat ground.
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++) field[((c + j) * n) + c + i] = height;
        }

        var toSun = Vector2.Normalize(new Vector2(dx, dz));
        var elevation = elevationDegrees * MathF.PI / 180f;
        var direction = new Vector3(toSun.X * MathF.Cos(elevation), MathF.Sin(elevation), toSun.Y * MathF.Cos(elevation));
        var visibility = new float[n * n];

        // No spread and one sample make a single sun elevation, so the edge is sharp enough to
        // compare with the computed length.
        SunShadowSweep.Bake(field, n, cell, direction, spread: 0f, samples: 1, visibility);

        var centre = new Vector2(c * cell, c * cell);
        var length = height / MathF.Tan(elevation);
        var side = new Vector2(-toSun.Y, toSun.X);
        // Starts past the tower's own footprint and stops at 85% of the length. With the 8 m
        // margin beyond the tip, this leaves the band where the grid blurs the edge unchecked.
        for (var d = 4f; d < length * 0.85f; d += 1f) Assert.True(At(visibility, n, cell, centre - (toSun * d)) < 0.5f, $"lit {d} m behind the tower");
        for (var d = length + 8f; d < length + 30f; d += 1f) Assert.True(At(visibility, n, cell, centre - (toSun * d)) > 0.5f, $"dark {d} m behind the tower, past the shadow's tip at {length:F1} m");
        for (var d = 6f; d < 40f; d += 1f) Assert.Equal(1f, At(visibility, n, cell, centre + (toSun * d)));
        // Halfway along the shadow but 20 m to either side, which catches a shadow that widens or
        // drifts off its line.
        Assert.Equal(1f, At(visibility, n, cell, centre - (toSun * (length / 2f)) + (side * 20f)));
        Assert.Equal(1f, At(visibility, n, cell, centre - (toSun * (length / 2f)) - (side * 20f)));
    }

    [Fact]
    public void Spread_sun_elevations_soften_the_shadow_tip_into_a_gradient()
    {
        const int n = 201;
        const float cell = 1f;
        var field = new float[n * n];
        // A 30 m spike at 20 degrees throws a shadow of 82 m. The sun stands toward +X, so the tip
        // falls near column 18, inside the columns 0 to 99 read below.
        field[(100 * n) + 100] = 30f;
        var elevation = 20f * MathF.PI / 180f;
        var direction = new Vector3(MathF.Cos(elevation), MathF.Sin(elevation), 0f);
        var hard = new float[n * n];
        var soft = new float[n * n];

        SunShadowSweep.Bake(field, n, cell, direction, 0f, 1, hard);
        SunShadowSweep.Bake(field, n, cell, direction, LunarTerrain.DefaultShadowSoftness, 5, soft);

        var row = Enumerable.Range(0, 100).Select(ix => soft[(100 * n) + ix]).ToList();
        Assert.True(row.Count(v => v is > 0.15f and < 0.85f) >= 3, "the tip should fade over several samples");
        Assert.True(Enumerable.Range(0, 100).Count(ix => hard[(100 * n) + ix] is > 0.15f and < 0.85f) <= 1, "a single elevation should end sharply");
        // Columns run from the open ground beyond the tip toward the spike, so visibility may fall
        // or hold but not rise along the row. The small allowance absorbs rounding.
        Assert.True(row.Zip(row.Skip(1)).All(p => p.First >= p.Second - 1e-5f), "visibility should rise steadily toward the tip");
    }

    /// <summary>
    /// The first row is not of unit length, and the last two point straight up and straight down,
    /// where there is no horizontal direction to sweep along.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.2f, 0.5f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0f, -1f, 0f, 0f)]
    public void A_sun_below_the_horizon_lights_nothing_and_one_overhead_everything(float x, float y, float z, float expected)
    {
        var terrain = LunarTerrain.Generate(seed: 4, resolution: 65);

        terrain.BakeSunShadows(new Vector3(x, y, z));

        for (var p = -1100f; p <= 1100f; p += 137f) Assert.Equal(expected, terrain.SunVisibilityAt(p, -p * 0.7f));
    }

    [Fact]
    public void A_degenerate_direction_bakes_nothing()
    {
        var terrain = LunarTerrain.Generate(seed: 4, resolution: 65);
        // A real bake comes first, so the test shows that a bad direction keeps the earlier
        // shadows and does not reset them. ColorAt includes the alpha that holds them.
        terrain.BakeSunShadows(ColonySun);
        var before = terrain.ColorAt(300f, 200f);

        terrain.BakeSunShadows(Vector3.Zero);
        terrain.BakeSunShadows(new Vector3(float.NaN, 1f, 0f));

        Assert.Equal(before, terrain.ColorAt(300f, 200f));
    }

    [Fact]
    public void Baked_shadows_agree_with_marching_toward_the_sun()
    {
        var terrain = LunarTerrain.Generate(seed: 11, resolution: 257);
        // Softness 0 gives one sun elevation, matching the single ray marched per point below.
        terrain.BakeSunShadows(ColonySun, softness: 0f);
        var horizontal = Vector2.Normalize(new Vector2(ColonySun.X, ColonySun.Z));
        // The tangent of the sun's elevation: the ray climbs about 0.162 m for each metre
        // travelled horizontally.
        var rise = ColonySun.Y / MathF.Sqrt((ColonySun.X * ColonySun.X) + (ColonySun.Z * ColonySun.Z));
        var rng = new Random(5);
        int agree = 0, decided = 0, shadowed = 0;
        for (var k = 0; k < 2000; k++)
        {
            var p = new Vector2((float)(rng.NextDouble() * 2200) - 1100f, (float)(rng.NextDouble() * 2200) - 1100f);
            var baked = terrain.SunVisibilityAt(p.X, p.Y);
            // Points on a shadow's edge are skipped, since interpolation makes them partly lit
            // while the march answers yes or no.
            if (baked is > 0.2f and < 0.8f) continue;
            var h = terrain.HeightAt(p.X, p.Y);
            var lit = true;
            for (var t = terrain.CellSize / 2f; t < 2500f; t += terrain.CellSize / 2f)
            {
                var q = p + (horizontal * t);
                // Must come before the height query: outside the square HeightAt repeats the
                // edge's height, which would act as ground that is not there.
                if (MathF.Abs(q.X) > 1200f || MathF.Abs(q.Y) > 1200f) break;
                // The 0.3 m margin keeps ground that merely grazes the ray from counting as a
                // blocker. After 100 m the ray is 16.2 m up, so the ground must stand more than
                // 16.5 m above the start.
                if (terrain.HeightAt(q.X, q.Y) > h + (t * rise) + 0.3f) { lit = false; break; }
            }

            decided++;
            if (!lit) shadowed++;
            // The comparison with 0.5 binds tighter than ==, so this reads lit == (baked > 0.5).
            if (lit == baked > 0.5f) agree++;
        }

        // Without enough shadowed points, a bake that left everything lit could pass the agreement
        // check.
        Assert.True(shadowed > decided / 20, $"only {shadowed} of {decided} points lie in shadow: the test shows little");
        Assert.True(agree > decided * 0.93, $"{agree} of {decided} points agree with the marched rays");
    }

    [Fact]
    public void Crater_floors_below_the_sunward_rim_lie_in_shadow_and_the_far_walls_in_sunlight()
    {
        var terrain = LunarTerrain.Generate(seed: 11, resolution: 513);
        terrain.BakeSunShadows(ColonySun);
        var toSun = Vector2.Normalize(new Vector2(ColonySun.X, ColonySun.Z));
        // Depth above a quarter of the radius makes the shadow certain enough to test: from a
        // point 0.6 radii sunward, the rim is 0.4 radii away and the ray climbs just 0.065 radii
        // by then. The distance limit keeps the craters clear of the square's edge.
        var deep = terrain.Craters.Where(c => c.Radius > 15f && c.Radius < 60f && c.Depth > 0.25f * c.Radius && c.Center.Length() < 1000f).ToList();

        float Sunward(LunarCrater c) => terrain.SunVisibilityAt(c.Center.X + (toSun.X * c.Radius * 0.6f), c.Center.Y + (toSun.Y * c.Radius * 0.6f));
        // Sampled at 0.8 radii on the side away from the sun, where the wall faces the light.
        float FarWall(LunarCrater c) => terrain.SunVisibilityAt(c.Center.X - (toSun.X * c.Radius * 0.8f), c.Center.Y - (toSun.Y * c.Radius * 0.8f));

        Assert.True(deep.Count > 10, $"only {deep.Count} deep craters to look at");
        // Hills and neighbouring rims shade some far walls too, at so low a sun; the sunward floors
        // are dark nearly always, and darker than their far walls.
        Assert.True(deep.Count(c => Sunward(c) < 0.3f) > deep.Count * 0.8, "sunward floors should lie in shadow");
        Assert.True(deep.Count(c => FarWall(c) > 0.7f) > deep.Count / 2, "far walls should mostly catch the sun");
        Assert.True(deep.Count(c => FarWall(c) > Sunward(c)) > deep.Count / 2, "the far wall should be the lit one");
        Assert.True(deep.Count(c => FarWall(c) < Sunward(c)) < deep.Count / 20, "a sunward floor lit where its far wall is dark");
    }

    [Fact]
    public void The_bake_goes_into_the_colour_alpha_and_on_into_the_meshes_leaving_the_rest_alone()
    {
        // Twins from one seed, so a difference between them can come from the bake alone.
        var plain = LunarTerrain.Generate(seed: 11, resolution: 257);
        var baked = LunarTerrain.Generate(seed: 11, resolution: 257);

        baked.BakeSunShadows(ColonySun);

        Assert.True(plain.Heights.SequenceEqual(baked.Heights));
        for (var p = -1100f; p <= 1100f; p += 53f)
        {
            var a = plain.ColorAt(p, p * 0.4f);
            var b = baked.ColorAt(p, p * 0.4f);
            Assert.Equal(1f, a.A);
            // Alpha is left out on purpose: it is the one channel a bake may change.
            Assert.Equal((a.R, a.G, a.B), (b.R, b.G, b.B));
            Assert.InRange(b.A, 0f, 1f);
        }

        Assert.Equal(1f, baked.SunVisibilityAt(0f, 0f));
        // Uses the stored resolution so that vertices fall on the grid samples, where fully dark
        // and fully lit values occur unblended.
        var alphas = baked.BuildMeshes(baked.Resolution).SelectMany(m => m.Colors).Select(c => c.A).ToList();
        Assert.Contains(alphas, a => a == 0f);
        Assert.Contains(alphas, a => a == 1f);
        Assert.True(plain.BuildMeshes(129).SelectMany(m => m.Colors).All(c => c.A == 1f), "nothing baked means full sun");
    }

    /// <summary>Bilinear sample of a visibility grid at a position in metres.</summary>
    private static float At(float[] grid, int n, float cell, Vector2 p)
    {
        // Stopping just short of n - 1 keeps the upper neighbour in range: with n = 161 the limit
        // is 159.999, so ix is at most 159 and ix + 1 at most 160.
        var fx = Math.Clamp(p.X / cell, 0f, n - 1.001f);
        var fz = Math.Clamp(p.Y / cell, 0f, n - 1.001f);
        var ix = (int)fx;
        var iz = (int)fz;
        var tx = fx - ix;
        var tz = fz - iz;
        // Blends along x on the two neighbouring rows, then between the rows along z. If the lower
        // row gives 1 and the upper 0, tz = 0.25 yields 0.75.
        var a = grid[(iz * n) + ix] + ((grid[(iz * n) + ix + 1] - grid[(iz * n) + ix]) * tx);
        var b = grid[((iz + 1) * n) + ix] + ((grid[((iz + 1) * n) + ix + 1] - grid[((iz + 1) * n) + ix]) * tx);
        return a + ((b - a) * tz);
    }
}
