/*
 * Tests the ColonyModels catalogue from its ids down to its vertices. Ids() hands each catalogue
 * id to the theories, which look the model up again and measure its parts, so a model added to
 * ColonyModels.All is covered without a change here. The facts check what holds between models and
 * their surroundings: lookup, the dome's make-up, shared meshes and materials in clones, and the
 * height at which tubes meet ports. The tests share no state of their own and can run in any
 * order.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Tessaline.Art.Tests.Models;
using Tessaline.Art.Buildings;
using Tessaline.Engine;

namespace Tessaline.Art.Tests.Buildings;

/// <summary>Every model of the catalogue builds into a few sound meshes inside its footprint, and
/// clones through its template share those meshes and the colony's materials.</summary>
public sealed partial class ColonyModelsTests
{
    /// <summary>Triangles a model may have: the centrepiece gets more, the rest stay light so the
    /// colony holds its frame rate under the software renderer.</summary>
    private const int Budget = 6600;

    /// <summary>
    /// Applies to the id ColonyModels.HabitatDome alone; the other ids are held to Budget.
    /// </summary>
    private const int CentrepieceBudget = 11000;

    public static TheoryData<string> Ids()
    {
        // The cases carry the id and not the model, because a plain string lets xUnit list and
        // name each case by itself.
        var data = new TheoryData<string>();
        foreach (var model in ColonyModels.All) data.Add(model.Id);
        return data;
    }

    [Fact]
    public void The_catalogue_has_the_colony_s_models_under_unique_stable_ids()
    {
        var ids = ColonyModels.All.Select(m => m.Id).ToList();

        Assert.True(ids.Count >= 20, $"only {ids.Count} models");
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        Assert.All(ids, id => Assert.Matches(IdPattern(), id));
        Assert.Contains(ColonyModels.HabitatDome, ids);
        // The literal pins the id itself: renaming the constant's value together with the model
        // would pass every other check here.
        Assert.Equal("habitat_dome_h1", ColonyModels.HabitatDome);
        foreach (var model in ColonyModels.All)
        {
            // Each way to a model must give the same instance, not an equal copy, since the
            // sharing of meshes between clones rests on there being one template per id.
            Assert.Same(model, ColonyModels.Find(model.Id));
            Assert.True(ColonyModels.TryGet(model.Id, out var found));
            Assert.Same(model, found);
            Assert.Same(model.Template, ColonyModels.TemplateFor(model.Id));
            Assert.Equal(model.Id, model.Template.Name);
            Assert.False(string.IsNullOrWhiteSpace(model.Name));
        }

        // A near miss, an empty id and an unknown id give null rather than an exception, and the
        // upper-case id shows that lookup is case-sensitive.
        Assert.Null(ColonyModels.Find("habitat_dome_h2"));
        Assert.Null(ColonyModels.Find(""));
        Assert.False(ColonyModels.TryGet("HABITAT_DOME_H1", out _));
        Assert.Null(ColonyModels.TemplateFor("nothing"));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_model_builds_few_sound_meshes_within_its_budget(string id)
    {
        var model = ColonyModels.Find(id)!;
        var parts = model.Parts;

        Assert.InRange(parts.Count, 1, 6);
        // No two parts may have the same finish. The tests below that pick a part with Single(p =>
        // p.Finish == ...) would throw if this were broken.
        Assert.Equal(parts.Count, parts.Select(p => p.Finish).Distinct().Count());
        foreach (var part in parts)
        {
            MeshChecks.AssertWellFormed(part.Mesh);
            MeshChecks.AssertFrontFacesAgreeWithNormals(part.Mesh);
            // The mesh bears the name of its finish's material, which ties each mesh to the
            // material it is drawn with.
            Assert.Equal(ColonyMaterials.For(part.Finish).Name, part.Mesh.Name);
            // The range patterns also reject NaN, as a comparison with NaN is false. Alpha must be
            // exactly 1, so no model may be see-through.
            Assert.All(part.Mesh.Colors, c => Assert.True(c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A == 1f, $"colour {c} in {id}"));
        }

        Assert.InRange(model.TriangleCount, 20, id == ColonyModels.HabitatDome ? CentrepieceBudget : Budget);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_model_stands_on_the_ground_inside_its_footprint(string id)
    {
        var model = ColonyModels.Find(id)!;
        // Reach is the horizontal distance from the model's origin, so the footprint is a circle
        // and height plays no part: a vertex at (3, 9, 4) reaches 5 m.
        var reach = 0f;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        foreach (var p in model.Parts.SelectMany(part => part.Mesh.Positions))
        {
            reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length());
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
        }

        Assert.True(reach <= model.FootprintRadius, $"{id} reaches {reach:F2} m, beyond its footprint of {model.FootprintRadius} m");
        // The lower bound keeps the footprint honest: with a radius of 10 m the furthest vertex
        // must lie between 8.5 m and 10 m out.
        Assert.True(reach >= model.FootprintRadius * 0.85f, $"{id} reaches only {reach:F2} m of its footprint of {model.FootprintRadius} m");
        // A base may sink up to half a metre into the ground, but may float no more than 5 cm
        // above it.
        Assert.InRange(lowest, -0.5f, 0.05f);
        Assert.True(highest > 0.5f, $"{id} is flat");
    }

    [Theory]
    [InlineData(ColonyModels.PressurisedRover, 5.5f, 7f, 3f, 5f)]
    [InlineData(ColonyModels.UtilityRover, 3.2f, 4.5f, 1.5f, 3f)]
    [InlineData(ColonyModels.CrewLander, 6.5f, 9f, 7f, 9f)]
    public void Sizes_are_believable(string id, float minLength, float maxLength, float minHeight, float maxHeight)
    {
        var parts = ColonyModels.Find(id)!.Parts;
        // Vector3.Min and Max work per component, so folding the parts' bounds gives the box
        // around the whole model.
        var min = parts.Select(p => p.Mesh.BoundsMin).Aggregate(Vector3.Min);
        var max = parts.Select(p => p.Mesh.BoundsMax).Aggregate(Vector3.Max);
        var span = max - min;

        // The longer horizontal side counts as the length, so the test does not depend on which
        // axis the model faces. Height is taken from y = 0, not from the lowest vertex.
        Assert.InRange(MathF.Max(span.X, span.Z), minLength, maxLength);
        Assert.InRange(max.Y, minHeight, maxHeight);
    }

    [Fact]
    public void The_dome_is_twenty_metres_across_under_its_berm()
    {
        var dome = ColonyModels.Find(ColonyModels.HabitatDome)!;
        var hull = dome.Parts.Single(p => p.Finish == Finish.Hull).Mesh;
        // Only hull vertices above 6 m count, which keeps lower and wider parts out of the
        // measure. The largest |x| is half the width, so it must lie between 8 m and 10.25 m.
        var crownWidth = hull.Positions.Where(p => p.Y > 6f).Max(p => MathF.Abs(p.X));

        Assert.InRange(crownWidth * 2f, 16f, 20.5f);
        Assert.Contains(dome.Parts, p => p.Finish == Finish.Regolith);
        Assert.Contains(dome.Parts, p => p.Finish == Finish.Foil);
        Assert.Contains(dome.Parts, p => p.Finish == Finish.Glow);
    }

    [Fact]
    public void Clones_share_the_generated_meshes_and_the_colony_materials()
    {
        using var host = new HeadlessHost();
        var site = new SceneObject("Site");
        // Taken before the clones exist, so that the last assertion measures only what was added.
        var before = host.Runtime.Rendering.Renderers.Count;

        var model = ColonyModels.Find(ColonyModels.Greenhouse)!;
        var first = model.Instantiate(site);
        var second = ColonyModels.TemplateFor(ColonyModels.Greenhouse)!.Instantiate();
        host.Step();

        Assert.Equal("greenhouse_g1(Clone)", first.Name);
        Assert.Same(site, first.Parent);
        Assert.Null(second.Parent);
        var a = new List<MeshRenderer>();
        var b = new List<MeshRenderer>();
        first.GetComponentsInChildren(a);
        second.GetComponentsInChildren(b);
        Assert.Equal(model.Parts.Count, a.Count);
        Assert.InRange(a.Count, 1, 6);
        // Comparing by index requires the clone's renderers to come back in the order of
        // model.Parts.
        for (var k = 0; k < a.Count; k++)
        {
            Assert.Same(model.Parts[k].Mesh, a[k].Mesh);
            Assert.Same(a[k].Mesh, b[k].Mesh);
            Assert.Same(ColonyMaterials.For(model.Parts[k].Finish), a[k].Material);
            Assert.Same(a[k].Material, b[k].Material);
        }

        // Two clones of a model with four parts must add exactly eight renderers; a template that
        // registered its own would break the count.
        Assert.Equal(before + (2 * a.Count), host.Runtime.Rendering.Renderers.Count);
    }

    [Fact]
    public void Tubes_meet_the_ports_at_the_shared_height()
    {
        var straight = ColonyModels.Find(ColonyModels.TubeStraight)!.Parts.Single(p => p.Finish == Finish.Hull).Mesh;
        // The narrow band around |z| = 5 picks the rings at both ends. Their mean height is the
        // tube's axis and their top is the axis plus the radius, with up to 0.2 m allowed for a
        // thicker end.
        var ends = straight.Positions.Where(p => MathF.Abs(p.Z) > 4.9f && MathF.Abs(p.Z) < 5.01f).ToList();

        Assert.NotEmpty(ends);
        Assert.InRange(ends.Average(p => p.Y), ColonyModels.PortHeight - 0.05f, ColonyModels.PortHeight + 0.05f);
        Assert.InRange(ends.Max(p => p.Y), ColonyModels.PortHeight + ColonyModels.TubeRadius - 0.05f, ColonyModels.PortHeight + ColonyModels.TubeRadius + 0.2f);
    }

    /// <summary>
    /// At least two characters, starting with a lower-case letter and not ending in an underscore:
    /// "a1" passes, while "a" and "a_" fail.
    /// </summary>
    [GeneratedRegex("^[a-z][a-z0-9_]*[a-z0-9]$")]
    private static partial Regex IdPattern();
}
