using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Art.Buildings;

/// <summary>Accumulates triangles for one material: primitives (boxes, lathed solids, sweeps,
/// trusses) placed by a transform stack and coloured per part through vertex colours, then
/// <see cref="Build"/> or <see cref="BuildMeshes"/> hands out engine meshes.</summary>
/// <remarks>
/// Conventions: Y is up, front faces wind counter-clockwise seen from outside (the backend culls back
/// faces), normals are unit length. Curved primitives take a <c>smooth</c> switch: smooth shares
/// vertices and averages normals; faceted gives every face its own vertices. Build-time only, on one
/// thread; the result is plain data that any thread may hand to a renderer.
/// </remarks>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private readonly TransformStack transforms;
    private uint noise = 0x9E3779B9u;
    private float detail = 1f;

    public MeshBuilder()
        : this(new TransformStack())
    {
    }

    internal MeshBuilder(TransformStack transforms) => this.transforms = transforms;

    /// <summary>Colour of the vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Random brightness change per face (faceted) or per vertex (smooth), 0..1: the
    /// crinkle of foil blankets, the lumps of bagged regolith. Deterministic for a given build order.</summary>
    public float ColorJitter { get; set; }

    /// <summary>Random tilt of normals in radians (small values): foil that glints unevenly.</summary>
    public float NormalJitter { get; set; }

    /// <summary>When above zero, boxes split their main faces into tiles about this size (metres)
    /// and lathes split long profile segments, giving the jitters points to vary.</summary>
    public float TileSize { get; set; }

    /// <summary>How much of the fine structure to build, 0.1..1 (1 by default, the full model).
    /// Below 1 the builder makes a distant view's version of the same shapes: curves get that
    /// fraction of their segments, quad grids and truss bays are thinned alike, and tiles and bevels
    /// are left out. Set it before adding anything.</summary>
    public float Detail
    {
        get => detail;
        set => detail = Math.Clamp(value, 0.1f, 1f);
    }

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>The placement applied to what is added now.</summary>
    public Matrix4x4 Transform => transforms.Current;

    /// <summary>Places what follows by <paramref name="local"/> inside the current placement.</summary>
    public TransformScope Push(Matrix4x4 local) => transforms.Push(local);

    /// <summary>Places what follows at <paramref name="translation"/>, turned by
    /// <paramref name="rotation"/> and scaled by <paramref name="scale"/> (in that order).</summary>
    public TransformScope Push(Vector3 translation, Quaternion? rotation = null, Vector3? scale = null) =>
        transforms.Push(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(translation));

    /// <summary>Adds a vertex in local coordinates with the current colour; returns its index.</summary>
    /// <remarks>The jitters apply to this vertex alone (smooth surfaces); flat faces jitter once per face.</remarks>
    public int Vertex(Vector3 position, Vector3 normal) => Vertex(position, Jittered(normal), Jittered(Color));

    /// <summary>Adds a vertex exactly as given (no jitter).</summary>
    public int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        positions.Add(Vector3.Transform(position, transforms.Current));
        var n = Vector3.TransformNormal(normal, transforms.Normals);
        var length = n.Length();
        normals.Add(length > 1e-12f && float.IsFinite(length) ? n / length : Vector3.UnitY);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Joins three vertices; counter-clockwise is the front (kept so under a mirroring placement).</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        if (transforms.Mirrored) { indices.Add(c); indices.Add(b); }
        else { indices.Add(b); indices.Add(c); }
    }

    /// <summary>A flat triangle, counter-clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) return;
        n = Jittered(n);
        var color = Jittered(Color);
        var i = Vertex(a, n, color);
        Vertex(b, n, color);
        Vertex(c, n, color);
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-20f) return;
        n = Jittered(n);
        var color = Jittered(Color);
        var i = Vertex(a, n, color);
        Vertex(b, n, color);
        Vertex(c, n, color);
        Vertex(d, n, color);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>A flat convex polygon, wound so its front faces <paramref name="outward"/>.</summary>
    public void ConvexPolygon(ReadOnlySpan<Vector3> points, Vector3 outward)
    {
        if (points.Length < 3) return;
        var n = Vector3.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            n += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y));
        }

        if (n.LengthSquared() < 1e-20f) return;
        var reverse = Vector3.Dot(n, outward) < 0f;
        if (reverse) n = -n;
        n = Jittered(n);
        var color = Jittered(Color);
        var first = VertexCount;
        for (var i = 0; i < points.Length; i++) Vertex(points[reverse ? points.Length - 1 - i : i], n, color);
        for (var i = 1; i < points.Length - 1; i++) Triangle(first, first + i, first + i + 1);
    }

    /// <summary>Copies everything <paramref name="other"/> holds, placed by the current transform.</summary>
    public void Append(MeshBuilder other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var first = VertexCount;
        for (var i = 0; i < other.positions.Count; i++) Vertex(other.positions[i], other.normals[i], other.colors[i]);
        for (var i = 0; i < other.indices.Count; i += 3) Triangle(first + other.indices[i], first + other.indices[i + 1], first + other.indices[i + 2]);
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    /// <summary>One mesh of everything added. Throws when it does not fit one mesh
    /// (<see cref="Mesh.MaxVertices"/>); <see cref="BuildMeshes"/> splits instead.</summary>
    public Mesh Build(string name = "")
    {
        if (positions.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"\"{name}\" has {positions.Count} vertices, more than one mesh holds ({Mesh.MaxVertices}); build it with BuildMeshes.");
        return new Mesh([.. positions], [.. normals], [.. colors], indices.ConvertAll(static i => (ushort)i).ToArray(), name);
    }

    /// <summary>Everything added, as few meshes as the vertex limit allows: one when it fits,
    /// otherwise consecutive runs of triangles, each with its own copy of the vertices it uses.
    /// Empty when nothing was added. Names get " 2", " 3"… from the second mesh on.</summary>
    public IReadOnlyList<Mesh> BuildMeshes(string name = "", int maxVertices = Mesh.MaxVertices)
    {
        maxVertices = Math.Clamp(maxVertices, 3, Mesh.MaxVertices);
        if (indices.Count == 0) return [];
        if (positions.Count <= maxVertices) return [Build(name)];

        var meshes = new List<Mesh>();
        var chunkOf = new int[positions.Count];
        Array.Fill(chunkOf, -1);
        var remap = new int[positions.Count];
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<ushort>();
        var chunk = 0;
        for (var t = 0; t < indices.Count; t += 3)
        {
            var need = 0;
            for (var k = 0; k < 3; k++) if (chunkOf[indices[t + k]] != chunk) need++;
            if (p.Count + need > maxVertices)
            {
                meshes.Add(new Mesh([.. p], [.. n], [.. c], [.. idx], ChunkName(name, meshes.Count)));
                p.Clear(); n.Clear(); c.Clear(); idx.Clear();
                chunk++;
            }

            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (chunkOf[v] != chunk)
                {
                    chunkOf[v] = chunk;
                    remap[v] = p.Count;
                    p.Add(positions[v]);
                    n.Add(normals[v]);
                    c.Add(colors[v]);
                }

                idx.Add((ushort)remap[v]);
            }
        }

        if (idx.Count > 0) meshes.Add(new Mesh([.. p], [.. n], [.. c], [.. idx], ChunkName(name, meshes.Count)));
        return meshes;
    }

    /// <summary>At full detail exactly <paramref name="count"/>; below it, that share of
    /// <paramref name="count"/>, never under <paramref name="minimum"/> (nor above the count).</summary>
    private int Scaled(int count, int minimum)
    {
        if (detail >= 1f) return count;
        return Math.Min(count, Math.Max(minimum, (int)MathF.Round(count * detail)));
    }

    /// <summary>The tile size that applies: none below full detail.</summary>
    private float ActiveTileSize => detail >= 1f ? TileSize : 0f;

    private static string ChunkName(string name, int index) => index == 0 ? name : $"{name} {index + 1}";

    private Vector3 Jittered(Vector3 normal)
    {
        if (NormalJitter <= 0f) return normal;
        var length = normal.Length();
        if (length < 1e-20f) return normal;
        var n = normal / length;
        var tilted = n + (new Vector3(NextSigned(), NextSigned(), NextSigned()) * NormalJitter);
        return Vector3.Dot(tilted, n) > 0.1f ? tilted : n;
    }

    private Color Jittered(Color color)
    {
        if (ColorJitter <= 0f) return color;
        var k = 1f + (NextSigned() * ColorJitter);
        return new Color(Math.Clamp(color.R * k, 0f, 1f), Math.Clamp(color.G * k, 0f, 1f), Math.Clamp(color.B * k, 0f, 1f), color.A);
    }

    /// <summary>Xorshift in -1..1: cheap, and the same sequence on every run.</summary>
    private float NextSigned()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return ((noise & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
    }
}
