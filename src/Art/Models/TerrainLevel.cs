using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

/// <summary>One level of a <see cref="TerrainSurface"/>: the terrain's field taken every
/// <see cref="Factor"/>-th sample after a low-pass filter as wide as one of its cells, with normals
/// from the filtered heights. Sample (ix, iz) lies at world <see cref="Min"/> + (ix, iz) · <see cref="Cell"/>.</summary>
/// <remarks>Immutable once built; queries are thread-safe.</remarks>
internal sealed class TerrainLevel
{
    private TerrainLevel(int factor, int n, float cell, float min, float[] heights, Vector3[] normals, Color[] colors)
    {
        Factor = factor;
        N = n;
        Cell = cell;
        Min = min;
        Heights = heights;
        Normals = normals;
        Colors = colors;
    }

    /// <summary>Field samples per cell of this level.</summary>
    public int Factor { get; }

    /// <summary>Samples per side.</summary>
    public int N { get; }

    public float Cell { get; }

    public float Min { get; }

    public float[] Heights { get; }

    public Vector3[] Normals { get; }

    public Color[] Colors { get; }

    /// <summary>The field itself (shares its arrays).</summary>
    public static TerrainLevel Full(int n, float cell, float min, float[] heights, Vector3[] normals, Color[] colors) =>
        new(1, n, cell, min, heights, normals, colors);

    /// <summary>Every <paramref name="factor"/>-th sample of <paramref name="full"/>, each the
    /// average over the cell-wide footprint around it (a trapezoid filter, separable; the edges of
    /// the square renormalise). The field's size in quads must be a multiple of the factor.</summary>
    public static TerrainLevel Filtered(TerrainLevel full, int factor)
    {
        var src = full.N;
        var n = ((src - 1) / factor) + 1;
        var half = factor / 2;
        var weights = new float[(2 * half) + 1];
        for (var k = -half; k <= half; k++) weights[k + half] = (k == -half || k == half) && factor > 1 ? 0.5f : 1f;

        // Rows first: every source row filtered at the level's columns.
        var rowH = new float[src * n];
        var rowC = new Vector4[src * n];
        for (var iz = 0; iz < src; iz++)
        {
            for (var jx = 0; jx < n; jx++)
            {
                var cx = jx * factor;
                float wsum = 0f, h = 0f;
                var c = Vector4.Zero;
                for (var k = -half; k <= half; k++)
                {
                    var ix = cx + k;
                    if ((uint)ix >= (uint)src) continue;
                    var w = weights[k + half];
                    var i = (iz * src) + ix;
                    h += full.Heights[i] * w;
                    c += ToVector(full.Colors[i]) * w;
                    wsum += w;
                }

                rowH[(iz * n) + jx] = h / wsum;
                rowC[(iz * n) + jx] = c / wsum;
            }
        }

        var heights = new float[n * n];
        var colors = new Color[n * n];
        for (var jz = 0; jz < n; jz++)
        {
            var cz = jz * factor;
            for (var jx = 0; jx < n; jx++)
            {
                float wsum = 0f, h = 0f;
                var c = Vector4.Zero;
                for (var k = -half; k <= half; k++)
                {
                    var iz = cz + k;
                    if ((uint)iz >= (uint)src) continue;
                    var w = weights[k + half];
                    h += rowH[(iz * n) + jx] * w;
                    c += rowC[(iz * n) + jx] * w;
                    wsum += w;
                }

                heights[(jz * n) + jx] = h / wsum;
                var v = c / wsum;
                colors[(jz * n) + jx] = new Color(v.X, v.Y, v.Z, v.W);
            }
        }

        var cell = full.Cell * factor;
        var normals = new Vector3[n * n];
        LunarTerrain.ComputeNormals(heights, normals, n, cell);
        return new TerrainLevel(factor, n, cell, full.Min, heights, normals, colors);
    }

