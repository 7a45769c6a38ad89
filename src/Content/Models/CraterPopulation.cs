/*
 * Builds a terrain's crater list from a seed. Create first spreads the large craters around the
 * centre, then scatters small ones and drops those that reach the plain, and Make derives each
 * depth from radius and freshness. All draws come from one generator, so adding or reordering a
 * draw changes every crater after it.
 */
using System.Numerics;

namespace Tessaline.Content.Models;

/// <summary>Chooses the craters of a terrain: a few large ones far from the centre and a power-law
/// population of smaller ones (many small, few large, as on real maria), none inside the plain.</summary>
internal static class CraterPopulation
{
    private const int LargeCount = 5;
    private const int SmallCount = 1500;
    private const float MinDiameter = 14f;
    private const float MaxDiameter = 150f;

    /// <summary>Exponent of the cumulative size distribution N(&gt;D) ∝ D^-Slope.</summary>
    private const float Slope = 1.7f;

    public static LunarCrater[] Create(int seed, float size, float plainRadius)
    {
        var rng = new SeededRandom(seed ^ 0x0C2A7E25);
        var half = size / 2f;
        var list = new List<LunarCrater>(LargeCount + SmallCount);
        var turn = rng.Range(0f, MathF.Tau);
        for (var i = 0; i < LargeCount; i++)
        {
            var angle = turn + (i * MathF.Tau / LargeCount) + rng.Range(-0.45f, 0.45f);
            var radius = rng.Range(75f, 200f) * (size / LunarTerrain.DefaultSize);
            // Clamp throws if its lower bound exceeds the upper, so half must be at least 1.35
            // plainRadius plus 2.2 radius.
            var distance = Math.Clamp(rng.Range(0.55f, 0.85f) * half, plainRadius * 1.35f + (radius * 1.6f), half - (radius * 0.6f));
            var center = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            var freshness = rng.Range(0.15f, 0.8f);
            list.Add(Make(center, radius, freshness));
        }

        var ratio = MathF.Pow(MinDiameter / MaxDiameter, Slope);
        for (var i = 0; i < SmallCount; i++)
        {
            var u = rng.NextFloat();
            // Inverts the cumulative distribution: u = 0 gives 14, u near 1 approaches 150, and u
            // = 0.5 gives about 20.8.
            var diameter = MinDiameter * MathF.Pow(1f - (u * (1f - ratio)), -1f / Slope);
            var center = new Vector2(rng.Range(-half, half), rng.Range(-half, half));
            // Drawn before the skip below, so a dropped crater uses as many draws as a kept one.
            var fresh = rng.NextFloat();
            var radius = diameter / 2f;
            if (center.Length() - (radius * 1.2f) < plainRadius * 0.95f) continue;
            list.Add(Make(center, radius, MathF.Pow(fresh, 1.6f)));
        }

        return [.. list];
    }

    private static LunarCrater Make(Vector2 center, float radius, float freshness)
    {
        var depthRatio = 0.21f - (0.09f * Smooth.Step(10f, 120f, radius));
        // A freshness of 0 still keeps 45% of the full depth.
        var depth = 2f * radius * depthRatio * (0.45f + (0.55f * freshness));
        return new LunarCrater(center, radius, depth, freshness, radius > 65f);
    }
}
