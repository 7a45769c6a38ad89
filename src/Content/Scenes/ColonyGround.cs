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
    private static Task<(LunarTerrain Terrain, TerrainSurface Surface, IReadOnlyList<Lazy<TerrainSurface>> Details)>? work;

    /// <summary>The terrain's pixel error of each detail in <c>Details</c>, finest first: the level of
    /// detail of <see cref="TerrainLod.ForQuality"/> 2, 1 and 0.</summary>
    public static readonly float[] DetailPixelErrors = [1f, 30f, 100f];

    /// <summary>Starts building the ground in the background if that has not started yet. Any thread.</summary>
    /// <returns>The field, its surface at <see cref="ColonyScene.TerrainQuality"/>, and its surfaces at
    /// every level of detail, finest first (see <see cref="DetailPixelErrors"/>; the standard one among
    /// them): the others are built the first time they are asked for, on the asking thread, so a start
    /// at the standard level does not wait for them.</returns>
    public static Task<(LunarTerrain Terrain, TerrainSurface Surface, IReadOnlyList<Lazy<TerrainSurface>> Details)> Prefetch()
    {
        lock (Gate) return work ??= Task.Run(Build);
    }

    private static (LunarTerrain, TerrainSurface, IReadOnlyList<Lazy<TerrainSurface>>) Build()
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
        var details = Enumerable.Range(0, DetailPixelErrors.Length)
            .Select(i => Quality(i) == ColonyScene.TerrainQuality ? new Lazy<TerrainSurface>(surface) : new Lazy<TerrainSurface>(() => terrain.BuildSurface(TerrainLod.ForQuality(Quality(i)))))
            .ToArray();
        models.GetAwaiter().GetResult();
        return (terrain, surface, details);
    }

    /// <summary>The <see cref="TerrainLod"/> quality of detail <paramref name="index"/> (finest first).</summary>
    private static int Quality(int index) => TerrainLod.MaxQuality - index;
}
