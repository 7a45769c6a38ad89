using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

/// <summary>The ground of a <see cref="LunarTerrain"/> as its level-of-detail meshes draw it: the
/// chunk meshes (with skirts along the borders between levels), and queries that answer what the
/// meshes show at a point, so marks laid on the ground (<see cref="TerrainTracks"/>) follow the
/// drawn triangles rather than the finer field underneath.</summary>
/// <remarks>Built by <see cref="LunarTerrain.BuildSurface"/> on any thread; queries are read-only
/// and thread-safe. The meshes are the caller's to hand to renderers. Near a border with a coarser
/// level the finer ground blends into the coarser one (over three of its cells, or half the finer
/// ring where that is narrower), so the two meet exactly and no step in detail or light shows.</remarks>
public sealed class TerrainSurface
{
    private readonly LodSampler sampler;

    internal TerrainSurface(LunarTerrain terrain, TerrainLod lod, LodSampler sampler, IReadOnlyList<Mesh> meshes, int skirtTriangles)
    {
        Terrain = terrain;
        Lod = lod;
        this.sampler = sampler;
        Meshes = meshes;
        SkirtTriangleCount = skirtTriangles;
        TriangleCount = meshes.Sum(m => m.TriangleCount);
        var cell = terrain.CellSize;
        Borders = sampler.Layout.Bounds[..^1].Select(b => b * cell).ToArray();
    }

    public LunarTerrain Terrain { get; }

    public TerrainLod Lod { get; }

    public IReadOnlyList<Mesh> Meshes { get; }

    /// <summary>Triangles of all meshes, skirts included.</summary>
    public int TriangleCount { get; }

    /// <summary>Triangles of the skirts alone (vertical strips hiding any crack between levels).</summary>
    public int SkirtTriangleCount { get; }

    /// <summary>Levels built: fewer than <see cref="TerrainLod.Levels"/> when the field's grid
    /// cannot be halved that often around its centre.</summary>
    public int LevelCount => sampler.Levels.Length;

    /// <summary>Half-widths in metres of the squares around the origin on which the drawn level
    /// changes, innermost first (the terrain's edge not included).</summary>
    public IReadOnlyList<float> Borders { get; }

    /// <summary>Cell size in metres of a level's meshes.</summary>
    public float LevelCellSize(int level) => sampler.Levels[Math.Clamp(level, 0, LevelCount - 1)].Cell;

    /// <summary>The level drawn at a world position (on a border, the inner side's).</summary>
    public int LevelAt(float x, float z) => sampler.Layout.Levels[sampler.RingAt(x, z)];

    public float CellSizeAt(float x, float z) => sampler.LevelOfRing(sampler.RingAt(x, z)).Cell;

    /// <summary>Height of the drawn ground, bilinear between the vertices of the cell (the
    /// triangles differ from it by at most a quarter of the cell's twist, where it does not lie flat).</summary>
    public float HeightAt(float x, float z)
    {
        sampler.Bilinear(sampler.RingAt(x, z), x, z, out var height, out _, out _);
        return height;
    }

    public Vector3 NormalAt(float x, float z)
    {
        sampler.Bilinear(sampler.RingAt(x, z), x, z, out _, out var normal, out _);
        return normal;
    }

    /// <summary>The drawn ground's colour; alpha is its baked sun visibility.</summary>
    public Color ColorAt(float x, float z)
    {
        sampler.Bilinear(sampler.RingAt(x, z), x, z, out _, out _, out var color);
        return color;
    }

    /// <summary>Height of the drawn triangle over the point.</summary>
    internal float TriangleHeightAt(float x, float z) => sampler.TriangleHeight(sampler.RingAt(x, z), x, z);
}
