using System.Runtime.CompilerServices;
using Tessaline.Content.Buildings;
using Tessaline.Content.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's buildings and vehicles in the colony scene: the touchable objects of
/// <see cref="ColonyLayout"/> (colliders and descriptions as placed), drawn through a few merged
/// meshes, one per material, instead of one renderer per part.</summary>
/// <remarks>Main thread. The merged meshes are built once per terrain and process and shared by
/// every later load of the scene, so the backend keeps its GPU copies.</remarks>
public static class ColonyBuildings
{
    private static readonly ConditionalWeakTable<LunarTerrain, IReadOnlyList<StaticBatch>> Merged = new();

    /// <summary>Places the colony on <paramref name="terrain"/> under a new top-level
    /// "<see cref="ColonyLayout.RootName"/>" object at the origin: the 31 touchable objects (their
    /// own renderers switched off) and the merged renderers beside them.</summary>
    /// <returns>The colony's root.</returns>
    public static SceneObject Place(Scene scene, LunarTerrain terrain)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(terrain);
        var root = scene.CreateObject(ColonyLayout.RootName);
        ColonyLayout.Build(scene, terrain, root);
        var sources = StaticBatching.Collect(root, DistantMeshes().GetValueOrDefault);
        var batches = Merged.GetValue(terrain, _ => StaticBatching.Merge(sources, ColonyLayout.RootName, root.Runtime.Log));
        StaticBatching.Apply(root, sources, batches);
        return root;
    }

    /// <summary>The colony's merged meshes on <paramref name="terrain"/>, in the colony's (world)
    /// space, with their materials: what <see cref="Place"/> draws, for programs that draw the colony
    /// without a scene (the bare benchmark). If no scene has placed the colony on this terrain yet,
    /// it is placed once in a throwaway headless runtime to learn where everything stands.</summary>
    public static IReadOnlyList<(Mesh Mesh, Material Material)> BuildMergedMeshes(LunarTerrain terrain)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        if (!Merged.TryGetValue(terrain, out var batches))
        {
            using var host = new HeadlessHost();
            host.Runtime.Scenes.Register("ColonyBuildings", scene => Place(scene, terrain));
            host.Runtime.LoadFirstScene();
            batches = Merged.GetValue(terrain, static _ => []);
        }

        return batches.Select(static b => (b.Mesh, b.Material)).ToList();
    }

    /// <summary>Each placed model's meshes and their distant versions
    /// (<see cref="ColonyModel.DistantParts"/>): the colony is only ever seen from afar in the
    /// overview, where the full models' curves and struts are finer than the pixels. The live preview
    /// and snapshots clone the full models.</summary>
    private static Dictionary<Mesh, Mesh> DistantMeshes()
    {
        var map = new Dictionary<Mesh, Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var id in ColonyLayout.Plan.Select(static p => p.ModelId).Distinct())
        {
            if (ColonyModels.Find(id) is not { } model) continue;
            foreach (var part in model.Parts)
                if (model.DistantMeshFor(part.Mesh) is { } distant) map[part.Mesh] = distant;
        }

        return map;
    }
}
