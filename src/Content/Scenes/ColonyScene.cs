using System.Numerics;
using Tessaline.Content.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>"Tessaline": the colony's plain on the lunar surface under a low sun, with the Earth
/// above the horizon and a sky full of stars. Built in steps so the loading bar moves.</summary>
public static class ColonyScene
{
    public const string Name = "Tessaline";

    /// <summary>Seed of the authored terrain: the same surface every run.</summary>
    public const int TerrainSeed = 1969;

    /// <summary>Vertices per side of the terrain mesh (≈32k triangles).</summary>
    public const int TerrainDetail = 129;

    /// <summary>From the ground toward the sun: low ahead and to the left, about nine degrees up, so
    /// crater rims facing it shine and the far walls fall into shadow.</summary>
    public static readonly Vector3 DirectionToSun = Vector3.Normalize(new Vector3(-0.85f, 0.16f, 0.5f));

    /// <summary>The Earth hangs to the right, about fourteen degrees above the horizon.</summary>
    public static readonly Vector3 DirectionToEarth = Vector3.Normalize(new Vector3(0.35f, 0.25f, 0.9f));

    /// <summary>The visitor's first view: from a rise south of the plain, across it to the crater field.</summary>
    public static readonly Vector3 CameraPosition = new(-60f, 38f, -560f);

    public static readonly Vector3 CameraTarget = new(40f, 0f, 260f);

    public static IEnumerable<float> Build(Scene scene)
    {
        scene.RenderSettings.BackgroundColor = Color.Black;
        scene.RenderSettings.AmbientColor = new Color(0.035f, 0.037f, 0.045f);
        AddSun(scene);
        yield return 0.05f;

        var terrain = LunarTerrain.Generate(TerrainSeed);
        yield return 0.45f;

        var ground = scene.CreateObject("Terrain");
        AddTracks(ground, terrain);
        var regolith = new Material("Regolith", Color.White);
        var chunks = terrain.BuildMeshes(TerrainDetail);
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = new SceneObject(chunks[i].Name.Length > 0 ? chunks[i].Name : "Chunk" + i, ground);
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = chunks[i];
            renderer.Material = regolith;
        }

        yield return 0.75f;
        AddSky(scene);
        yield return 0.9f;
        AddCamera(scene, terrain);
        yield return 1f;
    }

    private static void AddSun(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(-DirectionToSun, Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 1.9f;
    }

    /// <summary>The service road from the colony out to the landing field, and rover tracks that
    /// wander off it to the crater rims.</summary>
    private static void AddTracks(SceneObject ground, LunarTerrain terrain)
    {
        var road = new Material("Road", Color.White);
        ReadOnlySpan<Vector2> roadPath = [new(0f, -40f), new(30f, -220f), new(90f, -420f), new(210f, -640f), new(380f, -860f)];
        AddMesh(ground, "Road", TerrainTracks.BuildRoad(terrain, roadPath, 7f), road);
        ReadOnlySpan<Vector2> loop = [new(30f, -220f), new(-60f, -150f), new(-180f, -40f), new(-260f, 120f), new(-230f, 330f), new(-120f, 480f)];
        AddMesh(ground, "Rover Tracks", TerrainTracks.BuildRoverTracks(terrain, loop), road);
        ReadOnlySpan<Vector2> spur = [new(0f, -40f), new(120f, 60f), new(260f, 210f), new(330f, 420f)];
        AddMesh(ground, "Rover Tracks East", TerrainTracks.BuildRoverTracks(terrain, spur), road);
    }

    private static void AddMesh(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static void AddSky(Scene scene)
    {
        var sky = scene.CreateObject("Sky");
        var starMaterial = new Material("Stars", Color.White) { Unlit = true };
        foreach (var stars in SkyMeshes.BuildStars(TerrainSeed))
            AddSkyMesh(sky, "Stars", stars, starMaterial);
        AddSkyMesh(sky, "Sun Disc", SkyMeshes.BuildSun(DirectionToSun), new Material("SunDisc", Color.White) { Unlit = true });
        AddSkyMesh(sky, "Earth", SkyMeshes.BuildEarth(DirectionToEarth), new Material("Earth", Color.White) { Shininess = 0.35f });
    }

    private static void AddSkyMesh(SceneObject sky, string name, Mesh mesh, Material material)
    {
        var renderer = new SceneObject(name, sky).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsSky = true;
    }

    /// <summary>A visitor's view from above the plain's southern edge, looking across it with the sun
    /// ahead and to the left so every crater rim throws a long shadow.</summary>
    private static void AddCamera(Scene scene, LunarTerrain terrain)
    {
        var camera = scene.CreateObject("Main Camera");
        var eye = CameraPosition;
        eye.Y += terrain.HeightAt(eye.X, eye.Z);
        camera.Transform.Position = eye;
        var target = CameraTarget;
        target.Y += terrain.HeightAt(target.X, target.Z);
        camera.Transform.LookAt(target);
        var c = camera.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.NearClip = 0.3f;
        c.FarClip = 4000f;
    }
}
