namespace Tessaline.Art.Models;

/// <summary>A static level of detail for the terrain meshes: nested squares centred on the colony,
/// each level drawn with cells twice as wide as the level inside it. Level 0 uses the field's own
/// samples (<see cref="LunarTerrain.CellSize"/>); level <c>l</c> uses every 2^l-th sample of a
/// field low-pass filtered to that spacing, so features narrower than a cell fade instead of
/// aliasing into pits.</summary>
/// <remarks>Immutable. The square rings follow the distance from the colony centre measured along
/// the axes (a square, not a circle), so every border between levels is a straight grid line.</remarks>
public sealed class TerrainLod
{
    public const int MinQuality = 0;
    public const int MaxQuality = 2;

    /// <summary>The quality the colony uses unless a setting asks for another: about 45k
    /// triangles over the default 2,400 m terrain at 513 samples per side (quality 0 about 31k,
    /// quality 2 about 66k), skirts included.</summary>
    public const int DefaultQuality = 1;

    /// <summary>Most quads per chunk side: (250 + 1)² vertices plus skirts stay under 65,535.</summary>
    public const int MaxQuadsPerChunk = 250;

    /// <summary>Half-width of the centre square drawn one level coarser, as far as the building area reaches.</summary>
    public const float DefaultFlatCentre = 150f;

    private static readonly float[][] QualityExtents =
    [
        [187.5f, 337.5f, 637.5f],
        [225f, 412.5f, 750f],
        [300f, 525f, 900f],
    ];

    private readonly float[] extents;

    /// <param name="extents">Half-widths in metres of the squares around the origin that levels
    /// 0, 1, … fill; the level after the last fills the rest of the terrain. Non-finite or negative
    /// values count as 0, and each is raised to at least the one before it.</param>
    /// <param name="quadsPerChunk">Chunk side in quads of its level (1..250); smaller chunks cull
    /// better, larger ones cost fewer draw calls.</param>
    /// <param name="flatCentre">See <see cref="FlatCentre"/>.</param>
    public TerrainLod(IEnumerable<float> extents, int quadsPerChunk = 64, float flatCentre = 0f)
    {
        ArgumentNullException.ThrowIfNull(extents);
        var list = new List<float>();
        var last = 0f;
        foreach (var e in extents)
        {
            var v = float.IsFinite(e) ? MathF.Max(e, last) : last;
            list.Add(v);
            last = v;
        }

        this.extents = [.. list];
        QuadsPerChunk = Math.Clamp(quadsPerChunk, 1, MaxQuadsPerChunk);
        FlatCentre = float.IsFinite(flatCentre) ? MathF.Max(flatCentre, 0f) : 0f;
    }

    /// <summary>One level everywhere at the field's own resolution.</summary>
    public static TerrainLod Uniform { get; } = new([]);

    /// <summary>See the constructor's <c>extents</c>.</summary>
    public IReadOnlyList<float> Extents => extents;

    /// <summary>Levels named by the extents (one more than there are extents); a terrain whose
    /// grid cannot be halved that often uses fewer.</summary>
    public int Levels => extents.Length + 1;

    public int QuadsPerChunk { get; }

    /// <summary>Half-width in metres of a square at the centre drawn at level 1 instead of 0: the
    /// terrain's building area is level, so coarser cells draw it just as well (only its colours
    /// are a little softer). The terrain keeps the square inside its
    /// <see cref="LunarTerrain.BuildingRadius"/> (corners included), so both sides of its border
    /// draw the same level ground; 0 draws the centre at level 0.</summary>
    public float FlatCentre { get; }

    /// <summary>The level of detail for a quality level, clamped to
    /// <see cref="MinQuality"/>..<see cref="MaxQuality"/>: see <see cref="DefaultQuality"/> for
    /// the triangle counts. Higher quality widens every ring; the cells stay the same, and the
    /// building area is drawn one level coarser at every quality.</summary>
    public static TerrainLod ForQuality(int quality) => new(QualityExtents[Math.Clamp(quality, MinQuality, MaxQuality)], flatCentre: DefaultFlatCentre);
}
