/*
 * Builds the colony from its layout plan into a scene of its own and checks the result against the
 * plan, the terrain, the shipped texts and the physics. The constructor prefetches the terrain,
 * hands it to the layout's builder and keeps it, so the tests measure heights on the very ground
 * the objects were set on. Most checks pair the plan's entry at an index with the placed object at
 * the same index. That pairing rests on both lists having the same order, which the first test
 * confirms by comparing their names.
 */
using System.Numerics;
using System.Xml.Linq;
using Tessaline.App.Colony;
using Tessaline.Art.Buildings;
using Tessaline.Art.Models;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Scenes;

/// <summary>The colony's layout, built into a scene of its own on the headless host: a believable,
/// touchable settlement whose every text is shipped in both languages.</summary>
public sealed class ColonyLayoutTests : IDisposable
{
    /// <summary>
    /// The scene is registered under this name, and the first test checks that it is the active
    /// one.
    /// </summary>
    private const string SceneName = "ColonyLayoutTest";

    /// <summary>Placements that stand out on the plain, beyond the flat building area.</summary>
    private static readonly HashSet<string> OnThePlain =
        [ColonyModels.LandingPad, ColonyModels.CargoLander, ColonyModels.UtilityRover + "_2"];

    private readonly TestHost host;
    private readonly LunarTerrain terrain;

    public ColonyLayoutTests()
    {
        // A constructor cannot await, so it blocks until the ground is ready. The terrain must
        // exist before the host starts, because the scene's build callback uses it.
        terrain = ColonyGround.Prefetch().GetAwaiter().GetResult().Terrain;
        host = new TestHost().Scenes((SceneName, scene => ColonyLayout.Build(scene, terrain))).Start();
        host.Step();
    }

    private IEnumerable<string> Errors => host.Capture.Errors;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The root's direct children in sibling order, which the tests match with the plan by index. A
    /// missing root fails here with a null reference.
    /// </summary>
    private IReadOnlyList<SceneObject> Placed => host.Runtime.Scenes.ActiveScene.FindRoot(ColonyLayout.RootName)!.Children;

    /// <summary>
    /// The position is a point on the ground: its X is the world's X and its Y is the world's Z.
    /// Height is not part of the plan and comes from the terrain.
    /// </summary>
    private static List<(string Key, string ModelId, Vector2 Position)> Plan => ColonyLayout.Plan.ToList();

    [Fact]
    public void The_colony_places_twenty_distinct_models_numbered_one_to_n()
    {
        Assert.Equal(SceneName, host.Runtime.Scenes.ActiveScene.Name);
        Assert.Empty(Errors);
        var plan = Plan;
        var placed = Placed;
        // Comparing names in sequence checks the count and the order together, and so carries the
        // index pairing used by the other tests.
        Assert.Equal(plan.Select(p => p.Key), placed.Select(o => o.Name));
        Assert.True(plan.Select(p => p.ModelId).Distinct().Count() >= 20, "fewer than 20 distinct models");
        Assert.All(plan, p => Assert.NotNull(ColonyModels.Find(p.ModelId)));
        foreach (var must in new[] { ColonyModels.HabitatDome, ColonyModels.HabitatNode, ColonyModels.TubeStraight, ColonyModels.Greenhouse, ColonyModels.SolarArrayField, ColonyModels.LandingPad })
            Assert.Contains(plan, p => p.ModelId == must);

        var records = placed.Select(o => o.GetComponent<DescriptionHolder>()!.ObjectParams).ToList();
        // The numbers are stored as text, so the expected run from 1 to n is formatted too: with
        // 25 objects, "1" to "25" in placing order, without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, placed.Count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), records.Select(r => r.objectNumber));
        Assert.All(records, r => Assert.Equal(placed.Count, r.allobjectsCount));
        // A title key used twice would give two buildings the same name, so the count of distinct
        // keys must equal the count of records.
        Assert.Equal(records.Count, records.Select(r => r.localizatorTitleKey).Distinct().Count());
    }

    [Fact]
    public void Every_text_key_is_shipped_in_english_and_russian()
    {
        // A missing language element becomes an empty text, which the checks below report by key.
        // Two lines with the same key make ToDictionary throw, so duplicates fail the test as
        // well.
        var lines = XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Resources", "loc.xml"))
            .Descendants("Line")
            .ToDictionary(l => (string)l.Attribute("text")!, l => (En: (string?)l.Element("en") ?? "", Ru: (string?)l.Element("ru") ?? ""));
        foreach (var holder in Placed.Select(o => o.GetComponent<DescriptionHolder>()!.ObjectParams))
        {
            foreach (var key in new[] { holder.localizatorObjectTypeKey!, holder.localizatorTitleKey!, holder.localizatorDescirptionKey! })
            {
                Assert.True(lines.TryGetValue(key, out var texts), $"loc.xml has no \"{key}\"");
                Assert.False(string.IsNullOrWhiteSpace(texts.En), $"\"{key}\" has no English text");
                // One Cyrillic letter is enough. The range from А to я leaves out Ё and ё, which
                // lie outside it in Unicode, so a text needs some other Russian letter to pass.
                Assert.Contains(texts.Ru, c => c is >= 'А' and <= 'я');
                // Catches an English text copied into the Russian element.
                Assert.NotEqual(texts.En, texts.Ru);
            }
        }
    }

