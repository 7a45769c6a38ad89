namespace Tessaline.Engine;

/// <summary>One merged mesh made by <see cref="StaticBatching.Merge"/>, with what its renderer needs:
/// the material, render layer and sky switch every source in it shared.</summary>
/// <param name="Mesh">The merged geometry, in the space the sources were baked into.</param>
/// <param name="Material">The sources' shared material (the same object, not a copy).</param>
/// <param name="Layer">The sources' render layer.</param>
/// <param name="IsSky">Whether the sources were sky meshes.</param>
/// <param name="SourceCount">How many source meshes went into this one.</param>
public sealed record StaticBatch(Mesh Mesh, Material Material, int Layer, bool IsSky, int SourceCount);
