using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Bench.Physics;

/// <summary>One frame's move of the walking player among the whole colony's colliders: the colony's
/// terrain as a height field and every placed building's and vehicle's box, the capsule running
/// (11.5 m/s at 60 frames per second, with gravity's pull down) back and forth across the domes; and the same move on the open plain.</summary>
[MemoryDiagnoser]
public class ColonyWalkBenchmark
{
    private HeadlessHost host = null!;
    private CharacterController walker = null!;
    private CharacterController openWalker = null!;
    private int frame;
    private int openFrame;

    [GlobalSetup]
    public void Setup()
    {
        (host, var terrain, _) = ColonyPhysicsHost.Build();
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(-30f, terrain.HeightAt(-30f, -20f) + 0.5f, -20f);
        walker = player.AddComponent<CharacterController>();
        var open = new SceneObject("Open Walker");
        open.Transform.Position = new Vector3(-300f, terrain.HeightAt(-300f, -300f) + 0.5f, -300f);
        openWalker = open.AddComponent<CharacterController>();
        host.Step();
        Console.WriteLine($"// {host.Runtime.Physics.Colliders.Count} colliders in the colony's physics world");
        for (var i = 0; i < 30; i++)
        {
            walker.Move(new Vector3(0f, -0.5f, 0f));
            openWalker.Move(new Vector3(0f, -0.5f, 0f));
        }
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

    /// <summary>A slow step (3 m/s) on the open plain, the terrain alone: how the cost grows with the step.</summary>
    [Benchmark]
    public CollisionFlags SlowMoveOnTheOpenPlain()
    {
        var sign = (openFrame++ / 600 % 2) == 0 ? 1f : -1f;
        return openWalker.Move(new Vector3(0.05f * sign, -0.02f, 0.01f * sign));
    }

    /// <summary>The same running move on the open plain, far from every building: the terrain alone.</summary>
    [Benchmark]
    public CollisionFlags RunningMoveOnTheOpenPlain()
    {
        var sign = (openFrame++ / 600 % 2) == 0 ? 1f : -1f;
        return openWalker.Move(new Vector3(0.19f * sign, -0.006f, 0.05f * sign));
    }
}
