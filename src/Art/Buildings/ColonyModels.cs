using System.Diagnostics.CodeAnalysis;
using Tessaline.Engine;

namespace Tessaline.Art.Buildings;

/// <summary>The catalogue of the colony's buildings and vehicles, each a <see cref="ColonyModel"/>
/// with a stable id, a footprint and a <see cref="Template"/>. Look one up with
/// <see cref="Find"/> or <see cref="TryGet"/>; ids never change once published, so saved layouts
/// and remote configuration may name them.</summary>
/// <remarks>The list is built once; meshes are generated per model on first use (see
/// <see cref="ColonyModel.Parts"/>), so looking up a model costs nothing.</remarks>
public static class ColonyModels
{
    /// <summary>Height of the axis of every pressurised port and tube above the ground.</summary>
    public const float PortHeight = 1.7f;

    /// <summary>Outer radius of the pressurised tubes and of the ports they dock to.</summary>
    public const float TubeRadius = 1.2f;

    public const string HabitatDome = "habitat_dome_h1";
    public const string InflatableHabitat = "inflatable_habitat_b2";
    public const string HabitatNode = "habitat_node_n1";
    public const string Greenhouse = "greenhouse_g1";
    public const string SolarArrayField = "solar_array_field_p1";
    public const string RadiatorArray = "radiator_array_r1";
    public const string FissionPower = "fission_power_f1";
    public const string CommsTower = "comms_tower_c1";
    public const string LandingPad = "landing_pad_l1";
    public const string CrewLander = "crew_lander_l2";
    public const string CargoLander = "cargo_lander_k1";
    public const string PressurisedRover = "pressurised_rover_v1";
    public const string UtilityRover = "utility_rover_u1";
    public const string IceMiningRig = "ice_mining_rig_m1";
    public const string RegolithPlant = "regolith_plant_p2";
    public const string TankFarm = "tank_farm_t1";
    public const string ResearchLab = "research_lab_s1";
    public const string Observatory = "observatory_o1";
    public const string MedicalModule = "medical_module_d1";
    public const string StorageDepot = "storage_depot_s2";
    public const string TubeStraight = "pressurised_tube_straight";
    public const string TubeBend = "pressurised_tube_bend";
    public const string RoadBeacon = "road_beacon_b1";

    private static readonly ColonyModel[] Models =
    [
        new(HabitatDome, "Habitat dome", 19f, DomeHabitat.Build),
        new(InflatableHabitat, "Inflatable habitat", 7.7f, HabitatModels.Inflatable),
        new(HabitatNode, "Connector node", 3.8f, HabitatModels.Node),
        new(Greenhouse, "Greenhouse", 15.8f, FacilityModels.Greenhouse),
        new(SolarArrayField, "Solar array field", 17.9f, PowerModels.SolarField, facesSun: true),
        new(RadiatorArray, "Radiator array", 12f, PowerModels.RadiatorArray),
        new(FissionPower, "Fission power unit", 7.5f, PowerModels.FissionUnit),
        new(CommsTower, "Communications tower", 9.6f, PowerModels.CommsTower),
        new(LandingPad, "Landing pad", 17.3f, VehicleModels.LandingPad),
        new(CrewLander, "Crew lander", 4.5f, m => VehicleModels.CrewLander(m, System.Numerics.Vector3.Zero)),
        new(CargoLander, "Cargo lander", 6.4f, VehicleModels.CargoLander),
        new(PressurisedRover, "Pressurised rover", 3.6f, RoverModels.Pressurised),
        new(UtilityRover, "Utility rover", 2.5f, RoverModels.Utility),
        new(IceMiningRig, "Ice-mining rig", 6f, IndustryModels.IceMiningRig),
        new(RegolithPlant, "Regolith processing plant", 10.5f, IndustryModels.RegolithPlant),
        new(TankFarm, "Tank farm", 9.6f, StorageModels.TankFarm),
        new(ResearchLab, "Research lab", 7.2f, FacilityModels.ResearchLab),
        new(Observatory, "Observatory", 6.9f, ObservatoryModel.Build),
        new(MedicalModule, "Medical module", 7f, FacilityModels.Medical),
        new(StorageDepot, "Storage depot", 6.8f, StorageModels.Depot),
        new(TubeStraight, "Pressurised tube, straight", 5.3f, ConnectorModels.Straight),
        new(TubeBend, "Pressurised tube, bend", 5.6f, ConnectorModels.Bend),
        new(RoadBeacon, "Road beacon", 0.36f, ConnectorModels.RoadBeacon),
    ];

    private static readonly Dictionary<string, ColonyModel> ById = Models.ToDictionary(static m => m.Id, StringComparer.Ordinal);

    /// <summary>Every model, in a fixed order (the order above, which tools may show).</summary>
    public static IReadOnlyList<ColonyModel> All => Models;

    /// <summary>The model with this id, or null for an unknown id.</summary>
    public static ColonyModel? Find(string id) => id is not null && ById.TryGetValue(id, out var model) ? model : null;

    public static bool TryGet(string id, [NotNullWhen(true)] out ColonyModel? model)
    {
        model = Find(id);
        return model is not null;
    }

    /// <summary>The template that clones the model with this id, or null for an unknown id.</summary>
    public static Template? TemplateFor(string id) => Find(id)?.Template;
}
