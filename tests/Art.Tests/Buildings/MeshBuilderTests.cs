/*
 * Tests MeshBuilder by measuring the meshes it makes against geometry worked out by hand. Shapes
 * pairs each closed primitive with its exact or ideal volume, and Solids() crosses those names
 * with three placements for the main theory. That theory relies on two helpers together:
 * AssertClosedAndConsistentlyWound finds holes and flipped triangles, and SignedVolume finds a
 * surface that is wholly inside out or the wrong size. The other tests cover normals, nested
 * placements, splitting at a vertex limit and input that encloses nothing. Each test makes its own
 * builders, so only read-only tables are shared.
 */
using System.Numerics;
using Tessaline.Art.Tests.Models;
using Tessaline.Art.Buildings;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Buildings;

/// <summary>The mesh kit's primitives are closed and wound outward, under any placement, and the
/// builder splits what does not fit one mesh without losing a triangle.</summary>
public sealed class MeshBuilderTests
{
    /// <summary>
    /// Maps x to 3 - x. The determinant is -1, so a builder that did not reverse its triangles here
    /// would turn every surface inside out.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f);

    /// <summary>
    /// With row vectors the scale comes first, then the rotation and the move. Only the scale
    /// changes volume, by 2 × 0.5 × 1.5 = 1.5, and being uneven it also bends normals that are
    /// merely rotated.
    /// </summary>
    private static readonly Matrix4x4 Skew = Matrix4x4.CreateScale(2f, 0.5f, 1.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f) * Matrix4x4.CreateTranslation(-5f, 2f, 9f);

    /// <summary>Closed primitives, each with its enclosed volume before placement and the relative
    /// tolerance of that volume (exact for polygonal prisms, looser for curved tessellations).</summary>
    public static TheoryData<string, string> Solids()
    {
        // The cases hold names only, because delegates do not serialise as test data; the theory
        // fetches the delegate from Shapes. Seventeen shapes in three placements give 51 cases.
        var data = new TheoryData<string, string>();
        foreach (var shape in Shapes.Keys)
            foreach (var placement in new[] { "identity", "mirror", "skew" })
                data.Add(shape, placement);
        return data;
    }

