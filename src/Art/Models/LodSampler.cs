using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

/// <summary>The ground a <see cref="TerrainSurface"/> draws, sample by sample: each ring's level
/// grid, blended near a border toward the coarser neighbour's surface so the two meet exactly there
/// and the change of detail spreads over a band instead of a step. The chunk meshes take their
/// vertices from here, and the surface's queries interpolate the same vertices.</summary>
/// <remarks>Immutable; thread-safe.</remarks>
internal sealed class LodSampler(TerrainLevel[] levels, LodLayout layout, float fieldCell, float min)
{
    public TerrainLevel[] Levels { get; } = levels;

    public LodLayout Layout { get; } = layout;

    public int RingAt(float x, float z) => Layout.RingAt((x - min) / fieldCell, (z - min) / fieldCell);

    public TerrainLevel LevelOfRing(int ring) => Levels[Layout.Levels[ring]];

    /// <summary>Vertex (ix, iz) of ring <paramref name="ring"/>'s level grid as drawn.</summary>
    public void Vertex(int ring, int ix, int iz, out Vector3 position, out Vector3 normal, out Color color)
    {
        var grid = LevelOfRing(ring);
        var i = (iz * grid.N) + ix;
        var x = grid.Min + (ix * grid.Cell);
        var z = grid.Min + (iz * grid.Cell);
        var h = grid.Heights[i];
        normal = grid.Normals[i];
        color = grid.Colors[i];
        var w = Layout.Blend(ring, (x - min) / fieldCell, (z - min) / fieldCell, out var toward);
        if (w > 0f)
        {
            var coarse = Levels[toward];
            h += (coarse.TriangleHeightAt(x, z) - h) * w;
            normal = Vector3.Normalize(Vector3.Lerp(normal, coarse.NormalAt(x, z), w));
            color = Color.Lerp(color, coarse.ColorAt(x, z), w);
        }

        position = new Vector3(x, h, z);
    }

    /// <summary>Height of the drawn triangle over a point of ring <paramref name="ring"/> (cells split
    /// along alternating diagonals in a checkerboard of the level's indices, as the meshes are).</summary>
    public float TriangleHeight(int ring, float x, float z)
    {
        Corners(ring, x, z, out var tx, out var tz, out var even, out var p00, out var p10, out var p01, out var p11);
        return TerrainLevel.OnCellTriangle(even, tx, tz, p00.Position.Y, p10.Position.Y, p01.Position.Y, p11.Position.Y);
    }

    /// <summary>Height, normal and colour bilinear between the four drawn vertices of the cell.</summary>
    public void Bilinear(int ring, float x, float z, out float height, out Vector3 normal, out Color color)
    {
        Corners(ring, x, z, out var tx, out var tz, out _, out var p00, out var p10, out var p01, out var p11);
        var a = p00.Position.Y + ((p10.Position.Y - p00.Position.Y) * tx);
        var b = p01.Position.Y + ((p11.Position.Y - p01.Position.Y) * tx);
        height = a + ((b - a) * tz);
        normal = Vector3.Normalize(Vector3.Lerp(Vector3.Lerp(p00.Normal, p10.Normal, tx), Vector3.Lerp(p01.Normal, p11.Normal, tx), tz));
        color = Color.Lerp(Color.Lerp(p00.Color, p10.Color, tx), Color.Lerp(p01.Color, p11.Color, tx), tz);
    }

    private void Corners(int ring, float x, float z, out float tx, out float tz, out bool even, out Sample p00, out Sample p10, out Sample p01, out Sample p11)
    {
        var grid = LevelOfRing(ring);
        grid.Locate(x, z, out var ix, out var iz, out tx, out tz);
        even = ((ix + iz) & 1) == 0;
        p00 = Get(ring, ix, iz);
        p10 = Get(ring, ix + 1, iz);
        p01 = Get(ring, ix, iz + 1);
        p11 = Get(ring, ix + 1, iz + 1);
    }

    private Sample Get(int ring, int ix, int iz)
    {
        Vertex(ring, ix, iz, out var p, out var n, out var c);
        return new Sample(p, n, c);
    }

    private readonly record struct Sample(Vector3 Position, Vector3 Normal, Color Color);
}
