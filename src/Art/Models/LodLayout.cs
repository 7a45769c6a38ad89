namespace Tessaline.Art.Models;

/// <summary>Where each level of a <see cref="TerrainSurface"/> is drawn, as square rings around
/// <see cref="Centre"/> in field quads from the terrain's minimum corner: ring <c>i</c> covers the
/// points whose distance along the axes lies in (<c>Bounds[i - 1]</c>, <c>Bounds[i]</c>] (from 0 for
/// the first) and is drawn at level <c>Levels[i]</c>. Bounds increase strictly; neighbouring rings
/// differ in level.</summary>
internal sealed class LodLayout
{
    /// <summary>Width of the band, in cells of the coarser level, over which a finer ring's ground
    /// blends into its coarser neighbour's (at most half the finer ring's width).</summary>
    public const float BlendCells = 3f;

    public LodLayout(IEnumerable<(int Bound, int Level)> rings, int centre)
    {
        var bounds = new List<int>();
        var levels = new List<int>();
        foreach (var (bound, level) in rings)
        {
            if (bounds.Count > 0 && bound <= bounds[^1]) continue;
            if (levels.Count > 0 && levels[^1] == level) bounds[^1] = bound;
            else
            {
                bounds.Add(bound);
                levels.Add(level);
            }
        }

        Bounds = [.. bounds];
        Levels = [.. levels];
        Centre = centre;
    }

    public int[] Bounds { get; }

    public int[] Levels { get; }

    public int Centre { get; }

    /// <summary>The ring at a position in field quads; a point on a border belongs to the inner ring.</summary>
    public int RingAt(float u, float v)
    {
        var d = Distance(u, v);
        for (var i = 0; i < Bounds.Length - 1; i++)
        {
            if (d <= Bounds[i]) return i;
        }

        return Bounds.Length - 1;
    }

    /// <summary>How far (0..1) ground of ring <paramref name="ring"/> at a position in field quads
    /// blends toward a coarser neighbouring ring's, and that ring's level: 1 on the shared border,
    /// falling smoothly to 0 across the band.</summary>
    public float Blend(int ring, float u, float v, out int toward)
    {
        toward = Levels[ring];
        var d = Distance(u, v);
        var inner = ring == 0 ? 0 : Bounds[ring - 1];
        var half = (Bounds[ring] - inner) / 2f;
        var weight = 0f;
        if (ring + 1 < Bounds.Length && Levels[ring + 1] > Levels[ring])
        {
            var band = MathF.Min(BlendCells * (1 << Levels[ring + 1]), half);
            weight = Smooth.Step(Bounds[ring] - band, Bounds[ring], d);
            toward = Levels[ring + 1];
        }

        if (ring > 0 && Levels[ring - 1] > Levels[ring])
        {
            var band = MathF.Min(BlendCells * (1 << Levels[ring - 1]), half);
            var w = 1f - Smooth.Step(inner, inner + band, d);
            if (w > weight)
            {
                weight = w;
                toward = Levels[ring - 1];
            }
        }

        return weight;
    }

    private float Distance(float u, float v) => MathF.Max(MathF.Abs(u - Centre), MathF.Abs(v - Centre));
}
