using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.Art.Buildings;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony itself: the catalogue's buildings and vehicles placed on the plain as one
/// believable settlement, each a touchable object with a box collider and a numbered
/// <see cref="DescriptionHolder"/>.</summary>
/// <remarks>
/// <para>The habitat dome stands at the origin with its front toward the service road (which starts
/// at (0, −40)); tubes from its two side ports run to connector nodes, and the other crew modules
/// stand around them. Greenhouses lie north of the dome; the solar array fields and radiators lie to
/// the west, toward the sun's bearing, with the fission unit further out behind a safe distance; the
/// ice-mining rig and the regolith plant stand north, toward the crater field; the landing pad lies
/// beside the road about 220 m out. Everything but the landing site (pad, cargo lander) and the rover
/// driving out to it stands inside the flat building area.</para>
/// <para>Localisation keys: the type and the description are the model's
/// (<c>object_&lt;model id&gt;_type</c>, <c>object_&lt;model id&gt;_description</c>), the title is the
/// placement's own (<c>object_&lt;placement id&gt;_title</c>), so repeats of a model share what they
/// are and keep their own names. The second member of a pair that does its own job (the east tube,
/// node N-2, greenhouse G-2, field P-2, radiators R-2) has its own description,
/// <c>object_&lt;placement id&gt;_description</c>. The placement id is the model id, with "_2",
/// "_3"… for repeats.</para>
/// <para>Main thread. The colony scene places it through <see cref="ColonyBuildings"/>, which draws it
/// through merged meshes.</para>
/// </remarks>
public static class ColonyLayout
{
    /// <summary>Name of the root object that holds every placement.</summary>
    public const string RootName = "Colony";

    /// <summary>Turn about Y, in radians, that points a model's front (+Z) toward the sun's bearing.</summary>
    public static readonly float SunYaw = MathF.Atan2(ColonyScene.DirectionToSun.X, ColonyScene.DirectionToSun.Z);

    private static readonly float RoadYaw = MathF.Atan2(30f, -180f);

    /// <summary>The repeats that describe themselves (see the remarks).</summary>
    private static readonly HashSet<string> OwnDescriptions =
    [
        ColonyModels.TubeStraight + "_2", ColonyModels.HabitatNode + "_2", ColonyModels.Greenhouse + "_2",
        ColonyModels.SolarArrayField + "_2", ColonyModels.RadiatorArray + "_2",
    ];

    private static readonly float FissionCableYaw = MathF.Atan2(110f, 80f);

    /// <summary>Where everything stands, in numbering order: placement id, model, ground position, turn.</summary>
    private static readonly (string Key, string Model, float X, float Z, float Yaw)[] Placements =
    [
        (ColonyModels.HabitatDome, ColonyModels.HabitatDome, 0f, 0f, MathF.PI),
        (ColonyModels.TubeStraight, ColonyModels.TubeStraight, -TubeCentre, 0f, MathF.PI / 2f),
        (ColonyModels.HabitatNode, ColonyModels.HabitatNode, -NodeCentre, 0f, 0f),
        (ColonyModels.TubeStraight + "_2", ColonyModels.TubeStraight, TubeCentre, 0f, MathF.PI / 2f),
        (ColonyModels.HabitatNode + "_2", ColonyModels.HabitatNode, NodeCentre, 0f, 0f),
        (ColonyModels.InflatableHabitat, ColonyModels.InflatableHabitat, 30f, 16f, MathF.PI),
        (ColonyModels.MedicalModule, ColonyModels.MedicalModule, -30f, 16f, MathF.PI),
        (ColonyModels.ResearchLab, ColonyModels.ResearchLab, 30f, -17f, MathF.PI),
        (ColonyModels.Greenhouse, ColonyModels.Greenhouse, -18f, 40f, MathF.PI),
        (ColonyModels.Greenhouse + "_2", ColonyModels.Greenhouse, 18f, 40f, MathF.PI),
        (ColonyModels.SolarArrayField, ColonyModels.SolarArrayField, -90f, 10f, SunYaw),
        (ColonyModels.SolarArrayField + "_2", ColonyModels.SolarArrayField, -70f, 44.4f, SunYaw),
        (ColonyModels.RadiatorArray, ColonyModels.RadiatorArray, -100f, -30f, SunYaw + (MathF.PI / 2f)),
        (ColonyModels.RadiatorArray + "_2", ColonyModels.RadiatorArray, -75f, -50f, SunYaw + (MathF.PI / 2f)),
        (ColonyModels.FissionPower, ColonyModels.FissionPower, -110f, -80f, FissionCableYaw),
        (ColonyModels.CommsTower, ColonyModels.CommsTower, -40f, -70f, 0f),
        (ColonyModels.StorageDepot, ColonyModels.StorageDepot, 45f, -40f, -MathF.PI / 2f),
        (ColonyModels.Observatory, ColonyModels.Observatory, 95f, -20f, 0f),
        (ColonyModels.TankFarm, ColonyModels.TankFarm, 65f, 70f, MathF.Atan2(-40f, 35f)),
        (ColonyModels.RegolithPlant, ColonyModels.RegolithPlant, 25f, 105f, MathF.PI),
        (ColonyModels.IceMiningRig, ColonyModels.IceMiningRig, -45f, 115f, MathF.Atan2(45f, -115f)),
        (ColonyModels.PressurisedRover, ColonyModels.PressurisedRover, 14f, -30f, MathF.PI),
        (ColonyModels.UtilityRover, ColonyModels.UtilityRover, -14f, -30f, MathF.PI),
        (ColonyModels.PressurisedRover + "_2", ColonyModels.PressurisedRover, 15f, -130f, RoadYaw),
        (ColonyModels.UtilityRover + "_2", ColonyModels.UtilityRover, 25f, -190f, RoadYaw + MathF.PI),
        (ColonyModels.LandingPad, ColonyModels.LandingPad, 62f, -212f, RoadYaw),
        (ColonyModels.CargoLander, ColonyModels.CargoLander, 95f, -190f, RoadYaw),
        (ColonyModels.RoadBeacon, ColonyModels.RoadBeacon, 8.3f, -59.2f, 0f),
        (ColonyModels.RoadBeacon + "_2", ColonyModels.RoadBeacon, -1.6f, -60.8f, 0f),
        (ColonyModels.RoadBeacon + "_3", ColonyModels.RoadBeacon, 14.9f, -99.2f, 0f),
        (ColonyModels.RoadBeacon + "_4", ColonyModels.RoadBeacon, 5.1f, -100.8f, 0f),
    ];

