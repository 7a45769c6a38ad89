using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Bench.Physics;

/// <summary>One frame's move of the walking player among the whole colony's colliders: the colony's
/// terrain as a height field and every placed building's and vehicle's box, the capsule running
/// (11.5 m/s at 60 frames per second, with gravity's pull down) back and forth across the domes.</summary>
[MemoryDiagnoser]
public class ColonyWalkBenchmark
{
    private HeadlessHost host = null!;
    private CharacterController walker = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var terrain = ColonyGround.Prefetch().GetAwaiter().GetResult().Terrain;
        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath() });
        host.Runtime.Scenes.Register("colony", scene =>
        {
            var ground = scene.CreateObject("Terrain").AddComponent<TerrainCollider>();
            var corner = terrain.MinCorner;
            ground.SetHeights(terrain.Heights.ToArray(), terrain.Resolution, terrain.Resolution, terrain.CellSize, new Vector3(corner.X, 0f, corner.Y));
            ColonyBuildings.Place(scene, terrain, ColonyStagePlan.Packaged());
        });
        host.Runtime.LoadFirstScene();
        host.Step();
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(-30f, terrain.HeightAt(-30f, -20f) + 0.5f, -20f);
        walker = player.AddComponent<CharacterController>();
        host.Step();
        for (var i = 0; i < 30; i++) walker.Move(new Vector3(0f, -0.5f, 0f));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public CollisionFlags RunningMoveAmongTheColony()
    {
        // Ten seconds each way across the colony's middle.
        var sign = (frame++ / 600 % 2) == 0 ? 1f : -1f;
        return walker.Move(new Vector3(0.19f * sign, -0.006f, 0.05f * sign));
    }
}
