/*
 * Builds small scene trees and checks how StaticBatching replaces many renderers with a few merged
 * ones. Combine works on the live scene: it collects the parts under a root, adds merged renderers
 * below that root and disables the sources. Collect followed by Merge runs the same grouping and
 * splitting as plain data, and leaves the renderers as they were. Part and the mesh helpers make
 * inputs with known positions, so expected offsets, vertex counts and names can be worked out by
 * hand. Scene objects are created without naming a runtime, so a host has to exist before the
 * first one is made.
 */
using System.Numerics;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.Rendering;

/// <summary>Static batching: renderers under a root become one mesh per material, baked into the
/// root's space, split at the backend's vertex limit, with the sources switched off and every other
/// component left alone.</summary>
public sealed class StaticBatchingTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every theory row gets its own host
    /// and scene, and Dispose ends it afterwards.
    /// </summary>
    private readonly TestHost host = TestScenes.Host(("batching", _ => { }));
    /// <summary>
    /// The two shared materials are compared by reference in the assertions, so tests must pass
    /// these instances and not equal-looking copies.
    /// </summary>
    private readonly Material hull = new("Hull", Color.White);
    private readonly Material glass = new("Glass", Color.Gray) { Shininess = 0.5f };

    public void Dispose() => host.Dispose();

    /// <summary>One counter-clockwise triangle facing +Z, coloured per vertex: corner (0,0,0), (1,0,0), (0,1,0).</summary>
    private static Mesh Triangle(string name = "tri") => new(
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [Color.Red, Color.Yellow, Color.White],
        [0, 1, 2],
        name);

    /// <summary>A strip of <paramref name="vertices"/> vertices along X, with a triangle per three.</summary>
    private static Mesh Strip(int vertices)
    {
        // X is the vertex index, Y alternates between 0 and 1, and Z stays 0, which leaves Z free
        // to tell which part a merged vertex came from.
        var positions = new Vector3[vertices];
        for (var i = 0; i < vertices; i++) positions[i] = new Vector3(i, i % 2, 0f);
        // The index count is rounded down to a multiple of three: 10 vertices would give 9 indices
        // and leave the last vertex unused.
        var indices = new ushort[vertices - (vertices % 3)];
        // The cast holds up to 65,536 vertices; the longest strip used here has 65,535, so its
        // highest index is 65,534.
        for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)i;
        return new Mesh(positions, Enumerable.Repeat(Vector3.UnitZ, vertices).ToArray(), Enumerable.Repeat(Color.White, vertices).ToArray(), indices, "strip");
    }

    /// <summary>
    /// The placement is local to the parent, so nested parts accumulate their ancestors'
    /// transforms. A missing scale becomes one, since the zero vector would collapse the mesh to a
    /// point.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3? at = null, Quaternion? turn = null, Vector3? scale = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at ?? Vector3.Zero;
        o.Transform.LocalRotation = turn ?? Quaternion.Identity;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Corners are read through the index buffer, not straight from the vertex list, so the order
    /// returned is the winding the renderer draws.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C) WorldTriangle(MeshRenderer r, int triangle)
    {
        var m = r.Mesh!;
        var w = r.Transform.WorldMatrix;
        Vector3 P(int k) => Vector3.Transform(m.Positions[m.Indices[(triangle * 3) + k]], w);
        return (P(0), P(1), P(2));
    }

    /// <summary>
    /// Follows the right-hand rule on the winding: for the untransformed triangle, (1,0,0) ×
    /// (0,1,0) gives (0,0,1), the same way its vertex normals point.
    /// </summary>
    private static Vector3 FaceNormal((Vector3 A, Vector3 B, Vector3 C) t) => Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A));

    /// <summary>
    /// The rows go from a plain translation to the two hard cases: uneven scale, which bends
    /// normals unless they are transformed specially, and a negative scale on one axis, which
    /// reverses the winding.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, Vector3> Placements => new()
    {
        { "moved", new Vector3(5f, -2f, 3f), Quaternion.Identity, Vector3.One },
        { "turned", new Vector3(1f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f), Vector3.One },
        { "tilted and stretched", new Vector3(0f, 4f, -7f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, -0.3f), new Vector3(3f, 0.5f, 2f) },
        { "mirrored", new Vector3(2f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), new Vector3(-1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Positions_normals_and_winding_are_baked_into_the_roots_space_as_the_part_was_drawn(string placement, Vector3 at, Quaternion turn, Vector3 scale)
    {
        // The root itself stands transformed: merged geometry lives in its local space, so the
        // merged renderer (a child at the root's origin) draws exactly where the part did.
        var root = new SceneObject("root");
        root.Transform.LocalPosition = new Vector3(100f, 10f, -50f);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // The extra level with its own offset and rotation makes the bake depend on the whole
        // chain from part to root, not on the part's local matrix alone.
        var group = new SceneObject("group", root);
        group.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        group.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f);
        var part = Part(group, "part", Triangle(), hull, at, turn, scale);
        var before = WorldTriangle(part, 0);
        // Normals go through the transposed inverse of the world matrix; with a scale such as (3,
        // 0.5, 2) the plain matrix would tilt them off the surface. TransformNormal ignores the
        // translation.
        var shadedNormal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, Matrix4x4.Transpose(Invert(part.Transform.WorldMatrix))));

        var merged = Assert.Single(StaticBatching.Combine(root));
        var after = WorldTriangle(merged, 0);
        const float tolerance = 1e-4f;
        Vector3[] corners = [before.A, before.B, before.C];
        // Each corner is looked up among the original three instead of compared by position,
        // because a mirrored part may list its corners in another order.
        foreach (var corner in new[] { after.A, after.B, after.C })
            Assert.True(corners.Any(c => Vector3.Distance(c, corner) < tolerance), $"{placement}: corner {corner} is not one of {string.Join(", ", corners)}");

        // The front (counter-clockwise side) still faces where the part's normal says it does.
        var n = Vector3.Normalize(Vector3.TransformNormal(merged.Mesh!.Normals[0], Matrix4x4.Transpose(Invert(merged.Transform.WorldMatrix))));
        // A dot product above 0.9999 allows less than one degree between the two unit normals.
        Assert.True(Vector3.Dot(n, shadedNormal) > 0.9999f, $"{placement}: normal {n} instead of {shadedNormal}");
        // Scaling X by -1 turns the drawn face against its shaded normal, so the mirrored row
        // passes only if the merge swaps the index order of that triangle.
        Assert.True(Vector3.Dot(FaceNormal(after), shadedNormal) > 0.999f, $"{placement}: the triangle's front turned away from its normal");
        // The baked normal must be unit length itself, because the stretched row would otherwise
        // leave a scaled vector in the mesh.
        Assert.Equal(1f, merged.Mesh.Normals[0].Length(), 4);
        // Colours stay in vertex order even for the mirrored row, so a winding change has to
        // happen in the indices and not by reordering vertices.
        Assert.Equal([Color.Red, Color.Yellow, Color.White], merged.Mesh.Colors);
    }

    [Fact]
    public void Parts_group_by_material_layer_and_sky_in_the_order_groups_first_appear()
    {
        var root = new SceneObject("Base");
        var a = Part(root, "a", Triangle(), hull, new Vector3(0f, 0f, 0f));
        Part(root, "b", Triangle(), glass, new Vector3(1f, 0f, 0f));
        var c = Part(root, "c", Triangle(), hull, new Vector3(2f, 0f, 0f));
        // This part hangs below another part, so its offset from the root is (2,0,0) + (0,3,0) =
        // (2,3,0).
        var nested = Part(c.SceneObject, "c child", Triangle(), hull, new Vector3(0f, 3f, 0f));
        var onPreview = Part(root, "preview", Triangle(), hull);
        onPreview.Layer = 8;
        var sky = Part(root, "sky", Triangle(), hull);
        sky.IsSky = true;
        // Equal name and colour but a different instance: grouping goes by material identity, so
        // this part must not join the other hull parts.
        var lookAlike = Part(root, "same name, other material", Triangle(), new Material("Hull", Color.White));

        var merged = StaticBatching.Combine(root);

        // A merged mesh is named after root and material, without layer or sky, which is why four
        // separate groups share the name "Base Hull". The first holds a, c and the nested part,
        // hence three triangles.
        Assert.Equal(
            [("Base Hull", 0, false, 3), ("Base Glass", 0, false, 1), ("Base Hull", 8, false, 1), ("Base Hull", 0, true, 1), ("Base Hull", 0, false, 1)],
            merged.Select(r => (r.Mesh!.Name, r.Layer, r.IsSky, r.Mesh.TriangleCount)));
        Assert.Same(hull, merged[0].Material);
        Assert.Same(glass, merged[1].Material);
        Assert.Same(lookAlike.Material, merged[4].Material);

        // The three hull parts on the default layer keep their order and their offsets, nested one included.
        var positions = merged[0].Mesh!.Positions;
        // Each source triangle adds three vertices and starts at its own origin, so entries 0, 3
        // and 6 are the offsets of a, c and the nested part.
        Assert.Equal([Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 3f, 0f)], [positions[0], positions[3], positions[6]]);
        // Indices are shifted by the vertices already merged: the second part's 0, 1, 2 become 3,
        // 4, 5.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8], merged[0].Mesh!.Indices.Select(i => (int)i));
        Assert.All(merged, r => Assert.Equal(Matrix4x4.Identity, r.Transform.LocalMatrix));
        Assert.All(merged, r => Assert.Same(root, r.SceneObject.Parent));
        Assert.False(a.Enabled);
        Assert.False(nested.Enabled);
    }

    /// <summary>
    /// A mesh may be filled exactly: 40,002 + 25,533 = 65,535 still fits, and the three vertices
    /// after that open a second mesh.
    /// </summary>
    public static TheoryData<int[], int[]> Splits => new()
    {
        // Vertex counts of the parts → vertex counts of the merged meshes (limit 65,535).
        { [30_000, 30_000], [60_000] },
        { [30_000, 30_000, 30_000], [60_000, 30_000] },
        { [65_535], [65_535] },
        { [65_535, 3], [65_535, 3] },
        { [40_002, 25_533, 3], [65_535, 3] },
    };

    /// <summary>
    /// Parts are packed in order. With a limit of 2048, 900 + 900 = 1800 fits and a third 900
    /// starts a new batch; 3000 exceeds the limit and stands alone. The final 300 opens another
    /// batch, although it would fit beside the single 900, because earlier batches are not
    /// reopened.
    /// </summary>
    [Theory]
    [InlineData(new[] { 900, 900, 900, 3000, 300 }, 2048, new[] { 1800, 900, 3000, 300 })]
    [InlineData(new[] { 9, 9, 9 }, 18, new[] { 18, 9 })]
    [InlineData(new[] { 9, 9, 9 }, 1, new[] { 9, 9, 9 })]
    [InlineData(new[] { 9, 9 }, 100_000, new[] { 18 })]
    public void A_smaller_vertex_limit_splits_alike_and_a_bigger_part_stays_whole_on_its_own(int[] parts, int limit, int[] expected)
    {
        var sources = parts.Select((p, i) => new StaticBatchSource(Strip(p), hull, Matrix4x4.CreateTranslation(0f, 0f, i))).ToList();

        var batches = StaticBatching.Merge(sources, "Small", maxVertices: limit);

        Assert.Equal(expected, batches.Select(b => b.Mesh.Positions.Length));
        // Together with the vertex counts this shows that no source is dropped, not even one
        // larger than the limit.
        Assert.Equal(parts.Length, batches.Sum(b => b.SourceCount));
        Assert.All(batches, b => Assert.Same(hull, b.Material));
    }

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_group_past_the_backends_index_range_splits_keeping_each_part_whole(int[] parts, int[] expected)
    {
        var root = new SceneObject("Big");
        // Each part is moved to Z = its index, which marks its vertices after merging.
        for (var i = 0; i < parts.Length; i++) Part(root, "part" + i, Strip(parts[i]), hull, new Vector3(0f, 0f, i));

        var merged = StaticBatching.Combine(root);

        Assert.Equal(expected, merged.Select(r => r.Mesh!.Positions.Length));
        Assert.Equal(parts.Sum(p => p / 3), merged.Sum(r => r.Mesh!.TriangleCount));
        // Each split mesh has to count its indices from its own first vertex; a running offset
        // carried over from the previous mesh would point past the end.
        Assert.All(merged, r => Assert.True(r.Mesh!.Indices.All(i => i < r.Mesh.Positions.Length)));
        // The first mesh keeps the plain name and later ones are numbered from 2, as in "Big Hull
        // 2".
        Assert.Equal(merged.Select((_, i) => i == 0 ? "Big Hull" : $"Big Hull {i + 1}"), merged.Select(r => r.Mesh!.Name));

        // A part's last vertex lands in the same merged mesh as its first: no part straddles two.
        var last = merged[^1].Mesh!;
        // Strips have Z 0 and the root is untransformed, so the baked Z equals the part's index:
        // for three parts of 30,000 the last vertex must have Z 2.
        Assert.Equal(parts.Length - 1, last.Positions[^1].Z);
    }

    [Fact]
    public void Sources_are_switched_off_while_objects_colliders_and_other_components_stay()
    {
        var runtime = host.Runtime;
        var root = new SceneObject("root");
        var building = new SceneObject("building", root);
        building.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        building.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var recorder = building.AddComponent<Recorder>();
        Part(building, "wall", Triangle(), hull);
        Part(building, "window", Triangle(), glass);
        host.Step();
        // The copy keeps hold of the two source renderers, which are gone from the runtime's list
        // after combining.
        var before = runtime.Rendering.Renderers.ToList();
        Assert.Equal(2, before.Count);

        var merged = StaticBatching.Combine(root);
        host.Step();

        Assert.Equal(merged, runtime.Rendering.Renderers);
        // Sources end up disabled but not destroyed, so code holding a reference to one can still
        // use it.
        Assert.All(before, r => Assert.False(r.Enabled || r.IsDestroyed));
        Assert.Equal(["wall", "window"], building.Children.Select(c => c.Name));
        Assert.True(building.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
        Assert.True(recorder.IsActiveAndEnabled);
        // Disabling the building object instead of its renderers would have left this entry in the
        // recorder's journal.
        Assert.DoesNotContain("r:disable", recorder.Journal);
        // Collider positions are brought up to date before the ray is cast from ten units above
        // the building straight down through it.
        runtime.Physics.SyncTransforms();
        Assert.True(runtime.Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(building, hit.SceneObject);
    }

    [Fact]
    public void Switched_off_inactive_and_broken_parts_are_left_as_they_are()
    {
        var root = new SceneObject("root");
        var off = Part(root, "off", Triangle(), hull);
        off.Enabled = false;
        // The deactivated object is the parent, so the renderer's own Enabled flag stays true and
        // must still be true afterwards.
        var hidden = Part(new SceneObject("hidden", root), "inside hidden", Triangle(), hull);
        hidden.SceneObject.Parent!.SetActive(false);
        // Index 7 points past the three vertices. Such a mesh is skipped with a warning that
        // quotes its name, and the rest of the root is still merged.
        var broken = Part(root, "broken", new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Color.White, Color.White, Color.White], [0, 1, 7], "broken"), hull);
        var noMaterial = Part(root, "no material", Triangle(), hull);
        noMaterial.Material = null;
        var kept = Part(root, "kept", Triangle(), hull);
        var warnings = new List<string>();
        host.Runtime.Log.MessageReceived += (m, _, type) => { if (type == LogType.Warning) warnings.Add(m); };

        var merged = Assert.Single(StaticBatching.Combine(root));

        Assert.Equal(1, merged.Mesh!.TriangleCount);
        Assert.False(kept.Enabled);
        Assert.False(off.Enabled);
        Assert.True(hidden.Enabled);
        Assert.True(broken.Enabled);
        Assert.True(noMaterial.Enabled);
        Assert.Contains(warnings, w => w.Contains("\"broken\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mesh_given_in_place_of_the_renderers_own_is_merged_instead_and_the_pure_merge_keeps_its_sources()
    {
        var root = new SceneObject("root");
        var fine = Triangle("fine");
        var coarse = new Mesh([Vector3.Zero, Vector3.UnitX * 2f, Vector3.UnitY * 2f], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Color.White, Color.White, Color.White], [0, 1, 2], "coarse");
        var part = Part(root, "part", fine, hull, new Vector3(1f, 0f, 0f));

        // The callback receives the renderer's mesh and returns the one to merge; the collected
        // source then pairs the coarse mesh with the original renderer.
        var sources = StaticBatching.Collect(root, m => ReferenceEquals(m, fine) ? coarse : null);
        var batches = StaticBatching.Merge(sources, "Lod");

        var source = Assert.Single(sources);
        Assert.Same(coarse, source.Mesh);
        Assert.Same(part, source.Renderer);
        Assert.True(part.Enabled);
        Assert.Same(fine, part.Mesh);
        var batch = Assert.Single(batches);
        Assert.Equal(("Lod Hull", 1), (batch.Mesh.Name, batch.SourceCount));
        // The coarse mesh's second vertex (2,0,0) plus the part's offset (1,0,0) gives (3,0,0);
        // the fine mesh would have given (2,0,0).
        Assert.Equal(new Vector3(3f, 0f, 0f), batch.Mesh.Positions[1]);
    }

    /// <summary>
    /// Throws on a singular matrix so that a bad placement fails clearly instead of feeding
    /// unusable numbers into the comparisons.
    /// </summary>
    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : throw new InvalidOperationException("singular");
}