    /// <summary>Distance from the dome's centre to the middle of a tube docked to one of its side
    /// ports (the port's flange is 14.9 m out, the tube 10 m long).</summary>
    private const float TubeCentre = 14.9f + 5f;

    /// <summary>Distance from the dome's centre to a node whose port meets the far end of that tube
    /// (a node's flanges are 3.45 m from its centre).</summary>
    private const float NodeCentre = 14.9f + 10f + 3.45f;

    /// <summary>The colony's placements, in numbering order (number = index + 1): placement id, model
    /// id and ground position (X, Z). For tools and tests.</summary>
    public static IEnumerable<(string Key, string ModelId, Vector2 Position)> Plan =>
        Placements.Select(static p => (p.Key, p.Model, new Vector2(p.X, p.Z)));

    public static string TypeKey(string modelId) => "object_" + modelId + "_type";

    /// <summary>The model id inside a type key made by <see cref="TypeKey"/>, or null for any other text.</summary>
    public static string? ModelIdOf(string? typeKey)
    {
        const string prefix = "object_";
        const string suffix = "_type";
        if (typeKey is null || typeKey.Length <= prefix.Length + suffix.Length) return null;
        if (!typeKey.StartsWith(prefix, StringComparison.Ordinal) || !typeKey.EndsWith(suffix, StringComparison.Ordinal)) return null;
        return typeKey[prefix.Length..^suffix.Length];
    }

    public static string TitleKey(string placementKey) => "object_" + placementKey + "_title";

    public static string DescriptionKey(string modelId) => "object_" + modelId + "_description";

    /// <summary>The description key of a placement: its own where it has one, else its model's.</summary>
    public static string DescriptionKey(string placementKey, string modelId) =>
        OwnDescriptions.Contains(placementKey) ? DescriptionKey(placementKey) : DescriptionKey(modelId);

    /// <summary>Which repeat of its model a placement is: 1 for the first, 2 for "…_2" and so on.</summary>
    public static int RepeatOf(string placementKey)
    {
        var cut = placementKey.LastIndexOf('_');
        return cut > 0 && int.TryParse(placementKey.AsSpan(cut + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 2 ? n : 1;
    }

    /// <summary>Places the colony on <paramref name="terrain"/>: each object at the ground height under
    /// its centre. Positions are local to <paramref name="parent"/>, which should stand untransformed
    /// at the world origin so they match the ground.</summary>
    /// <returns>The placed objects in numbering order.</returns>
    public static IReadOnlyList<SceneObject> Build(Scene scene, LunarTerrain terrain, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(terrain);
        var root = parent ?? scene.CreateObject(RootName);
        var placed = new List<SceneObject>(Placements.Length);
        for (var i = 0; i < Placements.Length; i++)
        {
            var (key, modelId, x, z, yaw) = Placements[i];
            if (ColonyModels.Find(modelId) is not { } model)
            {
                root.Runtime.Log.LogError($"ColonyLayout: the catalogue has no model \"{modelId}\"; \"{key}\" is left out.");
                continue;
            }

            var instance = model.Instantiate(root);
            instance.Name = key;
            instance.Transform.LocalPosition = new Vector3(x, terrain.HeightAt(x, z), z);
            instance.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            AddCollider(instance, model);
            instance.AddComponent<DescriptionHolder>().objectParams = new ObjectParams
            {
                localizatorObjectTypeKey = TypeKey(modelId),
                localizatorTitleKey = TitleKey(key),
                localizatorDescirptionKey = DescriptionKey(key, modelId),
            };
            placed.Add(instance);
        }

        // Numbered once all are placed, so the count stays right even if a model was left out.
        for (var i = 0; i < placed.Count; i++)
        {
            var holder = placed[i].GetComponent<DescriptionHolder>()!;
            holder.objectParams.objectNumber = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            holder.objectParams.allobjectsCount = placed.Count;
        }

        return placed;
    }

    /// <summary>A box around the model's meshes: enough for picking, and one shape per object keeps
    /// the physics tree small.</summary>
    private static void AddCollider(SceneObject instance, ColonyModel model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in model.Parts)
        {
            min = Vector3.Min(min, part.Mesh.BoundsMin);
            max = Vector3.Max(max, part.Mesh.BoundsMax);
        }

        if (min.X > max.X) return;
        var box = instance.AddComponent<BoxCollider>();
        box.Size = max - min;
        box.Center = (min + max) * 0.5f;
    }
}
