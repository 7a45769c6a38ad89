using Tessaline.Art.Buildings;
using Tessaline.Art.Models;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's ground, built once per process: the height field, its baked sun shadows and
/// its meshes, and the meshes of the colony's models. <see cref="Prefetch"/> starts the work on a worker thread as soon as the program
/// starts, so it overlaps the window's and the services' start-up; the colony scene then only waits
/// for what is left. The result is kept, so loading the colony again costs nothing.</summary>
/// <remarks>The generators are pure CPU work and safe off the main thread; the meshes are handed to
/// the scene (main thread) only after the task has completed.</remarks>
public static class ColonyGround
{
    private static readonly object Gate = new();
    private static Task<(LunarTerrain Terrain, TerrainSurface Surface)>? work;

    /// <summary>Starts building the ground in the background if that has not started yet. Any thread.</summary>
    public static Task<(LunarTerrain Terrain, TerrainSurface Surface)> Prefetch()
    {
        lock (Gate) return work ??= Task.Run(Build);
    }

    private static (LunarTerrain, TerrainSurface) Build()
    {
        // The colony's models (full and distant meshes) are generated beside the ground, on a second
        // worker; the scene touches them only once this task has completed.
        var models = Task.Run(static () =>
        {
            foreach (var model in ColonyModels.All)
            {
                _ = model.Parts;
                _ = model.DistantParts;
            }

            // The picture studio's shared meshes too: its first shots come in the colony's first frames.
            SnapshotStudio.PrepareSharedMeshes();
        });
        var terrain = LunarTerrain.Generate(ColonyScene.TerrainSeed, ColonyScene.TerrainResolution);

        // The sun does not move, so the ground's cast shadows are baked into its vertex colours.
        terrain.BakeSunShadows(ColonyScene.DirectionToSun);
        var surface = terrain.BuildSurface(TerrainLod.ForQuality(ColonyScene.TerrainQuality));
        models.GetAwaiter().GetResult();
        return (terrain, surface);
    }
}
