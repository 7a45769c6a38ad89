namespace Tessaline.Art.Models;

/// <summary>Smooth blending functions shared by the generators.</summary>
internal static class Smooth
{
    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a cubic ramp between.</summary>
    public static float Step(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Minimum with the corner rounded over a width of about <paramref name="k"/>.</summary>
    public static float Min(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        var h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return b + ((a - b) * h) - (k * h * (1f - h));
    }

    /// <summary>Maximum with the corner rounded over a width of about <paramref name="k"/>.</summary>
    public static float Max(float a, float b, float k) => -Min(-a, -b, k);
}
