using System.Numerics;

namespace Tessaline.Art.Models;

public sealed partial class LunarTerrain
{
    /// <summary>Half the spread of sun elevations the bake averages, in radians (about 0.45°, a
    /// little more than the sun's own disc, so edges soften over a cell rather than stair-step).</summary>
    public const float DefaultShadowSoftness = 0.008f;

    /// <summary>Elevations averaged for the soft edge.</summary>
    private const int ShadowSamples = 5;

    /// <summary>Bakes where the sun reaches the ground for a sun that does not move: each sample
    /// looks along the height field toward the sun, and the fraction of the sun's elevations
    /// (spread over ±<paramref name="softness"/> radians) that clear every ridge and rim on the way
    /// becomes its visibility, 0..1, stored in the colour's alpha. Meshes built afterwards carry it
    /// in their vertex colours; draw them with a material that sets
    /// <see cref="Engine.Material.BakedShadowInAlpha"/> so it scales only the sun's light.</summary>
    /// <param name="directionToSun">From the ground toward the sun. A sun below the horizon leaves
    /// everything dark; straight overhead, everything lit; a zero or non-finite vector bakes nothing.</param>
    /// <remarks>Replaces an earlier bake; keeps the colours (and tracks) as they are. A few
    /// milliseconds for a 513² field; any thread, not racing with readers.</remarks>
    public void BakeSunShadows(Vector3 directionToSun, float softness = DefaultShadowSoftness)
    {
        if (!float.IsFinite(directionToSun.X + directionToSun.Y + directionToSun.Z) || directionToSun.LengthSquared() < 1e-12f) return;
        var n = Resolution;
        var visibility = new float[n * n];
        SunShadowSweep.Bake(heights, n, CellSize, Vector3.Normalize(directionToSun), softness, ShadowSamples, visibility);
        for (var i = 0; i < visibility.Length; i++) colors[i] = colors[i] with { A = Math.Clamp(visibility[i], 0f, 1f) };
    }

    /// <summary>Baked sun visibility at a world position (bilinear), 1 where nothing was baked.</summary>
    public float SunVisibilityAt(float x, float z) => ColorAt(x, z).A;
}
