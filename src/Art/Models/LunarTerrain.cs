using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

/// <summary>A deterministic height field of the lunar surface around the colony: a square centred on
/// the origin with gently rolling maria, highlands rising toward the edges, craters of many sizes,
/// and the colony's plain at the centre: nearly level and dotted with small shallow craters, around
/// a perfectly flat building area. Heights, normals and regolith colours are stored on a grid of
/// <see cref="Resolution"/> × <see cref="Resolution"/> samples; row <c>iz</c>, column <c>ix</c> lies
/// at world (<see cref="MinCorner"/> + (ix, iz) · <see cref="CellSize"/>).</summary>
/// <remarks>Generation is pure CPU work and may run on a worker thread; queries are read-only and
/// thread-safe, but <see cref="StampTrack"/> and <see cref="BakeSunShadows"/> change the colours and
/// must not race with readers. The crater list depends on the seed alone, so fields of different
/// resolutions share features.</remarks>
public sealed partial class LunarTerrain
{
    public const float DefaultSize = 2400f;
    public const float DefaultPlainRadius = 350f;
    public const float DefaultBuildingRadius = 150f;

    /// <summary>Width in metres of the ring outside <see cref="BuildingRadius"/> over which the
    /// ground rises from the building area into the plain (also clearing any crater ejecta's tail).</summary>
    public const float BuildingBlend = 20f;

    /// <summary>4.69 m cells over the default square: small craters show in the finest meshes.</summary>
    public const int DefaultResolution = 513;
    public const int MaxResolution = 2049;

    /// <summary>Height of the building area: everything inside <see cref="BuildingRadius"/> lies at it.</summary>
    public const float PlainHeight = 0f;

    private static readonly Vector3 MareColor = new(0.33f, 0.32f, 0.30f);
    private static readonly Vector3 RegolithColor = new(0.42f, 0.40f, 0.37f);
    private static readonly Vector3 HighlandColor = new(0.54f, 0.52f, 0.48f);
    private static readonly Vector3 FreshColor = new(1.00f, 0.98f, 0.94f);

    private readonly float[] heights;
    private readonly Color[] colors;
    private readonly Vector3[] normals;
    private readonly LunarCrater[] craters;

    private LunarTerrain(int seed, int resolution, float size, float plainRadius, float buildingRadius)
    {
        Seed = seed;
        Resolution = resolution;
        Size = size;
        PlainRadius = plainRadius;
        BuildingRadius = buildingRadius;
        CellSize = size / (resolution - 1);
        heights = new float[resolution * resolution];
        colors = new Color[resolution * resolution];
        normals = new Vector3[resolution * resolution];
        craters = CraterPopulation.Create(seed, size, plainRadius, buildingRadius);
    }

    public int Seed { get; }

    /// <summary>Samples per side of the stored grid.</summary>
    public int Resolution { get; }

    /// <summary>Side of the square in metres.</summary>
    public float Size { get; }

    public float CellSize { get; }

    /// <summary>Radius of the colony plain around the origin: the natural relief is damped to under
    /// a third inside it and only small craters (up to about 30 m across) lie on it; the ground
    /// blends back into the natural surface over the next third of the radius.</summary>
    public float PlainRadius { get; }

    /// <summary>Radius of the building area at the centre: exactly <see cref="PlainHeight"/>, level,
    /// no craters; the ground around it rises from it over <see cref="BuildingBlend"/> metres.</summary>
    public float BuildingRadius { get; }

    /// <summary>World (x, z) of grid sample (0, 0).</summary>
    public Vector2 MinCorner => new(-Size / 2f, -Size / 2f);

    /// <summary>Stored heights, row-major by z then x (index <c>iz * Resolution + ix</c>).</summary>
    public ReadOnlySpan<float> Heights => heights;

    public IReadOnlyList<LunarCrater> Craters => craters;

