/*
 * Builds one fixed physics world on a headless host and measures two kinds of query against it.
 * Setup lays down terrain, boxes, domes, the prepared rays and a character in that order, then
 * exercises the queries once before measuring starts. The ray benchmark reads the shared ray array
 * through a running index, and the walk benchmark moves the same character from wherever its last
 * call left it. Both therefore carry state from call to call, and Cleanup disposes the host they
 * run on.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessaline.Engine;

namespace Tessaline.Bench.Physics;

/// <summary>Physics queries over a colony-sized world: a 513 × 513 terrain height field, 25 buildings of
/// four boxes each and 25 mesh colliders of 3,200 triangles. One picking ray per call (camera-like, from
/// above at a slant, at most 100 units, cycling through 256 prepared rays that hit buildings, meshes and
/// ground, and some that miss), and one character move over the terrain.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmark
{
    private const int RayCount = 256;
    private readonly Ray[] rays = new Ray[RayCount];
    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private CharacterController walker = null!;
    private int next;
    /// <summary>
    /// Sign of the walker's X step. Between -240 and -200 it keeps its last value, so the direction
    /// changes only past a bound; at 0.05 a call, 40 units take about 800 calls.
    /// </summary>
    private float walkSign = 1f;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath() });
        // The scene's builder is empty because the objects are made below by constructors that
        // name no scene; a scene is therefore loaded first.
        host.Runtime.Scenes.Register("bench", _ => { });
        host.Runtime.LoadFirstScene();
        physics = host.Runtime.Physics;

        const int n = 513;
        var heights = new float[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++) heights[(z * n) + x] = (2f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f)) + (0.3f * MathF.Sin((x + z) * 0.3f));
        new SceneObject("terrain").AddComponent<TerrainCollider>().SetHeights(heights, n, n, 1f, new Vector3(-256, 0, -256));

        // The fixed seed gives the same boxes and rays on each run, which keeps results
        // comparable. Box sizes and rays draw from this one sequence, so an extra draw shifts
        // everything after it.
        var random = new Random(7);
        for (var b = 0; b < 25; b++)
        {
            var building = new SceneObject("building" + b);
            // A 5 × 5 grid at 40-unit spacing: building 7 has column 2 and row 1, so it stands at
            // X 0, Z -40.
            building.Transform.Position = new Vector3((b % 5 * 40) - 80, 0, (b / 5 * 40) - 80);
            for (var part = 0; part < 4; part++)
            {
                var box = new SceneObject("module" + part, building).AddComponent<BoxCollider>();
                box.Transform.LocalPosition = new Vector3(part * 3f, 2f, part % 2 * 3f);
                box.Size = new Vector3(3f + (float)random.NextDouble(), 4f, 3f);
            }
        }

        var dome = Dome(40);
        for (var m = 0; m < 25; m++)
        {
            var mesh = new SceneObject("dome" + m).AddComponent<MeshCollider>();
            // The same grid shifted by 20 units on both axes, which puts the domes between the
            // buildings.
            mesh.Transform.Position = new Vector3((m % 5 * 40) - 60, 0, (m / 5 * 40) - 60);
            mesh.Mesh = dome;
        }

        for (var i = 0; i < RayCount; i++)
        {
            var origin = new Vector3(((float)random.NextDouble() * 200f) - 100f, 30f, ((float)random.NextDouble() * 200f) - 130f);
            // Y lies between -0.6 and -1.6 against a Z of 1 before normalising, so even the
            // flattest ray drops the 30 units to height 0 within about 60 units of travel.
            var dir = Vector3.Normalize(new Vector3(((float)random.NextDouble() * 0.6f) - 0.3f, -0.6f - (float)random.NextDouble(), 1f));
            rays[i] = new Ray(origin, dir);
        }

        var player = new SceneObject("player");
        player.Transform.Position = new Vector3(-230, 5, -230);
        walker = player.AddComponent<CharacterController>();
        for (var i = 0; i < 10; i++) walker.Move(new Vector3(0, -1, 0));
        host.Step(10);
        for (var i = 0; i < RayCount; i++) physics.Raycast(rays[i], 100f, out _);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public bool PickingRay()
    {
        var ray = rays[next];
        next = (next + 1) % RayCount;
        return physics.Raycast(ray, 100f, out _);
    }

    [Benchmark]
    public CollisionFlags CharacterMoveOverTerrain()
    {
        // Walks back and forth so it stays on the same stretch of ground.
        if (walker.Transform.Position.X > -200f) walkSign = -1f;
        else if (walker.Transform.Position.X < -240f) walkSign = 1f;
        return walker.Move(new Vector3(0.05f * walkSign, -0.02f, 0.01f));
    }

    /// <summary>A dome of (<paramref name="cells"/>)² × 2 triangles, 12 units across, facing up.</summary>
    private static Mesh Dome(int cells)
    {
        // There is one more vertex than cells along each side: 40 cells give 41 × 41 = 1,681
        // vertices. The indices are ushort, so cells may be at most 255.
        var side = cells + 1;
        var positions = new Vector3[side * side];
        for (var z = 0; z < side; z++)
            for (var x = 0; x < side; x++)
            {
                var px = ((float)x / cells * 12f) - 6f;
                var pz = ((float)z / cells * 12f) - 6f;
                // The height is 6 at the centre and reaches 0 at radius 6. In the corners the
                // formula gives -6, which the clamp flattens to 0.
                positions[(z * side) + x] = new Vector3(px, MathF.Max(0f, 6f - (((px * px) + (pz * pz)) / 6f)), pz);
            }

        var indices = new List<ushort>();
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                var a = (ushort)((z * side) + x);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + side);
                var d = (ushort)(c + 1);
                // The order a, c, b winds each triangle so that its face normal points up. The
                // first cell of a 40-cell dome uses vertices 0, 41, 1 and 1, 41, 42.
                indices.AddRange([a, c, b, b, c, d]);
            }

        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Length).ToArray();
        var colors = Enumerable.Repeat(Color.White, positions.Length).ToArray();
        return new Mesh(positions, normals, colors, [.. indices], "dome");
    }
}
