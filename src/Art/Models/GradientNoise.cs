/*
 * Computes repeatable noise from a coordinate and a seed, without stored lattice data. Each Sample
 * finds the lattice cell around the point, has Dot hash every corner into a gradient and project
 * the offset onto it, then blends the corner values with Fade weights. Fractal and Ridged call
 * Sample once per octave at rising frequency and divide by the summed amplitudes. The seed is the
 * sole instance state and the gradient table is shared, so CraterRaster can create one instance
 * per crater cheaply.
 */
namespace Tessaline.Art.Models;

/// <summary>Seeded 2D and 3D gradient noise (Perlin style, quintic fade) and its fractal sums, in
/// plain float arithmetic so a seed gives the same field on every run.</summary>
/// <remarks>Immutable; safe to share between threads.</remarks>
internal readonly struct GradientNoise
{
    private static readonly float[] Gradients2 = BuildGradients2();

    private readonly uint seed;

    public GradientNoise(uint seed) => this.seed = seed;

    /// <summary>Noise in about -1..1 with zero at every integer lattice point.</summary>
    public float Sample(float x, float y)
    {
        // Floor, unlike a bare int cast, rounds down below zero too: -0.3 gives cell -1 and
        // fraction 0.7, so the fractions stay in 0..1 and the field has no seam at the axes.
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var xi = (int)xf;
        var yi = (int)yf;
        var fx = x - xf;
        var fy = y - yf;
        var n00 = Dot(xi, yi, fx, fy);
        var n10 = Dot(xi + 1, yi, fx - 1f, fy);
        var n01 = Dot(xi, yi + 1, fx, fy - 1f);
        var n11 = Dot(xi + 1, yi + 1, fx - 1f, fy - 1f);
        var u = Fade(fx);
        var v = Fade(fy);
        var a = n00 + ((n10 - n00) * u);
        var b = n01 + ((n11 - n01) * u);
        // With unit gradients the blend peaks near 0.707, at the cell centre when all corners
        // point there; 1.41 stretches that to about 1.
        return (a + ((b - a) * v)) * 1.41f;
    }

    /// <summary>3D noise in about -1..1, used to colour spheres without seams.</summary>
    public float Sample(float x, float y, float z)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        var zf = MathF.Floor(z);
        var xi = (int)xf;
        var yi = (int)yf;
        var zi = (int)zf;
        var fx = x - xf;
        var fy = y - yf;
        var fz = z - zf;
        var u = Fade(fx);
        var v = Fade(fy);
        var w = Fade(fz);
        // The two digits in these names are the y and z corner; x is already blended away.
        var x00 = Lerp(Dot(xi, yi, zi, fx, fy, fz), Dot(xi + 1, yi, zi, fx - 1f, fy, fz), u);
        var x10 = Lerp(Dot(xi, yi + 1, zi, fx, fy - 1f, fz), Dot(xi + 1, yi + 1, zi, fx - 1f, fy - 1f, fz), u);
        var x01 = Lerp(Dot(xi, yi, zi + 1, fx, fy, fz - 1f), Dot(xi + 1, yi, zi + 1, fx - 1f, fy, fz - 1f), u);
        var x11 = Lerp(Dot(xi, yi + 1, zi + 1, fx, fy - 1f, fz - 1f), Dot(xi + 1, yi + 1, zi + 1, fx - 1f, fy - 1f, fz - 1f), u);
        return Lerp(Lerp(x00, x10, v), Lerp(x01, x11, v), w);
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, normalised to about -1..1.</summary>
    public float Fractal(float x, float y, int octaves, float lacunarity = 2.03f, float gain = 0.5f)
    {
        // Needs at least one octave: with none, norm stays 0 and the result is NaN.
        float sum = 0f, amplitude = 1f, norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            // The shift per octave keeps the layers' lattice zeros from coinciding at the origin,
            // where scaling alone would leave every octave at 0.
            sum += amplitude * Sample(x + (i * 17.13f), y - (i * 11.71f));
            norm += amplitude;
            amplitude *= gain;
            x *= lacunarity;
            y *= lacunarity;
        }

        return sum / norm;
    }

    /// <summary>Ridged fractal in 0..1: sharp crests where the noise crosses zero (mountain ridges).</summary>
    public float Ridged(float x, float y, int octaves, float lacunarity = 2.07f, float gain = 0.5f)
    {
        float sum = 0f, amplitude = 1f, norm = 0f, weight = 1f;
        for (var i = 0; i < octaves; i++)
        {
            var r = 1f - MathF.Abs(Sample(x + (i * 31.7f), y + (i * 7.3f)));
            // Squares r and scales it by the previous octave's weight, so detail gathers on
            // ridges. Noise 0.5 in the first octave gives r = 0.25 and weight 0.4, damping the
            // next octave to 40%.
            r *= r * weight;
            weight = Math.Clamp(r * 1.6f, 0f, 1f);
            sum += amplitude * r;
            norm += amplitude;
            amplitude *= gain;
            x *= lacunarity;
            y *= lacunarity;
        }

        return sum / norm;
    }

    public float Fractal(float x, float y, float z, int octaves, float lacunarity = 2.03f, float gain = 0.5f)
    {
        float sum = 0f, amplitude = 1f, norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += amplitude * Sample(x + (i * 5.31f), y - (i * 3.97f), z + (i * 9.17f));
            norm += amplitude;
            amplitude *= gain;
            x *= lacunarity;
            y *= lacunarity;
            z *= lacunarity;
        }

        return sum / norm;
    }

    private float Dot(int xi, int yi, float fx, float fy)
    {
        // Sixteen directions stored as x, y pairs: the doubled index is even and at most 30, so h
        // + 1 stays inside the 32 entries.
        var h = (Hash(xi, yi, 0) & 15u) * 2;
        return (Gradients2[h] * fx) + (Gradients2[h + 1] * fy);
    }

    /// <summary>
    /// The gradients point to the twelve edge midpoints of a cube, so each product needs just two
    /// components; remainder 5 means (-1, 0, 1).
    /// </summary>
    private float Dot(int xi, int yi, int zi, float fx, float fy, float fz) =>
        (Hash(xi, yi, zi) % 12u) switch
        {
            0 => fx + fy,
            1 => -fx + fy,
            2 => fx - fy,
            3 => -fx - fy,
            4 => fx + fz,
            5 => -fx + fz,
            6 => fx - fz,
            7 => -fx - fz,
            8 => fy + fz,
            9 => -fy + fz,
            10 => fy - fz,
            _ => -fy - fz,
        };

    private uint Hash(int x, int y, int z)
    {
        // The rotations between coordinates make their order matter, so (1, 2) and (2, 1) hash
        // differently. Changing any constant here changes every field built from a seed.
        var h = seed ^ 0x9E3779B9u;
        h ^= unchecked((uint)x * 0x85EBCA6Bu);
        h = (h << 13) | (h >> 19);
        h ^= unchecked((uint)y * 0xC2B2AE35u);
        h = (h << 11) | (h >> 21);
        h ^= unchecked((uint)z * 0x27D4EB2Fu);
        h ^= h >> 16;
        h = unchecked(h * 0x7FEB352Du);
        h ^= h >> 15;
        h = unchecked(h * 0x846CA68Bu);
        h ^= h >> 16;
        return h;
    }

    /// <summary>
    /// Slope and curvature are zero at 0 and 1, so neighbouring cells join without visible creases;
    /// 0.5 maps to 0.5.
    /// </summary>
    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float[] BuildGradients2()
    {
        var g = new float[32];
        for (var i = 0; i < 16; i++)
        {
            // The half step starts the directions at 11.25 degrees, 22.5 apart, so none lies along
            // an axis.
            var angle = (i + 0.5f) * MathF.PI / 8f;
            g[i * 2] = MathF.Cos(angle);
            g[(i * 2) + 1] = MathF.Sin(angle);
        }

        return g;
    }
}
