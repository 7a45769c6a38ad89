using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Models;

public sealed partial class LunarTerrain
{
    /// <summary>Most quads per chunk side: (254 + 1)² vertices stay under the 16-bit index limit.</summary>
    public const int MaxQuadsPerChunk = 254;

    /// <summary>Cuts the field into square chunk meshes of <paramref name="verticesPerSide"/> vertices
    /// over the whole square, with normals and regolith colours (tracks included). Neighbouring
    /// chunks share their edge positions and normals exactly, so no cracks show.</summary>
    /// <param name="verticesPerSide">Detail of the meshes, 2..2049; when it differs from
    /// <see cref="Resolution"/> the field is resampled bilinearly.</param>
    /// <param name="quadsPerChunk">Chunk side in quads (1..254); smaller chunks cull better.</param>
    /// <remarks>Allocates the meshes; run it while loading, on any thread.</remarks>
    public IReadOnlyList<Mesh> BuildMeshes(int verticesPerSide, int quadsPerChunk = 64)
    {
        var v = Math.Clamp(verticesPerSide, 2, MaxResolution);
        var chunk = Math.Clamp(quadsPerChunk, 1, MaxQuadsPerChunk);
        var step = Size / (v - 1);
        var half = Size / 2f;
        float[] h;
        Color[] c;
        Vector3[] nrm;
        if (v == Resolution)
        {
            h = heights;
            c = colors;
            nrm = normals;
        }
        else
        {
            h = new float[v * v];
            c = new Color[v * v];
            nrm = new Vector3[v * v];
            for (var iz = 0; iz < v; iz++)
            {
                var z = -half + (iz * step);
                for (var ix = 0; ix < v; ix++)
                {
                    var x = -half + (ix * step);
                    h[(iz * v) + ix] = HeightAt(x, z);
                    c[(iz * v) + ix] = ColorAt(x, z);
                }
            }

            ComputeNormals(h, nrm, v, step);
        }

        var quads = v - 1;
        var chunksPerSide = (quads + chunk - 1) / chunk;
        var meshes = new List<Mesh>(chunksPerSide * chunksPerSide);
        for (var cz = 0; cz < chunksPerSide; cz++)
        {
            for (var cx = 0; cx < chunksPerSide; cx++)
            {
                var x0 = cx * chunk;
                var z0 = cz * chunk;
                var qx = Math.Min(chunk, quads - x0);
                var qz = Math.Min(chunk, quads - z0);
                meshes.Add(BuildChunk(h, c, nrm, v, step, x0, z0, qx, qz, $"Terrain {cx},{cz}"));
            }
        }

        return meshes;
    }

    private static Mesh BuildChunk(float[] h, Color[] c, Vector3[] nrm, int v, float step, int x0, int z0, int qx, int qz, string name)
    {
        var half = step * (v - 1) / 2f;
        var w = qx + 1;
        var count = w * (qz + 1);
        var positions = new Vector3[count];
        var normalsOut = new Vector3[count];
        var colorsOut = new Color[count];
        var k = 0;
        for (var j = 0; j <= qz; j++)
        {
            var iz = z0 + j;
            for (var i = 0; i <= qx; i++)
            {
                var ix = x0 + i;
                var src = (iz * v) + ix;
                positions[k] = new Vector3(-half + (ix * step), h[src], -half + (iz * step));
                normalsOut[k] = nrm[src];
                colorsOut[k] = c[src];
                k++;
            }
        }

        var indices = new ushort[qx * qz * 6];
        var t = 0;
        for (var j = 0; j < qz; j++)
        {
            for (var i = 0; i < qx; i++, t += 6)
                TerrainLevel.CellIndices((j * w) + i, w, ((x0 + i + z0 + j) & 1) == 0, indices.AsSpan(t, 6));
        }

        return new Mesh(positions, normalsOut, colorsOut, indices, name);
    }
}
