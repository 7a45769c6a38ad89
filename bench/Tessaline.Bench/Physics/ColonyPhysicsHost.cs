using System.Numerics;
using Tessaline.Art.Models;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Bench.Physics;

/// <summary>The colony's physics world on a headless host, as the colony scene builds it: the colony's
/// own terrain as a height-field collider and every placed building and vehicle with its box collider
/// (merged renderers included), one frame stepped. Shared by the picking and the walking benchmarks.</summary>
internal static class ColonyPhysicsHost
{
    /// <returns>The host, the colony's terrain, and the root of the placed objects.</returns>
    public static (HeadlessHost Host, LunarTerrain Terrain, SceneObject Colony) Build()
    {
        var terrain = ColonyGround.Prefetch().GetAwaiter().GetResult().Terrain;
        var host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath() });
        SceneObject? colony = null;
        host.Runtime.Scenes.Register("colony", scene =>
        {
            var ground = scene.CreateObject("Terrain").AddComponent<TerrainCollider>();
            var corner = terrain.MinCorner;
            ground.SetHeights(terrain.Heights.ToArray(), terrain.Resolution, terrain.Resolution, terrain.CellSize, new Vector3(corner.X, 0f, corner.Y));
            colony = ColonyBuildings.Place(scene, terrain, ColonyStagePlan.Packaged()).Root;
        });
        host.Runtime.LoadFirstScene();
        host.Step();
        return (host, terrain, colony!);
    }
}
