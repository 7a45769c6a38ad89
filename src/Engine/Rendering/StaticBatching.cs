using System.Numerics;

namespace Tessaline.Engine;

/// <summary>Static batching: many meshes that never move relative to each other become one mesh per
/// material, so the backend pays one draw call per material instead of one per part. The software
/// renderer spends about 0.03 ms on each draw call, so a settlement of a hundred parts costs
/// milliseconds before a single triangle is drawn.</summary>
/// <remarks>
/// <para>Main thread only for the forms that take a scene object (<see cref="Collect(SceneObject, Func{Mesh, Mesh})"/>,
/// <see cref="Apply"/>, <see cref="Combine"/>); <see cref="Merge"/> only reads meshes and builds new
/// ones, so it may run on any thread that owns its sources for the time being.</para>
/// <para>Sources merge when they share the material object, the render layer and the sky switch.
/// Positions are baked by each source's matrix and normals by its inverse transpose (so a scaled or
/// mirrored part keeps its shading); a mirroring matrix also flips the triangles' winding so their
/// fronts stay in front. Colours are kept as they are. A merged mesh holds at most
/// <see cref="Mesh.MaxVertices"/> vertices, the 16-bit index range the backend draws (or fewer, if
/// asked); a group that needs more is split into several meshes, each source whole in one of them,
/// in source order.</para>
/// <para>The merged meshes are copies: they do not follow later changes of the sources' meshes or
/// transforms. Objects, colliders and every other component stay where they are; only the source
/// renderers are switched off.</para>
/// </remarks>
public static class StaticBatching
{
    /// <summary>The enabled renderers (with a mesh and a material) of the active objects under
    /// <paramref name="root"/>, root included, depth first, each with its matrix into
    /// <paramref name="root"/>'s local space.</summary>
    /// <param name="meshFor">The mesh to merge in place of a renderer's own, e.g. a coarser version
    /// for a group only ever seen from afar; null (or returning null) keeps the renderer's mesh.</param>
    public static IReadOnlyList<StaticBatchSource> Collect(SceneObject root, Func<Mesh, Mesh?>? meshFor = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var sources = new List<StaticBatchSource>();
        if (root.ActiveInHierarchy) Collect(root, Matrix4x4.Identity, meshFor, sources);
        return sources;
    }

    /// <summary>Merges <paramref name="sources"/> into one mesh per material, layer and sky switch
    /// (more where the vertex limit splits a group), in the order each group first appears. Meshes
    /// are named "<paramref name="name"/> <c>material</c>" (" 2", " 3"… for the parts of a split
    /// group). A mesh without indices counts as a plain triangle list, as the backend draws it. A
    /// source whose indices point past its vertices is left out with a warning in
    /// <paramref name="log"/>; so is an empty one, silently.</summary>
    /// <param name="maxVertices">Vertices per merged mesh, at most <see cref="Mesh.MaxVertices"/>
    /// (values outside 3..that are clamped); a source with more stays whole in a mesh of its own.
    /// The software renderer draws several meshes of a few thousand vertices faster than one huge
    /// one, and smaller meshes can be left out of a view one by one.</param>
    public static IReadOnlyList<StaticBatch> Merge(IEnumerable<StaticBatchSource> sources, string name = "Static", EngineLog? log = null, int maxVertices = Mesh.MaxVertices)
    {
        maxVertices = Math.Clamp(maxVertices, 3, Mesh.MaxVertices);
        ArgumentNullException.ThrowIfNull(sources);
        var groups = new List<Group>();
        var byKey = new Dictionary<(Material, int, bool), Group>();
        foreach (var source in sources)
        {
            if (source.Mesh is null || source.Material is null || !Mergeable(source.Mesh, log)) continue;

            var key = (source.Material, source.Layer, source.IsSky);
            if (!byKey.TryGetValue(key, out var group))
            {
                group = new Group(source.Material, source.Layer, source.IsSky);
                byKey.Add(key, group);
                groups.Add(group);
            }

            group.Add(source);
        }

        var batches = new List<StaticBatch>();
        foreach (var group in groups) group.Build(name, maxVertices, batches);
        return batches;
    }

    /// <summary>Switches off the renderers of <paramref name="sources"/> and adds one child object
    /// of <paramref name="root"/> per batch (untransformed, so the batch's space is the root's),
    /// with a renderer drawing it.</summary>
    /// <returns>The new renderers, in batch order.</returns>
    public static IReadOnlyList<MeshRenderer> Apply(SceneObject root, IReadOnlyList<StaticBatchSource> sources, IReadOnlyList<StaticBatch> batches)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(batches);
        for (var i = 0; i < sources.Count; i++)
            if (sources[i].Renderer is { } renderer) renderer.Enabled = false;

        var renderers = new List<MeshRenderer>(batches.Count);
        foreach (var batch in batches)
        {
            var holder = new SceneObject(batch.Mesh.Name, root);
            var renderer = holder.AddComponent<MeshRenderer>();
            renderer.Layer = batch.Layer;
            renderer.IsSky = batch.IsSky;
            renderer.Material = batch.Material;
            renderer.Mesh = batch.Mesh;
            renderers.Add(renderer);
        }

