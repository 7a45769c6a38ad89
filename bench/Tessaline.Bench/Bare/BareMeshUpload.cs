using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using EngineMesh = Tessaline.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Tessaline.Bench.Bare;

/// <summary>What the bare programs put on the GPU: the engine's own meshes, uploaded the plain
/// Raylib-cs way.</summary>
/// <remarks>Main thread, with the window open.</remarks>
internal static class BareMeshUpload
{
    /// <summary>An engine mesh as a raylib mesh on the GPU: positions, normals, colours as bytes
    /// (times the material's tint where one is given: the lit shader multiplies the two, so baking
    /// it gives the same picture without a material per tint), 16-bit indices.</summary>
    public static RlMesh[] Upload(IReadOnlyList<EngineMesh> meshes, IReadOnlyList<Tessaline.Engine.Color>? tints = null)
    {
        var result = new RlMesh[meshes.Count];
        for (var k = 0; k < meshes.Count; k++)
        {
            var source = meshes[k];
            var n = source.Positions.Length;
            var mesh = new RlMesh(n, source.TriangleCount);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            MemoryMarshal.AsBytes(source.Positions.AsSpan()).CopyTo(MemoryMarshal.AsBytes(mesh.VerticesAs<float>()));
            MemoryMarshal.AsBytes(source.Normals.AsSpan()).CopyTo(MemoryMarshal.AsBytes(mesh.NormalsAs<float>()));
            source.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
            var colors = mesh.ColorsAs<byte>();
            for (var i = 0; i < n; i++)
            {
                var c = tints is null ? source.Colors[i] : source.Colors[i] * tints[k];
                colors[i * 4] = c.R8;
                colors[(i * 4) + 1] = c.G8;
                colors[(i * 4) + 2] = c.B8;
                colors[(i * 4) + 3] = c.A8;
            }

            UploadMesh(ref mesh, false);
            result[k] = mesh;
        }

        return result;
    }
}
