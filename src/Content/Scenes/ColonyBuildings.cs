using System.Runtime.CompilerServices;
using Tessaline.Art.Buildings;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's buildings and vehicles in the colony scene: the touchable objects of
/// <see cref="ColonyLayout"/> (colliders and descriptions as placed), drawn through a few dozen merged
/// meshes of the models' distant versions, by material, instead of 132 renderers of the full models.</summary>
/// <remarks>Main thread. The merged meshes are built once per terrain and process and shared by
/// every later load of the scene, so the backend keeps its GPU copies.</remarks>
public static class ColonyBuildings
{
    /// <summary>Vertices per merged mesh. Under the software renderer the colony drew faster in meshes
    /// of about 2,000 vertices (≈ 30 draws, best frames 15.6–16.6 ms) than in one mesh per material
    /// (6 draws of up to 19,000 vertices, best 18.1 ms; 12.4 ms without the colony): its vertex stage
    /// handles large index ranges poorly, and the smaller meshes are culled one by one.</summary>
    private const int BatchVertices = 2048;

    /// <summary>Name of the top-level object holding the colony's stages.</summary>
    public const string StagesName = "ColonyStages";

    /// <summary>The merged meshes of each stage, per terrain and stage plan, in stage order.</summary>
    private static readonly ConditionalWeakTable<LunarTerrain, Dictionary<string, IReadOnlyList<(int Year, IReadOnlyList<StaticBatch> Batches)>>> Merged = new();

    /// <summary>The colony placed: its root and its stages.</summary>
    /// <param name="Root">"<see cref="ColonyLayout.RootName"/>", at the origin: the 31 touchable objects
    /// (colliders, descriptions; their own renderers switched off).</param>
    /// <param name="Stages">Under the top-level "<see cref="StagesName"/>": one object per year in which
    /// something came, holding the merged meshes of what came then, in year order.</param>
    public sealed record Placement(SceneObject Root, IReadOnlyList<(int Year, SceneObject Stage)> Stages);

    /// <summary>Places the colony on <paramref name="terrain"/> and draws it through merged meshes,
    /// a set per stage of <paramref name="plan"/> so that each year can show the colony as it stood.</summary>
    public static Placement Place(Scene scene, LunarTerrain terrain, ColonyStagePlan plan)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(plan);
        var root = scene.CreateObject(ColonyLayout.RootName);
        var placed = ColonyLayout.Build(scene, terrain, root);
        var distant = DistantMeshes();
        var byYear = new SortedDictionary<int, List<StaticBatchSource>>();
        foreach (var item in placed)
        {
            var year = plan.YearOf(ColonyLayout.ModelIdOf(item.GetComponent<App.Colony.DescriptionHolder>()?.objectParams.localizatorObjectTypeKey) ?? string.Empty);
            if (!byYear.TryGetValue(year, out var sources)) byYear.Add(year, sources = new List<StaticBatchSource>());
            // Collected in the object's own space, then carried into the colony's (the root's).
            var toRoot = item.Transform.LocalMatrix;
            foreach (var source in StaticBatching.Collect(item, distant.GetValueOrDefault))
                sources.Add(source with { ToRoot = source.ToRoot * toRoot });
        }

        var cache = Merged.GetOrCreateValue(terrain);
        if (!cache.TryGetValue(plan.Signature, out var merged))
        {
            merged = byYear.Select(p => (p.Key, StaticBatching.Merge(p.Value, ColonyLayout.RootName + " " + p.Key, root.Runtime.Log, BatchVertices))).ToList();
            cache[plan.Signature] = merged;
        }

        var stagesRoot = scene.CreateObject(StagesName);
        var stages = new List<(int, SceneObject)>(merged.Count);
        foreach (var (year, batches) in merged)
        {
            var stage = new SceneObject("Stage " + year, stagesRoot);
            StaticBatching.Apply(stage, byYear[year], batches);
            stages.Add((year, stage));
        }

        return new Placement(root, stages);
    }

    /// <summary>The colony's merged meshes on <paramref name="terrain"/> for <paramref name="plan"/>,
    /// in the colony's (world) space, with their materials: what <see cref="Place"/> draws in the
    /// colony's own year, for programs that draw the colony without a scene (the bare benchmark). If no
    /// scene has placed the colony this way yet, it is placed once in a throwaway runtime, which is never
    /// bound to the thread or the process, so whatever runtime the caller runs on stays current.</summary>
    public static IReadOnlyList<(Mesh Mesh, Material Material)> BuildMergedMeshes(LunarTerrain terrain, ColonyStagePlan plan)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(plan);
        if (!Merged.GetOrCreateValue(terrain).ContainsKey(plan.Signature))
        {
            using var runtime = new EngineRuntime(new RuntimeOptions());
            runtime.Scenes.Register("ColonyBuildings", scene => Place(scene, terrain, plan));
            runtime.LoadFirstScene();
        }

        return Merged.GetOrCreateValue(terrain).TryGetValue(plan.Signature, out var merged)
            ? merged.SelectMany(static s => s.Batches).Select(static b => (b.Mesh, b.Material)).ToList()
            : [];
    }

    /// <summary>Each placed model's meshes and their distant versions
    /// (<see cref="ColonyModel.DistantParts"/>): the colony is only ever seen from afar in the
    /// overview, where the full models' curves and struts are finer than the pixels. The live preview
    /// and snapshots clone the full models.</summary>
    internal static Dictionary<Mesh, Mesh> DistantMeshes()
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
