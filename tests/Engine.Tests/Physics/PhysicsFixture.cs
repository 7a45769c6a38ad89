using System.Numerics;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.Engine.Tests.Physics;

/// <summary>Builders for physics scenes on a headless host with an empty scene loaded.</summary>
internal static class PhysicsFixture
{
    public static TestHost Host() => TestScenes.Host(("physics", _ => { }));

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Transform.Position = position;
        box.Size = size;
        box.Layer = layer;
        return box;
    }

    /// <summary>A flat grid of <paramref name="n"/> × <paramref name="n"/> heights from <paramref name="height"/>.</summary>
    public static TerrainCollider Terrain(string name, int n, float cell, Vector3 origin, Func<int, int, float> height)
    {
        var samples = new float[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++) samples[(z * n) + x] = height(x, z);
        var terrain = new SceneObject(name).AddComponent<TerrainCollider>();
        terrain.SetHeights(samples, n, n, cell, origin);
        return terrain;
    }

    /// <summary>A single square facing +Y (counter-clockwise seen from above), side <paramref name="side"/>, centred at the origin.</summary>
    public static Mesh Quad(float side)
    {
        var h = side / 2f;
        Vector3[] p = [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)];
        var normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var colors = Enumerable.Repeat(Color.White, 4).ToArray();
        return new Mesh(p, normals, colors, [0, 2, 1, 0, 3, 2], "quad");
    }

    /// <summary>A ramp of <paramref name="degrees"/> rising toward +X from x = <paramref name="foot"/>, as a thin rotated box.</summary>
    public static BoxCollider Ramp(string name, float foot, float degrees, float length = 10f)
    {
        var rad = degrees * MathF.PI / 180f;
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Size = new Vector3(length, 0.2f, 10f);
        // Rotating about +Z by +angle lifts the +X end; the top face starts at (foot, 0, 0).
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
        var halfDir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0) * (length / 2f);
        var down = new Vector3(MathF.Sin(rad), -MathF.Cos(rad), 0) * 0.1f;
        box.Transform.Position = new Vector3(foot, 0, 0) + halfDir + down;
        return box;
    }
}
