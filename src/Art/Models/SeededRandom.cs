namespace Tessaline.Art.Models;

/// <summary>A small deterministic generator (SplitMix64) so generated content depends on the seed
/// alone, not on the runtime's <see cref="Random"/> algorithm.</summary>
internal struct SeededRandom
{
    private ulong state;

    public SeededRandom(int seed) => state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL;

    public ulong NextULong()
    {
        var z = state = unchecked(state + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + ((max - min) * NextFloat());

    /// <summary>Normally distributed, mean 0 and deviation 1 (Box–Muller).</summary>
    public float NextGaussian()
    {
        var u1 = MathF.Max(NextFloat(), 1e-7f);
        var u2 = NextFloat();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }
}
