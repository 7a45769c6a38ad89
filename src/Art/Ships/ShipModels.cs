using System.Numerics;
using Tessaline.Art.Buildings;
using Tessaline.Engine;

namespace Tessaline.Art.Ships;

/// <summary>The catalogue of the ships the colony's missions flew, each painted in its mission's
/// livery and accent: models that stand on the local XZ plane at the origin, Y up, front toward +Z,
/// in metres (the conventions of <see cref="ColonyModel"/>), built from the colony's model kit and
/// drawn with the colony's materials.</summary>
/// <remarks>Meshes are generated on the first clone of a (ship, livery, accent) and shared by every
/// later clone of the same paint. Look-ups may come from any thread; clones are made on the main
/// thread.</remarks>
public static class ShipModels
{
    public const string Orbiter = "orbiter";
    public const string RoboticLander = "robotic_lander";
    public const string CargoLander = "cargo_lander";
    public const string CrewLander = "crew_lander";
    public const string RelaySatellite = "relay_satellite";
    public const string CrewShuttle = "crew_shuttle";

    private static readonly string[] IdList = [Orbiter, RoboticLander, CargoLander, CrewLander, RelaySatellite, CrewShuttle];

    private static readonly Dictionary<(string Id, Color Livery, Color Accent), Template> Painted = new();

    private static readonly Lock Gate = new();

    /// <summary>Every ship id, in a fixed order.</summary>
    public static IReadOnlyList<string> Ids => IdList;

    public static bool IsKnown(string id) => id is not null && Array.IndexOf(IdList, id) >= 0;

    /// <summary>Whether the ship works from orbit (its pictures show it in space, not on the ground).</summary>
    public static bool WorksInOrbit(string? id) => id is Orbiter or RelaySatellite;

    /// <summary>The ship of <paramref name="design"/> in its paint; null for a missing design or an
    /// unknown ship id. The same paint of the same ship gives the same template.</summary>
    public static Template? TemplateFor(ShipDesign? design)
    {
        if (design is null || !IsKnown(design.Model)) return null;
        var key = (design.Model, design.Livery, design.Accent);
        lock (Gate)
        {
            if (Painted.TryGetValue(key, out var template)) return template;
            var paint = new ShipPaint(design.Livery, design.Accent);
            var parts = new Lazy<IReadOnlyList<ModelPart>>(() => Build(design.Model, paint));
            template = new Template(design.Model, root => Assemble(root, parts.Value));
            Painted[key] = template;
            return template;
        }
    }

    /// <summary>The meshes of one ship in one paint, freshly built (not cached); null for an unknown id.
    /// For tools and tests that look at the geometry.</summary>
    internal static IReadOnlyList<ModelPart>? BuildParts(string id, Color livery, Color accent) =>
        IsKnown(id) ? Build(id, new ShipPaint(livery, accent)) : null;

    private static IReadOnlyList<ModelPart> Build(string id, ShipPaint paint)
    {
        var m = new ModelBuilder();
        switch (id)
        {
            case Orbiter:
                ShipOrbiters.MappingOrbiter(m, paint);
                break;
            case RelaySatellite:
                ShipOrbiters.RelaySatellite(m, paint);
                break;
            case CrewShuttle:
                ShipShuttle.Build(m, paint);
                break;
            case RoboticLander:
                ShipLanders.RoboticLander(m, paint);
                break;
            case CargoLander:
                VehicleModels.CargoLander(m);
                break;
            case CrewLander:
                VehicleModels.CrewLander(m, Vector3.Zero);
                break;
        }

        var parts = m.Build();
        // The colony's landers are painted in the colony's own tones: their white and trim take the mission's.
        if (id is CargoLander or CrewLander) paint.Repaint(parts);
        return parts;
    }

    private static void Assemble(SceneObject root, IReadOnlyList<ModelPart> parts)
    {
        foreach (var part in parts)
        {
            var renderer = new SceneObject(part.Mesh.Name, root).AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = ColonyMaterials.For(part.Finish);
        }
    }
}
