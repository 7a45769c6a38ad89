using System.Numerics;

namespace Tessaline.Art.Models;

/// <summary>Sun visibility of every sample of a height field, by sweeping the grid away from the
/// sun and carrying the shadow height along (the highest line toward the sun, seen from each sample,
/// that the ground upstream casts): a sample is in shadow where that line passes above it.</summary>
/// <remarks>Linear in the number of samples per elevation, so a 513² field bakes in a few
/// milliseconds. The shadow height travels along digital lines (one sample per column, the row
/// stepping as the sun's direction needs), so thin shadows keep their length and do not blur
/// sideways; their sides are exact to half a cell.</remarks>
internal static class SunShadowSweep
{
    /// <summary>Height below the shadow line over which a single elevation fades from lit to
    /// shadowed, so the result does not flicker between neighbouring samples.</summary>
    private const float Fade = 0.12f;

    private const float Far = -1e9f;

    /// <summary>Fills <paramref name="result"/> (n × n, row-major by z) with visibility 0..1.</summary>
    /// <param name="heights">Row-major by z then x; sample (ix, iz) at (ix, iz) · cell.</param>
    /// <param name="directionToSun">From the ground toward the sun; need not be normalised.</param>
    /// <param name="spread">Half the angle (radians) over which the sun's elevation is sampled
    /// for soft edges; 0 gives hard shadows.</param>
    /// <param name="samples">Elevations averaged (at least 1).</param>
    public static void Bake(ReadOnlySpan<float> heights, int n, float cell, Vector3 directionToSun, float spread, int samples, Span<float> result)
    {
        var horizontal = MathF.Sqrt((directionToSun.X * directionToSun.X) + (directionToSun.Z * directionToSun.Z));
        if (!(horizontal > 1e-6f) || !float.IsFinite(directionToSun.Y))
        {
            // Straight up (or no direction at all): nothing casts a shadow.
            result[..(n * n)].Fill(directionToSun.Y < 0f ? 0f : 1f);
            return;
        }

        var elevation = MathF.Atan2(directionToSun.Y, horizontal);
        var hx = directionToSun.X / horizontal;
        var hz = directionToSun.Z / horizontal;
        samples = Math.Max(samples, 1);
        spread = float.IsFinite(spread) ? MathF.Max(spread, 0f) : 0f;
        result[..(n * n)].Clear();
        var weight = 1f / samples;
        var column = new float[n];
        var previous = new float[n];
        for (var s = 0; s < samples; s++)
        {
            var angle = elevation + (samples == 1 ? 0f : spread * ((2f * s / (samples - 1)) - 1f));
            // A sun under the horizon is hidden by the ground beyond the square as well.
            if (angle <= 0f) continue;
            var rise = angle >= MathF.PI / 2f - 1e-4f ? float.PositiveInfinity : MathF.Tan(angle);
            if (float.IsPositiveInfinity(rise))
            {
                for (var i = 0; i < n * n; i++) result[i] += weight;
                continue;
            }

            if (MathF.Abs(hx) >= MathF.Abs(hz)) Sweep(heights, n, cell, hx, hz, rise, weight, alongX: true, result, column, previous);
            else Sweep(heights, n, cell, hz, hx, rise, weight, alongX: false, result, column, previous);
        }
    }

    /// <summary>One elevation. The sweep walks the major axis (x when <paramref name="alongX"/>)
    /// from the sun's side; each step back toward the sun moves one cell on the major axis and, on
    /// average, <c>minor / |major|</c> cells on the other, rounded per column.</summary>
    private static void Sweep(ReadOnlySpan<float> h, int n, float cell, float major, float minor, float rise, float weight, bool alongX, Span<float> result, float[] column, float[] previous)
    {
        var toward = major > 0f ? 1 : -1;
        var offset = minor / MathF.Abs(major);
        var drop = cell / MathF.Abs(major) * rise;
        var start = toward > 0 ? n - 1 : 0;
        Array.Fill(previous, Far);
        for (var m = 0; m < n; m++)
        {
            var c = start - (m * toward);
            var upstream = c + toward;
            // Rows move by the rounded difference, so every digital line follows the true direction.
            var shift = m == 0 ? 0 : (int)MathF.Round(m * offset) - (int)MathF.Round((m - 1) * offset);
            for (var r = 0; r < n; r++)
            {
                var here = h[Index(c, r, n, alongX)];
                var shadow = Far;
                var u = r + shift;
                if (m > 0 && u >= 0 && u < n) shadow = MathF.Max(h[Index(upstream, u, n, alongX)], previous[u]) - drop;
                column[r] = shadow;
                var lit = Math.Clamp(((here - shadow) / Fade) + 0.5f, 0f, 1f);
                result[Index(c, r, n, alongX)] += weight * lit;
            }

            (previous, column) = (column, previous);
        }
    }

    private static int Index(int major, int minor, int n, bool alongX) => alongX ? (minor * n) + major : (major * n) + minor;
}
