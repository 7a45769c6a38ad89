using System.Numerics;

namespace Tessaline.Engine;

/// <summary>One mesh handed to <see cref="StaticBatching.Merge"/>: its geometry, how it is drawn, and
/// where it stands in the space the merged meshes are built in.</summary>
/// <param name="Mesh">The geometry, read once while merging.</param>
/// <param name="Material">Sources merge only with sources of the same material object.</param>
/// <param name="ToRoot">From the mesh's own space into the merged meshes' space (System.Numerics
/// layout: row vectors, local × parent).</param>
/// <param name="Layer">Render layer; sources merge only within one layer.</param>
/// <param name="IsSky">Sky meshes merge only with sky meshes.</param>
/// <param name="Renderer">The renderer the mesh came from, if any: the one
/// <see cref="StaticBatching.Apply"/> switches off.</param>
public readonly record struct StaticBatchSource(
    Mesh Mesh,
    Material Material,
    Matrix4x4 ToRoot,
    int Layer = RenderLayers.Default,
    bool IsSky = false,
    MeshRenderer? Renderer = null);