    /// <summary>Height of the mesh triangle over the point: cells split along alternating diagonals
    /// in a checkerboard of the level's own indices, as the chunk meshes are built.</summary>
    public float TriangleHeightAt(float x, float z)
    {
        Locate(x, z, out var i, out var tx, out var tz);
        var h00 = Heights[i];
        var h10 = Heights[i + 1];
        var h01 = Heights[i + N];
        var h11 = Heights[i + N + 1];
        var even = (((i % N) + (i / N)) & 1) == 0;
        return OnCellTriangle(even, tx, tz, h00, h10, h01, h11);
    }

    /// <summary>Writes the six indices of the two triangles of the cell whose corner (i, j) is vertex
    /// <paramref name="a"/> in a grid <paramref name="width"/> vertices wide: <paramref name="even"/>
    /// cells are split from (1,0) to (0,1), the others from (0,0) to (1,1) — the checkerboard that
    /// keeps slopes free of directional grain and that <see cref="OnCellTriangle"/> follows. Both
    /// triangles are counter-clockwise seen from above, the front face of the ground.</summary>
    internal static void CellIndices(int a, int width, bool even, Span<ushort> six)
    {
        var a16 = (ushort)a;
        var b = (ushort)(a + width);
        var right = (ushort)(a + 1);
        var d = (ushort)(b + 1);
        if (even)
        {
            six[0] = a16; six[1] = b; six[2] = right;
            six[3] = right; six[4] = b; six[5] = d;
        }
        else
        {
            six[0] = a16; six[1] = b; six[2] = d;
            six[3] = a16; six[4] = d; six[5] = right;
        }
    }

    /// <summary>The height at (<paramref name="tx"/>, <paramref name="tz"/>) inside one cell, on the
    /// triangle that holds the point: <paramref name="even"/> cells are split from (1,0) to (0,1), the
    /// others from (0,0) to (1,1), as the chunk meshes alternate their diagonals.</summary>
    internal static float OnCellTriangle(bool even, float tx, float tz, float h00, float h10, float h01, float h11)
    {
        if (even)
        {
            return tx + tz <= 1f
                ? h00 + ((h10 - h00) * tx) + ((h01 - h00) * tz)
                : h11 + ((h01 - h11) * (1f - tx)) + ((h10 - h11) * (1f - tz));
        }

        return tx >= tz
            ? h00 + ((h10 - h00) * tx) + ((h11 - h10) * tz)
            : h00 + ((h01 - h00) * tz) + ((h11 - h01) * tx);
    }

    public Vector3 NormalAt(float x, float z)
    {
        Locate(x, z, out var i, out var tx, out var tz);
        var a = Vector3.Lerp(Normals[i], Normals[i + 1], tx);
        var b = Vector3.Lerp(Normals[i + N], Normals[i + N + 1], tx);
        return Vector3.Normalize(Vector3.Lerp(a, b, tz));
    }

    public Color ColorAt(float x, float z)
    {
        Locate(x, z, out var i, out var tx, out var tz);
        var a = Color.Lerp(Colors[i], Colors[i + 1], tx);
        var b = Color.Lerp(Colors[i + N], Colors[i + N + 1], tx);
        return Color.Lerp(a, b, tz);
    }

    /// <summary>The cell holding a point (clamped to the grid) and the point's place in it.</summary>
    public void Locate(float x, float z, out int ix, out int iz, out float tx, out float tz)
    {
        Locate(x, z, out var index, out tx, out tz);
        ix = index % N;
        iz = index / N;
    }

    private void Locate(float x, float z, out int index, out float tx, out float tz)
    {
        var max = N - 1;
        var fx = float.IsNaN(x) ? 0f : Math.Clamp((x - Min) / Cell, 0f, max);
        var fz = float.IsNaN(z) ? 0f : Math.Clamp((z - Min) / Cell, 0f, max);
        var ix = Math.Min((int)fx, max - 1);
        var iz = Math.Min((int)fz, max - 1);
        tx = fx - ix;
        tz = fz - iz;
        index = (iz * N) + ix;
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
