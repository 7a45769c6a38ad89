/*
 * Builds the catalogue's ships in two test colours and checks their size, placement, paint and
 * sharing. BuildParts gives the raw meshes, one for each finish, which the size and colour tests
 * read directly. TemplateFor gives a reusable template for a design, and the last test
 * instantiates it twice to compare the clones. The theories take their ids from the catalogue
 * itself, so a new ship is covered by them at once.
 */
using System.Numerics;
using Tessaline.Art.Buildings;
using Tessaline.Art.Ships;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Ships;

/// <summary>The ship catalogue: every ship builds a sound model of a plausible size standing on the
/// ground, painted in its design's livery and accent, and paints are built once and shared.</summary>
public sealed class ShipModelsTests
{
    /// <summary>
    /// The two colours must differ clearly from each other and from the colony's own tones, or the
    /// livery checks could match the wrong paint.
    /// </summary>
    private static readonly Color Livery = new(0.8f, 0.1f, 0.3f);
    private static readonly Color Accent = new(0.1f, 0.7f, 0.4f);

    public static TheoryData<string> Ids() => new(ShipModels.Ids);

    [Fact]
    public void The_catalogue_knows_its_six_ships_and_nothing_else()
    {
        // Compares the order as well, so adding or moving a ship means changing this list.
        Assert.Equal(["orbiter", "robotic_lander", "cargo_lander", "crew_lander", "relay_satellite", "crew_shuttle"], ShipModels.Ids);
        Assert.All(ShipModels.Ids, id => Assert.True(ShipModels.IsKnown(id)));
        // Ids are case-sensitive.
        Assert.False(ShipModels.IsKnown("Orbiter"));
        Assert.False(ShipModels.IsKnown("ship"));
        Assert.False(ShipModels.IsKnown(null!));
        Assert.Null(ShipModels.TemplateFor(null));
        Assert.Null(ShipModels.TemplateFor(new ShipDesign("starship", Livery, Accent)));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_ship_builds_a_sound_model_of_plausible_size_standing_on_the_ground(string id)
    {
        var parts = ShipModels.BuildParts(id, Livery, Accent)!;

        Assert.InRange(parts.Count, 2, 6);
        // No finish may occur twice: parts with the same finish have to be merged into one mesh.
        Assert.Equal(parts.Count, parts.Select(p => p.Finish).Distinct().Count());
        var triangles = parts.Sum(p => p.Mesh.TriangleCount);
        Assert.InRange(triangles, 400, 16000);
        var min = parts.Select(p => p.Mesh.BoundsMin).Aggregate(Vector3.Min);
        var max = parts.Select(p => p.Mesh.BoundsMax).Aggregate(Vector3.Max);
        var size = max - min;
        // The lowest point has to be within 5 cm of y = 0, so a ship placed at ground height
        // neither floats nor sinks.
        Assert.InRange(min.Y, -0.05f, 0.05f);
        Assert.InRange(size.Y, 2.5f, 12f);
        Assert.InRange(MathF.Max(size.X, size.Z), 2.5f, 16f);
        // Half the sum of the bounds is the centre along x, which may lie up to 1.5 m off the
        // origin.
        Assert.InRange(MathF.Abs(min.X + max.X) * 0.5f, 0f, 1.5f);
        foreach (var part in parts)
        {
            Assert.All(part.Mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
            Assert.All(part.Mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_ship_wears_the_livery_and_the_accent(string id)
    {
        var hull = ShipModels.BuildParts(id, Livery, Accent)!.Where(p => p.Finish == Finish.Hull).SelectMany(p => p.Mesh.Colors).ToList();
        // The same ship with the two colours swapped, used at the end to show that each colour has
        // its own place on the hull.
        var other = ShipModels.BuildParts(id, Accent, Livery)!.Where(p => p.Finish == Finish.Hull).SelectMany(p => p.Mesh.Colors).ToList();

        Assert.Contains(hull, c => Same(c, Livery));
        Assert.Contains(hull, c => Same(c, Accent));
        if (id is ShipModels.CargoLander or ShipModels.CrewLander)
        {
            // The colony's own landers are repainted: none of the colony's white or orange is left on the hull.
            Assert.DoesNotContain(hull, c => Same(c, Tones.HullWhite));
            Assert.DoesNotContain(hull, c => Same(c, Tones.Orange));
        }

        Assert.NotEqual(hull, other);
    }

    [Fact]
    public void A_paint_is_built_once_and_its_clones_share_meshes_and_the_colony_s_materials()
    {
        using var host = new HeadlessHost();
        var design = new ShipDesign(ShipModels.CrewShuttle, Livery, Accent);
        var template = ShipModels.TemplateFor(design)!;

        // An empty with expression makes a copy with equal values, so getting the same template
        // back shows that designs are matched by value.
        Assert.Same(template, ShipModels.TemplateFor(design with { }));
        Assert.NotSame(template, ShipModels.TemplateFor(design with { Accent = Livery }));
        Assert.NotSame(template, ShipModels.TemplateFor(design with { Model = ShipModels.Orbiter }));
        Assert.Equal("crew_shuttle", template.Name);

        var a = template.Instantiate();
        var b = template.Instantiate();
        var first = new List<MeshRenderer>();
        var second = new List<MeshRenderer>();
        a.GetComponentsInChildren(first);
        b.GetComponentsInChildren(second);
        Assert.NotEmpty(first);
        // Pairs the renderers in the order they were collected, so both clones must list the same
        // meshes in the same order.
        Assert.Equal(first.Select(r => r.Mesh), second.Select(r => r.Mesh));
        // Every material has to be one that ColonyMaterials gives for a finish; the paint sits in
        // the vertex colours, so it needs no material of its own.
        Assert.All(first, r => Assert.Contains(r.Material, Enum.GetValues<Finish>().Select(ColonyMaterials.For)));
        Assert.Equal("crew_shuttle(Clone)", a.Name);
    }

    /// <summary>
    /// Compares red, green and blue within a small tolerance and leaves alpha out.
    /// </summary>
    private static bool Same(Color a, Color b) => MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f;
}