    /// <summary>
    /// Volumes follow the tessellated shape where the tolerance is tight. The cylinder's axis (1,
    /// 2, 2) is 3 long, so its volume is the 16-gon's area times 3. The frustum from radius 2 to 1
    /// takes height/3 × (4 + 2 + 1) times the unit polygon's area, hence the 7/3, and the lathe
    /// adds the same kind of frustum to a cylinder. A section centred on its path loses at a mitred
    /// bend what it gains, so an extrusion is area times path length: 4 + 3 = 7 for the bend, 2 +
    /// √5 for the pipe.
    /// </summary>
    private static readonly Dictionary<string, (Action<MeshBuilder> Build, double Volume, double Tolerance)> Shapes = new()
    {
        ["box"] = (b => b.Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 3f, 4f)), 24, 1e-4),
        ["bevelled box"] = (b => b.Box(Vector3.Zero, new Vector3(2f, 3f, 4f), 0.3f), BevelledBoxVolume(2, 3, 4, 0.3), 1e-4),
        ["tiled box"] = (b => { b.TileSize = 0.7f; b.Box(Vector3.Zero, new Vector3(2f, 3f, 4f), 0.2f); }, BevelledBoxVolume(2, 3, 4, 0.2), 1e-4),
        ["cylinder"] = (b => b.Cylinder(new Vector3(0f, 0f, 0f), new Vector3(1f, 2f, 2f), 1.5f, 16), Polygon(16, 1.5) * 3, 1e-4),
        ["faceted cylinder"] = (b => b.Cylinder(Vector3.Zero, new Vector3(0f, 0f, 4f), 1f, 6, true, false), Polygon(6, 1) * 4, 1e-4),
        ["cone"] = (b => b.Cone(Vector3.Zero, new Vector3(0f, 3f, 0f), 2f, 12), Polygon(12, 2) * 3 / 3, 1e-4),
        ["frustum"] = (b => b.Frustum(Vector3.Zero, new Vector3(0f, 2f, 0f), 2f, 1f, 24), Polygon(24, 1) * 2 * 7 / 3, 1e-4),
        ["tube"] = (b => b.Tube(Vector3.Zero, new Vector3(0f, 5f, 0f), 2f, 1.5f, 20), (Polygon(20, 2) - Polygon(20, 1.5)) * 5, 1e-4),
        ["sphere"] = (b => b.Sphere(new Vector3(0f, 1f, 0f), 2f, 32, 16), 4 / 3.0 * Math.PI * 8, 0.03),
        ["faceted sphere"] = (b => b.Sphere(Vector3.Zero, 1f, 12, 6, false), 4 / 3.0 * Math.PI, 0.15),
        ["closed dome"] = (b => b.Dome(Vector3.Zero, 3f, 32, 8, closeBase: true), 2 / 3.0 * Math.PI * 27, 0.03),
        ["torus"] = (b => b.Torus(Vector3.Zero, 3f, 1f, 40, 16), 2 * Math.PI * Math.PI * 3, 0.04),
        ["lathe with creases"] = (b => b.Lathe([new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 2f), new(0f, 2f)], 24), Polygon(24, 1) * ((4 * 1) + ((4 + 2 + 1) / 3.0)), 1e-4),
        ["beam"] = (b => b.Beam(new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 4f), 0.5f, 0.2f), 0.5 * 0.2 * 5, 1e-4),
        ["extruded bend"] = (b => b.Extrude([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)], [new(0f, 0f, 0f), new(0f, 0f, 4f), new(3f, 0f, 4f)]), 7, 1e-4),
        ["clockwise extrusion"] = (b => b.Extrude([new(0f, 0f), new(0f, 2f), new(1f, 2f), new(1f, 0f)], [new(0f, 0f, 0f), new(0f, 0f, 3f)]), 6, 1e-4),
        ["smooth pipe"] = (b => b.Extrude(RegularPolygon(12, 0.4f), [new(0f, 1f, 0f), new(2f, 1f, 0f), new(2f, 3f, 1f)], smooth: true), Polygon(12, 0.4) * (2 + Math.Sqrt(5)), 1e-3),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_primitives_are_watertight_and_wound_outward_under_any_placement(string shape, string placement)
    {
        var (build, volume, tolerance) = Shapes[shape];
        var builder = new MeshBuilder();
        // Any other name, "identity" among them, leaves the shape where it is.
        var matrix = placement switch { "mirror" => Mirror, "skew" => Skew, _ => Matrix4x4.Identity };
        // The placement is in force only while the shape is added; the mesh is built after the
        // scope has closed.
        using (builder.Push(matrix))
            build(builder);
        var mesh = builder.Build(shape);

        MeshChecks.AssertWellFormed(mesh);
        MeshChecks.AssertFrontFacesAgreeWithNormals(mesh);
        AssertClosedAndConsistentlyWound(mesh);
        // The determinant's size is the factor by which a placement scales volume: the box of 24
        // stays 24 when mirrored and becomes 36 when skewed.
        var expected = volume * Math.Abs(matrix.GetDeterminant());
        // The sign matters, as the edge check accepts a surface that is inside out as a whole.
        // Such a box would give -24 against 24 and fail.
        var actual = SignedVolume(mesh);
        Assert.True(Math.Abs(actual - expected) <= tolerance * expected, $"{shape} ({placement}) encloses {actual:F4} m³, expected {expected:F4}");
    }

    [Fact]
    public void Smooth_normals_follow_the_surface_and_faceted_normals_the_faces_even_when_scaled()
    {
        var smooth = new MeshBuilder();
        var stretch = new Vector3(3f, 1f, 2f);
        // The uneven scale turns the unit sphere into an ellipsoid with half-axes 3, 1 and 2.
        using (smooth.Push(Vector3.Zero, null, stretch))
            smooth.Sphere(Vector3.Zero, 1f, 24, 12);
        var ellipsoid = smooth.Build();
        for (var v = 0; v < ellipsoid.Positions.Length; v++)
        {
            var p = ellipsoid.Positions[v];
            // The normal of an ellipsoid is the gradient of its equation, p divided by the squared
            // half-axes. At (2.12, 0.71, 0) that is (0.24, 0.71, 0), which leans towards y,
            // whereas a normal scaled like the positions would lean towards x. The limit of 0.995
            // allows about 6 degrees.
            var gradient = Vector3.Normalize(p / (stretch * stretch));
            Assert.True(Vector3.Dot(gradient, ellipsoid.Normals[v]) > 0.995f, $"normal {v} of the ellipsoid is off its surface normal");
        }

        var faceted = new MeshBuilder();
        faceted.Sphere(Vector3.Zero, 1f, 10, 5, false);
        var gem = faceted.Build();
        for (var t = 0; t < gem.TriangleCount; t++)
        {
            // A flat-shaded triangle has all three corner normals along its own face normal, here
            // to within about 11 degrees.
            var face = Vector3.Normalize(MeshChecks.FaceNormal(gem, t));
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, gem.Normals[gem.Indices[(t * 3) + k]]) > 0.98f, $"triangle {t} of the faceted sphere is not flat-shaded");
        }

        var shared = new MeshBuilder();
        shared.Sphere(Vector3.Zero, 1f, 10, 5);
        // Smooth faces share vertices and faceted ones cannot, since their normals differ. The
        // triangles are the same in number either way.
        Assert.True(gem.Positions.Length > 2 * shared.VertexCount, "faceting should give faces vertices of their own");
        Assert.Equal(shared.TriangleCount, gem.TriangleCount);
    }

    [Fact]
    public void Placements_nest_and_a_disposed_scope_restores_the_outer_one()
    {
        var builder = new MeshBuilder();
        using (builder.Push(new Vector3(10f, 0f, 0f)))
        {
            // The inner placement acts first and the outer one after it: (1, 0, 0) is scaled to
            // (2, 0, 0), turned to (0, 0, -2) and moved to (10, 0, -2).
            using (builder.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), new Vector3(2f, 2f, 2f)))
                builder.Box(new Vector3(1f, 0f, 0f), Vector3.One);
            builder.Box(Vector3.Zero, Vector3.One);
        }

        builder.Box(new Vector3(0f, 5f, 0f), Vector3.One);
        var mesh = builder.Build();
        // A plain box has 24 vertices, four for each face, and boxes keep the order in which they
        // were added, so each run of 24 averages to one box's centre.
        var first = mesh.Positions.Take(24).Aggregate(Vector3.Zero, (s, p) => s + p) / 24f;
        var second = mesh.Positions.Skip(24).Take(24).Aggregate(Vector3.Zero, (s, p) => s + p) / 24f;
        var third = mesh.Positions.Skip(48).Aggregate(Vector3.Zero, (s, p) => s + p) / 24f;
        AssertNear(new Vector3(10f, 0f, -2f), first);
        AssertNear(new Vector3(10f, 0f, 0f), second);
        AssertNear(new Vector3(0f, 5f, 0f), third);
        // Exact equality holds because leaving a scope puts the earlier matrix back; multiplying
        // by an inverse would leave rounding errors.
        Assert.Equal(Matrix4x4.Identity, builder.Transform);
    }

    [Theory]
    [InlineData(Mesh.MaxVertices)]
    [InlineData(1000)]
    public void What_passes_the_vertex_limit_is_split_into_meshes_that_keep_every_triangle(int limit)
    {
        var builder = new MeshBuilder();
        var reference = new List<string>();
        // Going 2000 vertices past Mesh.MaxVertices forces a split under both limits, the largest
        // one included.
        for (var k = 0; builder.VertexCount <= Mesh.MaxVertices + 2000; k++)
        {
            void Add(MeshBuilder b)
            {
                // Position, colour and smoothness change with k, so a triangle that is lost,
                // doubled or given another's colour shows up in the comparison.
                b.Color = new Color(k % 7 / 7f, 0.5f, 1f);
                b.Sphere(new Vector3(k * 3f, 0f, 0f), 1f, 31, 15, smooth: k % 2 == 0);
            }

            Add(builder);
            // The same sphere is built alone as the reference, in a mesh too small to be split.
            var alone = new MeshBuilder();
            Add(alone);
            reference.AddRange(Triangles(alone.Build()));
        }

        var meshes = builder.BuildMeshes("Big", limit);

        Assert.True(meshes.Count >= 2, $"{builder.VertexCount} vertices stayed in one mesh");
        Assert.All(meshes, m => MeshChecks.AssertWellFormed(m));
        Assert.All(meshes, m => Assert.InRange(m.Positions.Length, 1, limit));
        Assert.Equal(builder.TriangleCount, meshes.Sum(m => m.TriangleCount));
        // The first mesh keeps the plain name and numbering starts at 2 with the next one.
        Assert.Equal("Big", meshes[0].Name);
        Assert.Equal("Big 2", meshes[1].Name);
        // Splitting may reorder triangles, so both lists are sorted and compared as multisets:
        // duplicates count, order does not.
        reference.Sort(StringComparer.Ordinal);
        var split = meshes.SelectMany(Triangles).ToList();
        split.Sort(StringComparer.Ordinal);
        Assert.Equal(reference, split);
        // Build promises a single mesh, so past the limit it throws instead of dropping or
        // splitting anything.
        Assert.Throws<InvalidOperationException>(() => builder.Build("Big"));
    }

    [Fact]
    public void An_empty_builder_gives_no_meshes_and_degenerate_input_adds_nothing()
    {
        var builder = new MeshBuilder();
        // Each call encloses nothing in its own way: an axis of no length, four corners on one
        // line, a profile of one point and a section of two points. They must be ignored without
        // an exception.
        builder.Cylinder(Vector3.One, Vector3.One, 1f, 12);
        builder.Quad(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f, Vector3.UnitX * 3f);
        builder.Lathe([new(1f, 1f)], 12);
        builder.Extrude([new(0f, 0f), new(1f, 0f)], [Vector3.Zero, Vector3.UnitZ]);

        Assert.Equal(0, builder.VertexCount);
        Assert.Empty(builder.BuildMeshes("Nothing"));
        // Build still returns a mesh, an empty one, where BuildMeshes returns an empty list.
        Assert.Equal(0, builder.Build("Nothing").TriangleCount);
    }

    /// <summary>Every edge, with vertices welded by position, is used once in each direction: the
    /// surface is closed and all its triangles are wound the same way.</summary>
    private static void AssertClosedAndConsistentlyWound(Mesh mesh)
    {
        // Faces with different normals have vertices of their own, so edges are matched by
        // position; by index, every crease would look like a hole.
        var keys = mesh.Positions.Select(Key).ToArray();
        var edges = new Dictionary<((long, long, long), (long, long, long)), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = keys[mesh.Indices[(t * 3) + k]];
                var b = keys[mesh.Indices[(t * 3) + ((k + 1) % 3)]];
                // Equal keys would mean a triangle that collapses once its corners are welded.
                Assert.NotEqual(a, b);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }

        // Two neighbours run along their common edge in opposite directions, A→B and B→A. If one
        // is flipped, A→B is counted twice and B→A is missing.
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"edge {a}->{b} of {mesh.Name} is used {count} times in one direction");
            Assert.True(edges.GetValueOrDefault((b, a)) == 1, $"edge {a}->{b} of {mesh.Name} has no matching opposite edge (hole or flipped triangle)");
        }
    }

    /// <summary>
    /// Rounds to a grid of 1/2000 unit, so corners that differ only by float error get the same
    /// key: 1.00004 and 1 both become 2000.
    /// </summary>
    private static (long, long, long) Key(Vector3 p) => ((long)Math.Round(p.X * 2000.0), (long)Math.Round(p.Y * 2000.0), (long)Math.Round(p.Z * 2000.0));

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. On a closed surface the
    /// parts outside cancel, so the result does not depend on where the mesh lies, and it is
    /// positive when the triangles are wound outward.
    /// </summary>
    private static double SignedVolume(Mesh mesh)
    {
        var volume = 0.0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
            var c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }

        return volume;
    }

    /// <summary>
    /// The area of a regular polygon by its corner radius, as equal triangles of ½r²·sin(2π/n):
    /// four sides at radius 1 give 2. It lets prisms be checked closely where a circle's area would
    /// be too large.
    /// </summary>
    private static double Polygon(int sides, double radius) => sides / 2.0 * radius * radius * Math.Sin(2 * Math.PI / sides);

    /// <summary>
    /// Counter-clockwise from (radius, 0), without repeating the first point at the end.
    /// </summary>
    private static Vector2[] RegularPolygon(int sides, float radius) =>
        Enumerable.Range(0, sides).Select(k => new Vector2(radius * MathF.Cos(MathF.Tau * k / sides), radius * MathF.Sin(MathF.Tau * k / sides))).ToArray();

    /// <summary>A box with its edges chamfered by <paramref name="b"/> and its corners cut across:
    /// the box, less a prism of section b²/2 along each edge, plus the overlaps of those prisms at
    /// the corners (b³/3 each after the corner cut).</summary>
    private static double BevelledBoxVolume(double x, double y, double z, double b) =>
        (x * y * z) - (2 * b * b * (x + y + z)) + (8 * 5 * b * b * b / 6.0) - (8 * b * b * b / 6.0);

    /// <summary>Each triangle as text: its corners' positions, normals and colours, in winding order.</summary>
    private static IEnumerable<string> Triangles(Mesh mesh)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var text = new System.Text.StringBuilder();
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Indices[(t * 3) + k];
                // The fixed culture and the full float text make this an exact comparison. The
                // text begins at the triangle's first corner, so a split must also keep which
                // corner comes first.
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{mesh.Positions[v]}{mesh.Normals[v]}{mesh.Colors[v]};");
            }

            yield return text.ToString();
        }
    }

    /// <summary>
    /// The tolerance absorbs rounding from the rotation and from averaging 24 vertices.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