    /// <summary>Builds the field. Out-of-range arguments are clamped: resolution to 3..2049, size
    /// to at least 10 m, the plain radius to 0..a third of the size, the building radius to
    /// 0..the plain radius.</summary>
    public static LunarTerrain Generate(int seed, int resolution = DefaultResolution, float size = DefaultSize, float plainRadius = DefaultPlainRadius, float buildingRadius = DefaultBuildingRadius)
    {
        resolution = Math.Clamp(resolution, 3, MaxResolution);
        size = float.IsFinite(size) ? MathF.Max(size, 10f) : DefaultSize;
        plainRadius = float.IsFinite(plainRadius) ? Math.Clamp(plainRadius, 0f, size / 3f) : DefaultPlainRadius;
        buildingRadius = float.IsFinite(buildingRadius) ? Math.Clamp(buildingRadius, 0f, plainRadius) : Math.Min(DefaultBuildingRadius, plainRadius);
        var terrain = new LunarTerrain(seed, resolution, size, plainRadius, buildingRadius);
        terrain.Build();
        return terrain;
    }

    /// <summary>Triangles of the meshes <see cref="BuildMeshes"/> makes for a vertex count per side.</summary>
    public static int TriangleCountFor(int verticesPerSide)
    {
        var q = Math.Clamp(verticesPerSide, 2, MaxResolution) - 1;
        return 2 * q * q;
    }

    /// <summary>Ground height at a world position, bilinear between the stored samples; positions
    /// outside the square take the height of the nearest edge.</summary>
    public float HeightAt(float x, float z)
    {
        Locate(x, z, out var i, out var tx, out var tz);
        var r = Resolution;
        var h00 = heights[i];
        var h10 = heights[i + 1];
        var h01 = heights[i + r];
        var h11 = heights[i + r + 1];
        var a = h00 + ((h10 - h00) * tx);
        var b = h01 + ((h11 - h01) * tx);
        return a + ((b - a) * tz);
    }