    [Fact]
    public void Everything_stands_on_level_ground_inside_the_terrain_without_overlapping()
    {
        var plan = Plan;
        var placed = Placed;
        // The terrain is centred on the origin, so a coordinate may run from minus half its size
        // to plus half.
        var half = terrain.Size / 2f;
        for (var i = 0; i < plan.Count; i++)
        {
            var (key, modelId, at) = plan[i];
            var radius = ColonyModels.Find(modelId)!.FootprintRadius;
            var position = placed[i].Transform.Position;
            // The base must sit on the terrain's height at the object's centre, compared to three
            // decimals; the ring of samples below covers the rest of the footprint.
            Assert.Equal(terrain.HeightAt(at.X, at.Y), position.Y, 3);
            Assert.Equal(at, new Vector2(position.X, position.Z));
            Assert.True(MathF.Abs(at.X) + radius < half && MathF.Abs(at.Y) + radius < half, $"{key} leaves the terrain");
            // Both radii are measured from the origin. The objects named as standing on the plain
            // get the wider plain as their limit, the others the flat building area.
            var limit = OnThePlain.Contains(key) ? terrain.PlainRadius : terrain.BuildingRadius;
            // The outermost reach is the centre's distance plus the footprint: an object at (30,
            // 40) with a radius of 5 m reaches 55 m.
            Assert.True(at.Length() + radius <= limit, $"{key} reaches {at.Length() + radius:F0} m out, beyond {limit} m");

            // The ground under the whole footprint stays within a metre of the object's base.
            for (var k = 0; k < 16; k++)
            {
                // Sixteen points, 22.5 degrees apart, sample the ground along the footprint's
                // edge.
                var (sin, cos) = MathF.SinCos(k * MathF.Tau / 16f);
                var ground = terrain.HeightAt(at.X + (cos * radius), at.Y + (sin * radius));
                Assert.True(MathF.Abs(ground - position.Y) < 1f, $"{key}: the ground is {ground - position.Y:F2} m off at its edge");
            }

            // Starting at i + 1 tests each pair once and never an object against itself.
            for (var j = i + 1; j < plan.Count; j++)
            {
                var other = plan[j];
                // The order of the two models does not matter. Only a tube with a dome or a node
                // is excused; two tubes, or a dome and a node, still have to stand clear of each
                // other.
                if (Docked(modelId, other.ModelId)) continue;
                // The gap is the distance between centres less both radii: 20 m apart with radii
                // of 8 and 9 m leaves 3 m. A negative gap is the depth of the overlap, which the
                // message prints with its sign turned.
                var gap = Vector2.Distance(at, other.Position) - radius - ColonyModels.Find(other.ModelId)!.FootprintRadius;
                Assert.True(gap > 0f, $"{key} and {other.Key} overlap by {-gap:F1} m");
            }
        }
    }

    [Fact]
    public void Tubes_meet_the_ports_and_solar_fields_face_the_sun()
    {
        // The sun's height is dropped, since the fields are judged by compass direction alone.
        // Both vectors have length 1, so a dot product above 0.999 means within about 2.6 degrees.
        var sun = Vector3.Normalize(ColonyScene.DirectionToSun with { Y = 0f });
        foreach (var o in Placed.Where((_, i) => Plan[i].ModelId == ColonyModels.SolarArrayField))
            Assert.True(Vector3.Dot(o.Transform.Forward, sun) > 0.999f, $"{o.Name} does not face the sun");

        // Each tube runs along X from the dome's side port flange (14.9 m) to a node's port flange.
        var nodes = Plan.Where(p => p.ModelId == ColonyModels.HabitatNode).Select(p => p.Position).ToList();
        var tubes = Placed.Where((_, i) => Plan[i].ModelId == ColonyModels.TubeStraight).ToList();
        Assert.Equal(2, tubes.Count);
        foreach (var tube in tubes)
        {
            var axis = tube.Transform.Forward;
            // The absolute value accepts a tube laid in either direction along X, which is why the
            // next step has to work out which end is the outer one.
            Assert.True(MathF.Abs(axis.X) > 0.999f);
            // Goes half the 10 m length from the tube's centre to the end away from the dome. The
            // sign turns the axis outwards: a tube at X = -19.9 facing +X gives -1, so its far end
            // lies at -24.9.
            var far = tube.Transform.Position + (axis * 5f * MathF.Sign(tube.Transform.Position.X * axis.X));
            Assert.Equal(14.9f + 10f, MathF.Abs(far.X), 2);
            // A node's centre must lie 3.45 m beyond the tube's end, within a centimetre, so that
            // the flanges touch without a gap or a cut.
            Assert.Contains(nodes, n => MathF.Abs(Vector2.Distance(n, new Vector2(far.X, far.Z)) - 3.45f) < 0.01f);
        }
    }

    [Fact]
    public void A_ray_from_above_each_object_picks_that_object()
    {
        // Brings the colliders to the placed transforms before the rays are cast.
        host.Runtime.Physics.SyncTransforms();
        foreach (var o in Placed)
        {
            // The ray starts 80 m above the object's base and is 200 m long, so it reaches well
            // below the ground. Anything of another object that hangs over this centre would be
            // hit first and fail the test.
            var top = o.Transform.Position + new Vector3(0.01f, 80f, 0.01f);
            Assert.True(host.Runtime.Physics.Raycast(top, -Vector3.UnitY, 200f, out var hit), $"nothing under {o.Name}");
            Assert.Same(o, hit.SceneObject);
        }
    }

    /// <summary>Tubes dock into the dome's and the nodes' ports, so their footprints meet.</summary>
    private static bool Docked(string a, string b) =>
        (a == ColonyModels.TubeStraight && b is ColonyModels.HabitatDome or ColonyModels.HabitatNode)
        || (b == ColonyModels.TubeStraight && a is ColonyModels.HabitatDome or ColonyModels.HabitatNode);
}
