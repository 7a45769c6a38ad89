using System.Numerics;

namespace Tessaline.Art.Models;

/// <summary>Chooses the craters of a terrain: a few large ones far from the centre, a power-law
/// population of smaller ones (many small, few large, as on real maria) outside the plain, and a
/// denser one of small craters (8–34 m) around the colony, on the plain too but shallower there,
/// with a few fresh bright ones; none touches the building area.</summary>
/// <remarks>Each population draws from its own stream of the seed, so adding one leaves the others
/// where they were.</remarks>
internal static class CraterPopulation
{
    private const int LargeCount = 5;
    private const int SmallCount = 1500;
    private const float MinDiameter = 14f;
    private const float MaxDiameter = 150f;

    /// <summary>Exponent of the cumulative size distribution N(&gt;D) ∝ D^-Slope.</summary>
    private const float Slope = 1.7f;

    private const float NearMinDiameter = 8f;
    private const float NearMaxDiameter = 34f;
    private const float NearSlope = 1.4f;

    /// <summary>Small craters per square kilometre around the colony: old maria are close to
    /// saturated at these sizes.</summary>
    private const float NearDensity = 1400f;

    /// <summary>Radius of the disc they cover on the default terrain; beyond it the meshes are too
    /// coarse to show them.</summary>
    private const float NearReach = 850f;

    /// <summary>Young craters on the plain with bright rims and ejecta.</summary>
    private const int FreshPlainCount = 7;

    /// <summary>Plain craters are this much shallower than their kin outside.</summary>
    private const float PlainDepth = 0.85f;

    public static LunarCrater[] Create(int seed, float size, float plainRadius, float buildingRadius)
    {
        var rng = new SeededRandom(seed ^ 0x0C2A7E25);
        var half = size / 2f;
        var list = new List<LunarCrater>(LargeCount + SmallCount);
        var turn = rng.Range(0f, MathF.Tau);
        for (var i = 0; i < LargeCount; i++)
        {
            var angle = turn + (i * MathF.Tau / LargeCount) + rng.Range(-0.45f, 0.45f);
            var radius = rng.Range(75f, 200f) * (size / LunarTerrain.DefaultSize);
            var distance = Math.Clamp(rng.Range(0.55f, 0.85f) * half, plainRadius * 1.35f + (radius * 1.6f), half - (radius * 0.6f));
            var center = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            var freshness = rng.Range(0.15f, 0.8f);
            list.Add(Make(center, radius, freshness));
        }

        var ratio = MathF.Pow(MinDiameter / MaxDiameter, Slope);
        for (var i = 0; i < SmallCount; i++)
        {
            var u = rng.NextFloat();
            var diameter = MinDiameter * MathF.Pow(1f - (u * (1f - ratio)), -1f / Slope);
            var center = new Vector2(rng.Range(-half, half), rng.Range(-half, half));
            var fresh = rng.NextFloat();
            var radius = diameter / 2f;
            if (center.Length() - (radius * 1.2f) < plainRadius * 0.95f) continue;
            list.Add(Make(center, radius, MathF.Pow(fresh, 1.6f)));
        }

        AddNear(list, seed, size, plainRadius, buildingRadius);
        return [.. list];
    }

    private static void AddNear(List<LunarCrater> list, int seed, float size, float plainRadius, float buildingRadius)
    {
        var rng = new SeededRandom(seed ^ 0x5A11C7E3);
        var scale = size / LunarTerrain.DefaultSize;
        var reach = MathF.Min(NearReach * scale, size / 2f);
        var keepOut = buildingRadius + LunarTerrain.BuildingBlend;
        var count = (int)(NearDensity * MathF.PI * reach * reach / 1e6f);
        var ratio = MathF.Pow(NearMinDiameter / NearMaxDiameter, NearSlope);
        for (var i = 0; i < count; i++)
        {
            var u = rng.NextFloat();
            var radius = NearMinDiameter * MathF.Pow(1f - (u * (1f - ratio)), -1f / NearSlope) / 2f;
            // Uniform over the disc: the square root spreads the distance.
            var distance = reach * MathF.Sqrt(rng.NextFloat());
            var angle = rng.Range(0f, MathF.Tau);
            var fresh = MathF.Pow(rng.NextFloat(), 1.6f);
            if (distance - (radius * 1.6f) < keepOut) continue;
            var center = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            list.Add(Make(center, radius, fresh, distance < plainRadius ? PlainDepth : 1f));
        }

        for (var i = 0; i < FreshPlainCount && plainRadius > keepOut; i++)
        {
            var radius = rng.Range(5f, 12f);
            var distance = rng.Range(keepOut + (radius * 2.5f), plainRadius);
            var angle = rng.Range(0f, MathF.Tau);
            var center = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            list.Add(Make(center, radius, rng.Range(0.9f, 1f), PlainDepth));
        }
    }

    private static LunarCrater Make(Vector2 center, float radius, float freshness, float depthScale = 1f)
    {
        var depthRatio = 0.21f - (0.09f * Smooth.Step(10f, 120f, radius));
        var depth = 2f * radius * depthRatio * (0.45f + (0.55f * freshness)) * depthScale;
        return new LunarCrater(center, radius, depth, freshness, radius > 65f);
    }
}