    /// <summary>Unit surface normal at a world position, bilinear between the stored normals.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        Locate(x, z, out var i, out var tx, out var tz);
        var r = Resolution;
        var a = Vector3.Lerp(normals[i], normals[i + 1], tx);
        var b = Vector3.Lerp(normals[i + r], normals[i + r + 1], tx);
        return Vector3.Normalize(Vector3.Lerp(a, b, tz));
    }

    /// <summary>Regolith colour at a world position (tracks included), bilinear. Its alpha is the
    /// baked sun visibility (1 until <see cref="BakeSunShadows"/>).</summary>
    public Color ColorAt(float x, float z)
    {
        Locate(x, z, out var i, out var tx, out var tz);
        var r = Resolution;
        var a = Color.Lerp(colors[i], colors[i + 1], tx);
        var b = Color.Lerp(colors[i + r], colors[i + r + 1], tx);
        return Color.Lerp(a, b, tz);
    }

    private void Locate(float x, float z, out int index, out float tx, out float tz)
    {
        var max = Resolution - 1;
        var fx = float.IsNaN(x) ? 0f : Math.Clamp((x + (Size / 2f)) / CellSize, 0f, max);
        var fz = float.IsNaN(z) ? 0f : Math.Clamp((z + (Size / 2f)) / CellSize, 0f, max);
        var ix = Math.Min((int)fx, max - 1);
        var iz = Math.Min((int)fz, max - 1);
        tx = fx - ix;
        tz = fz - iz;
        index = (iz * Resolution) + ix;
    }

    private void Build()
    {
        var n = Resolution;
        var half = Size / 2f;
        var shape = new SurfaceShape(Seed);
        var origin = shape.Natural(0f, 0f, out _);
        var highland = new float[n * n];
        var cell = CellSize;
        // The per-sample passes are independent row by row (the noise is read-only), so rows are
        // computed side by side: the same values as one after the other, in a fraction of the time.
        Parallel.For(0, n, iz =>
        {
            var z = -half + (iz * cell);
            for (var ix = 0; ix < n; ix++)
            {
                var x = -half + (ix * cell);
                var i = (iz * n) + ix;
                heights[i] = shape.Natural(x, z, out highland[i]) - origin;
            }
        });

        FlattenPlain();
        // Hummocks after the damping, so the plain keeps them; the building area is levelled again below.
        Parallel.For(0, n, iz =>
        {
            var z = -half + (iz * cell);
            for (var ix = 0; ix < n; ix++) heights[(iz * n) + ix] += shape.Roughness(-half + (ix * cell), z);
        });

        var shade = new float[n * n];
        var glow = new float[n * n];
        Array.Fill(shade, 1f);
        var raster = new CraterRaster(heights, shade, glow, n, CellSize, -half);
        foreach (var crater in craters) raster.Stamp(crater);

        LevelBuildingArea();
        ComputeNormals(heights, normals, n, CellSize);
        var plainRadius = PlainRadius;
        Parallel.For(0, n, iz =>
        {
            var z = -half + (iz * cell);
            for (var ix = 0; ix < n; ix++)
            {
                var x = -half + (ix * cell);
                var i = (iz * n) + ix;
                var albedo = shape.Albedo(x, z, highland[i], plain: 1f - Smooth.Step(plainRadius, plainRadius * 1.35f, MathF.Sqrt((x * x) + (z * z))));
                var baseColor = albedo < 0.5f
                    ? Vector3.Lerp(MareColor, RegolithColor, albedo * 2f)
                    : Vector3.Lerp(RegolithColor, HighlandColor, (albedo * 2f) - 1f);
                var steep = 1f - normals[i].Y;
                var c = (baseColor * shade[i] * (1f + (0.25f * steep))) + (FreshColor * glow[i]);
                colors[i] = new Color(MathF.Min(c.X, 1f), MathF.Min(c.Y, 1f), MathF.Min(c.Z, 1f));
            }
        });
    }

    /// <summary>Damps the natural relief toward the centre: none left in the building area, under a
    /// third across the plain, all of it again a third of the plain's radius beyond.</summary>
    private void FlattenPlain()
    {
        if (PlainRadius <= 0f) return;
        var n = Resolution;
        var half = Size / 2f;
        var outer = PlainRadius * 1.35f;
        for (var iz = 0; iz < n; iz++)
        {
            var z = -half + (iz * CellSize);
            for (var ix = 0; ix < n; ix++)
            {
                var x = -half + (ix * CellSize);
                var r = MathF.Sqrt((x * x) + (z * z));
                if (r >= outer) continue;
                var i = (iz * n) + ix;
                var keep = (0.3f * Smooth.Step(BuildingRadius, PlainRadius, r)) + (0.7f * Smooth.Step(PlainRadius, outer, r));
                heights[i] = PlainHeight + ((heights[i] - PlainHeight) * keep);
            }
        }
    }

    private void LevelBuildingArea()
    {
        if (BuildingRadius <= 0f) return;
        var n = Resolution;
        var half = Size / 2f;
        var outer = BuildingRadius + BuildingBlend;
        var reach = (int)MathF.Ceiling(outer / CellSize) + 1;
        var c = (n - 1) / 2;
        for (var iz = Math.Max(0, c - reach); iz <= Math.Min(n - 1, c + reach); iz++)
        {
            var z = -half + (iz * CellSize);
            for (var ix = Math.Max(0, c - reach); ix <= Math.Min(n - 1, c + reach); ix++)
            {
                var x = -half + (ix * CellSize);
                var r = MathF.Sqrt((x * x) + (z * z));
                if (r >= outer) continue;
                var i = (iz * n) + ix;
                heights[i] = PlainHeight + ((heights[i] - PlainHeight) * Smooth.Step(BuildingRadius, outer, r));
            }
        }
    }

    internal static void ComputeNormals(float[] h, Vector3[] result, int n, float cell)
    {
        for (var iz = 0; iz < n; iz++)
        {
            var zm = Math.Max(iz - 1, 0);
            var zp = Math.Min(iz + 1, n - 1);
            for (var ix = 0; ix < n; ix++)
            {
                var xm = Math.Max(ix - 1, 0);
                var xp = Math.Min(ix + 1, n - 1);
                var dx = (h[(iz * n) + xp] - h[(iz * n) + xm]) / ((xp - xm) * cell);
                var dz = (h[(zp * n) + ix] - h[(zm * n) + ix]) / ((zp - zm) * cell);
                result[(iz * n) + ix] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
            }
        }
    }
}
