using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tessaline.Engine.Raylib;

/// <summary>GPU copies of engine meshes: uploads a <see cref="Mesh"/> on first use, updates its
/// buffers when <see cref="Mesh.Version"/> changes, and draws it with a material through the lit
/// shader. Keyed by the mesh object itself.</summary>
/// <remarks>Main thread only, after the window exists and before it closes. Drawing a known,
/// unchanged mesh allocates nothing. The cache does not keep meshes alive: a copy lives until its
/// mesh is gone (freed by <see cref="ReleaseUnreachable"/> at the end of a frame), or until
/// <see cref="Forget"/>, <see cref="Clear"/> or <see cref="Dispose"/>.</remarks>
public sealed class GpuMeshCache : IDisposable
{
    private readonly GpuCopies<Mesh, Entry> entries = new(Release);
    private readonly Action<string>? warn;
    private RlMaterial material;
    private bool hasMaterial;
    private bool disposed;

    public GpuMeshCache(Action<string>? warn = null) => this.warn = warn;

    /// <summary>Meshes with a GPU copy.</summary>
    public int Count => entries.Count;

    /// <summary>Whether <paramref name="mesh"/> has a GPU copy already (it may still need a refresh).</summary>
    public bool Contains(Mesh mesh) => entries.TryGet(mesh, out _);

    /// <summary>Frees the GPU copies of meshes nothing holds any more; call at the end of a frame.</summary>
    public int ReleaseUnreachable() => disposed ? 0 : entries.ReleaseUnreachable();

    /// <summary>Uploads (or refreshes) a mesh now, e.g. while a loading screen shows, so its first
    /// drawn frame does not pay for it. False for a mesh with nothing to draw.</summary>
    public bool Prepare(Mesh mesh) => !disposed && Resolve(mesh) is { Drawable: true };

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="world"/> (System.Numerics
    /// layout) with the material's tint, emission, shininess and unlit switch. Call inside
    /// <c>BeginMode3D</c>/<c>EndMode3D</c>, after <see cref="LitShader.SetFrame"/>.</summary>
    public unsafe void Draw(Mesh mesh, Matrix4x4 world, Material surface, LitShader shader)
    {
        if (disposed) return;
        var entry = Resolve(mesh);
        if (entry is not { Drawable: true }) return;
        if (!hasMaterial)
        {
            material = LoadMaterialDefault();
            hasMaterial = true;
        }

        shader.Apply(surface);
        material.Shader = shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(surface.Tint);
        DrawMesh(entry.Gpu, material, RaylibConvert.ToRaylib(world));
    }

    /// <summary>Frees the GPU copy of one mesh (nothing happens if it has none).</summary>
    public void Forget(Mesh mesh) => entries.Forget(mesh);

    /// <summary>Frees every GPU copy; meshes drawn later upload again.</summary>
    public void Clear() => entries.ReleaseAll();

    public void Dispose()
    {
        if (disposed) return;
        Clear();
        if (hasMaterial)
        {
            // UnloadMaterial would also unload a non-default shader; the lit shader has its owner.
            material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
            UnloadMaterial(material);
            hasMaterial = false;
        }

        disposed = true;
    }

    private Entry? Resolve(Mesh mesh)
    {
        if (entries.TryGet(mesh, out var entry))
        {
            if (entry.Version != mesh.Version) Refresh(entry, mesh);
            return entry;
        }

        entry = Upload(mesh);
        entries.Add(mesh, entry);
        return entry;
    }

    private unsafe Entry Upload(Mesh mesh)
    {
        var vertexCount = mesh.Positions.Length;
        var indexed = mesh.Indices.Length > 0;
        var triangles = indexed ? mesh.TriangleCount : vertexCount / 3;
        var entry = new Entry { Version = mesh.Version, Indexed = indexed };
        if (vertexCount == 0 || triangles == 0) return entry;
        if (!indexed && vertexCount % 3 != 0)
        {
            warn?.Invoke($"Mesh \"{mesh.Name}\" has no indices and {vertexCount} vertices, not a multiple of three; the last ones are not drawn.");
        }

        var gpu = new RlMesh(vertexCount, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        if (indexed) gpu.AllocIndices();
        entry.Gpu = gpu;
        entry.Allocated = true;
        CopyIntoCpuArrays(entry, mesh);
        UploadMesh(ref entry.Gpu, false);
        entry.Drawable = entry.Gpu.VaoId != 0 || entry.Gpu.VboId != null;
        if (!entry.Drawable) warn?.Invoke($"Mesh \"{mesh.Name}\" could not be uploaded to the GPU; it is not drawn.");
        return entry;
    }

    private unsafe void Refresh(Entry entry, Mesh mesh)
    {
        entry.Version = mesh.Version;
        if (!entry.Drawable) return;
        CopyIntoCpuArrays(entry, mesh);
        var n = entry.Gpu.VertexCount;
        UpdateMeshBuffer(entry.Gpu, 0, entry.Gpu.Vertices, n * 3 * sizeof(float), 0);
        UpdateMeshBuffer(entry.Gpu, 2, entry.Gpu.Normals, n * 3 * sizeof(float), 0);
        UpdateMeshBuffer(entry.Gpu, 3, entry.Gpu.Colors, n * 4, 0);
        if (entry.Indexed) UpdateMeshBuffer(entry.Gpu, 6, entry.Gpu.Indices, entry.Gpu.TriangleCount * 3 * sizeof(ushort), 0);
    }

    /// <summary>Fills raylib's CPU-side arrays (kept for later refreshes; raylib frees them with
    /// the mesh). Colours become bytes.</summary>
    private static unsafe void CopyIntoCpuArrays(Entry entry, Mesh mesh)
    {
        var gpu = entry.Gpu;
        var n = gpu.VertexCount;
        mesh.Positions.AsSpan(0, n).CopyTo(new Span<Vector3>(gpu.Vertices, n));
        mesh.Normals.AsSpan(0, n).CopyTo(new Span<Vector3>(gpu.Normals, n));
        var colors = gpu.Colors;
        var source = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            var c = source[i];
            colors[i * 4] = c.R8;
            colors[(i * 4) + 1] = c.G8;
            colors[(i * 4) + 2] = c.B8;
            colors[(i * 4) + 3] = c.A8;
        }

        if (entry.Indexed) mesh.Indices.AsSpan(0, gpu.TriangleCount * 3).CopyTo(new Span<ushort>(gpu.Indices, gpu.TriangleCount * 3));
    }

    private static void Release(Entry entry)
    {
        if (entry.Allocated) UnloadMesh(entry.Gpu);
        entry.Allocated = false;
        entry.Drawable = false;
    }

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public bool Indexed;
        public bool Allocated;
        public bool Drawable;
    }
}