        return renderers;
    }

    /// <summary>Collects, merges and applies in one go: the renderers under <paramref name="root"/>
    /// become one per material, named after the root.</summary>
    /// <returns>The new renderers.</returns>
    public static IReadOnlyList<MeshRenderer> Combine(SceneObject root, Func<Mesh, Mesh?>? meshFor = null)
    {
        var sources = Collect(root, meshFor);
        return Apply(root, sources, Merge(sources, root.Name, root.Runtime.Log));
    }

    private static void Collect(SceneObject node, Matrix4x4 toRoot, Func<Mesh, Mesh?>? meshFor, List<StaticBatchSource> into)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer { Enabled: true, Mesh: { } mesh, Material: { } material } renderer || renderer.IsRemoveRequested) continue;

            // A mesh that cannot be merged keeps its own renderer, which draws it as before.
            var merged = meshFor?.Invoke(mesh) ?? mesh;
            if (Mergeable(merged, node.Runtime.Log)) into.Add(new StaticBatchSource(merged, material, toRoot, renderer.Layer, renderer.IsSky, renderer));
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyRequested) continue;
            Collect(child, child.Transform.LocalMatrix * toRoot, meshFor, into);
        }
    }

    private static bool Mergeable(Mesh mesh, EngineLog? log)
    {
        var count = mesh.Positions.Length;
        if (IndexCount(mesh) == 0) return false;
        foreach (var index in mesh.Indices)
        {
            if (index < count) continue;
            log?.LogWarning($"Static batching: mesh \"{mesh.Name}\" has indices past its {count} vertices; it is left out of the merged meshes.");
            return false;
        }

        return true;
    }

    /// <summary>Indices the mesh is drawn with: its own, or for a mesh without any, its vertices in
    /// threes (a partial last triangle is not drawn).</summary>
    private static int IndexCount(Mesh mesh) => mesh.Indices.Length > 0 ? mesh.Indices.Length : mesh.Positions.Length - (mesh.Positions.Length % 3);

    /// <summary>The sources of one material, layer and sky switch, gathered before building so each
    /// merged mesh's arrays are allocated once at their final size.</summary>
    private sealed class Group(Material material, int layer, bool isSky)
    {
        private readonly List<StaticBatchSource> sources = new();

        public void Add(StaticBatchSource source) => sources.Add(source);

        public void Build(string name, int maxVertices, List<StaticBatch> into)
        {
            var part = 0;
            var start = 0;
            while (start < sources.Count)
            {
                var end = start;
                var vertices = 0;
                var indices = 0;
                while (end < sources.Count && (end == start || vertices + sources[end].Mesh.Positions.Length <= maxVertices))
                {
                    vertices += sources[end].Mesh.Positions.Length;
                    indices += IndexCount(sources[end].Mesh);
                    end++;
                }

                var mesh = Bake(sources, start, end, vertices, indices, PartName(name, part));
                into.Add(new StaticBatch(mesh, material, layer, isSky, end - start));
                part++;
                start = end;
            }
        }

        private string PartName(string name, int part)
        {
            var baseName = name.Length > 0 ? $"{name} {material.Name}" : material.Name;
            return part == 0 ? baseName : $"{baseName} {part + 1}";
        }

        private static Mesh Bake(List<StaticBatchSource> sources, int start, int end, int vertexCount, int indexCount, string name)
        {
            var positions = new Vector3[vertexCount];
            var normals = new Vector3[vertexCount];
            var colors = new Color[vertexCount];
            var indices = new ushort[indexCount];
            var v = 0;
            var k = 0;
            for (var s = start; s < end; s++)
            {
                var (mesh, m) = (sources[s].Mesh, sources[s].ToRoot);
                var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
                var source = mesh.Positions;
                for (var i = 0; i < source.Length; i++)
                {
                    positions[v + i] = Vector3.Transform(source[i], m);
                    var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                    var length = n.Length();
                    normals[v + i] = length > 1e-12f && float.IsFinite(length) ? n / length : mesh.Normals[i];
                }

                mesh.Colors.CopyTo(colors, v);
                var flip = Determinant3(m) < 0f;
                var from = mesh.Indices;
                var count = IndexCount(mesh);
                for (var i = 0; i < count; i += 3)
                {
                    int a = i, b = i + 1, c = i + 2;
                    if (from.Length > 0) (a, b, c) = (from[a], from[b], from[c]);
                    if (flip) (b, c) = (c, b);
                    indices[k + i] = (ushort)(a + v);
                    indices[k + i + 1] = (ushort)(b + v);
                    indices[k + i + 2] = (ushort)(c + v);
                }

                v += source.Length;
                k += count;
            }

            return new Mesh(positions, normals, colors, indices, name);
        }

        private static float Determinant3(Matrix4x4 m) =>
            (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
            - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
            + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
    }
}
