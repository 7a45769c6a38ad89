using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Bench.Physics;

/// <summary>Picking in the real colony: the colony's own terrain (513 × 513 heights, 2.4 km across) as a
/// height-field collider and the 31 placed buildings and vehicles with their box colliders, as
/// <see cref="ColonyBuildings.Place"/> puts them in the scene (merged renderers included). One ray per
/// call from the visitor's first view: either through a point of the 1280 × 720 view (a grid of 16 × 9
/// points, most of them ending on the ground, some in the sky), or aimed at one of the placed objects.</summary>
[MemoryDiagnoser]
public class ColonyPickingBenchmark
{
    /// <summary>Far enough to reach every object of the colony and the landing field from the first view.</summary>
    private const float Reach = 1000f;

    private Ray[] screenRays = [];
    private Ray[] objectRays = [];
    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private int nextScreen;
    private int nextObject;

    [GlobalSetup]
    public void Setup()
    {
        (host, var terrain, var colony) = ColonyPhysicsHost.Build();
        physics = host.Runtime.Physics;
        physics.SyncTransforms();

        var eye = ColonyScene.CameraPosition;
        eye.Y += terrain.HeightAt(eye.X, eye.Z);
        var target = ColonyScene.CameraTarget;
        target.Y += terrain.HeightAt(target.X, target.Z);
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = eye;
        cameraObject.Transform.LookAt(target);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.3f;

        var rays = new List<Ray>();
        for (var y = 0; y < 9; y++)
            for (var x = 0; x < 16; x++) rays.Add(camera.ScreenPointToRay(new Vector2((x + 0.5f) * 80f, (y + 0.5f) * 80f), 1280, 720));
        screenRays = [.. rays];

        rays.Clear();
        foreach (var placed in colony.Children)
        {
            if (placed.GetComponent<BoxCollider>() is not { } box) continue;
            var aim = Vector3.Transform(box.Center, placed.Transform.WorldMatrix);
            rays.Add(new Ray(eye, Vector3.Normalize(aim - eye)));
        }

        objectRays = [.. rays];
        var hits = objectRays.Count(r => physics.Raycast(r, Reach, out var hit) && hit.SceneObject?.Parent == colony);
        Console.WriteLine($"// {objectRays.Length} object rays, {hits} of them pick a colony object first; {screenRays.Count(r => physics.Raycast(r, Reach, out _))} of {screenRays.Length} view rays hit something");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public bool PickingRayThroughTheView()
    {
        var ray = screenRays[nextScreen];
        nextScreen = (nextScreen + 1) % screenRays.Length;
        return physics.Raycast(ray, Reach, out _);
    }

    [Benchmark]
    public bool PickingRayAtAColonyObject()
    {
        var ray = objectRays[nextObject];
        nextObject = (nextObject + 1) % objectRays.Length;
        return physics.Raycast(ray, Reach, out _);
    }
}
