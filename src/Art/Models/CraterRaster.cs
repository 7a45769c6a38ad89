namespace Tessaline.Art.Models;

/// <summary>Stamps craters into a terrain grid: the bowl, the raised rim and the soft ejecta blanket
/// into the heights; darker floors, brighter fresh rims, ejecta and rays into the colour terms.</summary>
/// <remarks>Each crater touches only the cells within its reach, so hundreds of them cost little.
/// Heights and colour terms add up, so the order of the craters does not matter.</remarks>
internal sealed class CraterRaster
{
    private const float HeightReach = 3.5f;
    private const float RayReach = 7f;

    private readonly float[] heights;
    private readonly float[] shade;
    private readonly float[] glow;
    private readonly int n;
    private readonly float cell;
    private readonly float min;

    /// <param name="shade">Multiplies the base colour (1 = unchanged).</param>
    /// <param name="glow">Adds fresh bright material (0 = none).</param>
    public CraterRaster(float[] heights, float[] shade, float[] glow, int n, float cell, float min)
    {
        this.heights = heights;
        this.shade = shade;
        this.glow = glow;
        this.n = n;
        this.cell = cell;
        this.min = min;
    }

    public void Stamp(in LunarCrater crater)
    {
        var radius = crater.Radius;
        // A crater much narrower than two cells cannot be drawn by the grid; fade it out instead of
        // leaving a one-sample pit, without changing which craters exist.
        var fade = Smooth.Step(0.5f * cell, 1.4f * cell, radius);
        if (fade <= 0f) return;
        var fresh = crater.Freshness;
        var rays = fresh > 0.8f && radius > 14f;
        var reach = radius * (rays ? RayReach : HeightReach);
        var cx = crater.Center.X;
        var cz = crater.Center.Y;
        var ix0 = Math.Max(0, (int)MathF.Floor((cx - reach - min) / cell));
        var ix1 = Math.Min(n - 1, (int)MathF.Ceiling((cx + reach - min) / cell));
        var iz0 = Math.Max(0, (int)MathF.Floor((cz - reach - min) / cell));
        var iz1 = Math.Min(n - 1, (int)MathF.Ceiling((cz + reach - min) / cell));
        if (ix0 > ix1 || iz0 > iz1) return;

        var depth = crater.Depth * fade;
        var rim = depth * (0.18f + (0.14f * fresh));
        var round = rim * (1.4f - (0.8f * fresh));
        var wobble = new GradientNoise(unchecked((uint)((int)(cx * 7.31f) ^ ((int)(cz * 3.17f) << 11))));
        var reach2 = reach * reach;
        var inv = 1f / radius;
        for (var iz = iz0; iz <= iz1; iz++)
        {
            var dz = min + (iz * cell) - cz;
            for (var ix = ix0; ix <= ix1; ix++)
            {
                var dx = min + (ix * cell) - cx;
                var dist2 = (dx * dx) + (dz * dz);
                if (dist2 > reach2) continue;
                var i = (iz * n) + ix;
                var dist = MathF.Sqrt(dist2);
                var d = dist * inv;
                if (d < HeightReach)
                {
                    var u = d * (1f + (0.09f * wobble.Sample((dx * inv * 1.3f) + 0.5f, (dz * inv * 1.3f) + 0.5f)));
                    heights[i] += Profile(u, depth, rim, round, crater.HasCentralPeak, radius);
                    if (u < 0.85f) shade[i] *= 1f - (0.17f * (1f - Smooth.Step(0.3f, 0.85f, u)) * (0.45f + (0.55f * fresh)) * fade);
                    var crest = (u - 1f) / 0.17f;
                    var ejecta = u > 1f ? 0.09f * MathF.Pow(u, -2.2f) * (1f - Smooth.Step(2.2f, HeightReach, u)) : 0f;
                    glow[i] += fresh * fade * ((0.17f * MathF.Exp(-crest * crest)) + ejecta);
                }

                if (rays && d > 1f)
                {
                    var ox = dx / dist;
                    var oz = dz / dist;
                    var ray = Math.Clamp((wobble.Sample((ox * 5f) + 9.5f, (oz * 5f) - 3.5f) * 1.9f) + 0.15f, 0f, 1f);
                    glow[i] += fresh * fade * 0.11f * ray * ray * ray * MathF.Pow(d, -1.1f) * (1f - Smooth.Step(3.5f, RayReach, d));
                }
            }
        }
    }

    /// <summary>Height added at relative distance <paramref name="u"/> (1 = rim crest): a parabolic
    /// bowl, flat floored when wide, with a central peak for the largest, meeting an ejecta blanket
    /// that falls with the cube of the distance.</summary>
    private static float Profile(float u, float depth, float rim, float round, bool peak, float radius)
    {
        var outside = rim * MathF.Pow(MathF.Max(u, 0.3f), -3f) * (1f - Smooth.Step(2.3f, HeightReach, u));
        if (u > 1.5f) return outside;
        var inside = rim + (depth * ((u * u) - 1f));
        if (radius > 45f) inside = Smooth.Max(inside, rim - (depth * 0.85f), depth * 0.15f);
        if (peak) inside += depth * 0.5f * MathF.Exp(-(u * u) / (0.17f * 0.17f));
        return Smooth.Min(inside, outside, round);
    }
}
