using System.Numerics;
using System.Runtime.CompilerServices;
using Tessaline.Art.Buildings;
using Tessaline.Content.Missions;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>"Tessaline": the colony's plain on the lunar surface under a low sun, with the Earth
/// above the horizon and a sky full of stars. Built in steps so the loading bar moves.</summary>
public static class ColonyScene
{
    public const string Name = "Tessaline";

    /// <summary>Seed of the authored terrain: the same surface every run.</summary>
    public const int TerrainSeed = 1969;

    /// <summary>Samples per side of the terrain's field: 4.69 m cells, the finest level of its meshes.</summary>
    public const int TerrainResolution = 513;

    /// <summary>The standard level of detail of the terrain meshes (<see cref="TerrainLod.ForQuality"/>),
    /// the one the quality level Good draws: about 45k triangles, fine cells around the colony, coarser
    /// rings out to the highlands. The other levels are built beside it (<see cref="ColonyGround"/>).</summary>
    public const int TerrainQuality = TerrainLod.DefaultQuality;

    /// <summary>From the ground toward the sun: about nine degrees up, on the right of the opening
    /// view, so crater rims facing it shine and long shadows fall across the plain.</summary>
    public static readonly Vector3 DirectionToSun = Vector3.Normalize(new Vector3(-0.85f, 0.16f, 0.5f));

    /// <summary>The Earth hangs about fourteen degrees above the horizon, near the middle of the opening view.</summary>
    public static readonly Vector3 DirectionToEarth = Vector3.Normalize(new Vector3(0.35f, 0.25f, 0.9f));

    /// <summary>The visitor's first view, from the south, twenty-six metres above the plain and
    /// inside its finest terrain: over the landing pad and the road to the domes of the colony in the
    /// middle of the picture (between the side panels), the Earth above and to the right of it, the
    /// low sun from the left throwing long shadows (Y is above the ground).</summary>
    public static readonly Vector3 CameraPosition = new(-40f, 26f, -190f);

    /// <summary>Where the first view looks: the habitat dome, five metres up (Y is above the ground).</summary>
    public static readonly Vector3 CameraTarget = new(8f, 5f, 5f);

    /// <summary>The ground marks of each ground, made on the scene's first load: every later load
    /// draws the same meshes, so the backend keeps one GPU copy of them.</summary>
    private static readonly ConditionalWeakTable<TerrainSurface, IReadOnlyList<Mesh>> Tracks = new();

    /// <summary>The sky's stars, sun disc and Earth, made once per process for the same reason.</summary>
    private static readonly Lazy<(IReadOnlyList<Mesh> Stars, Mesh Sun, Mesh Earth)> SkyParts = new(static () =>
        (SkyMeshes.BuildStars(TerrainSeed), SkyMeshes.BuildSun(DirectionToSun), SkyMeshes.BuildEarth(DirectionToEarth)));

    public static IEnumerable<float> Build(Scene scene)
    {
        scene.RenderSettings.BackgroundColor = Color.Black;
        scene.RenderSettings.AmbientColor = new Color(0.035f, 0.037f, 0.045f);
        AddSun(scene);
        var runtime = scene.Runtime;
        var catalog = MissionCatalog.Load(runtime.Resources, runtime.Log);
        // The flags are painted on workers while the ground is awaited; the setup takes them (waiting
        // for the rest, if any, inside this loading step, so a headless run stays frame-exact).
        var flags = ColonyFlags.Paint(catalog);
        // Once the ground is made (it is kept for the process), the whole scene takes a few
        // milliseconds: it is then built in one step, so the loading scene shows for one frame only.
        var ground = ColonyGround.Prefetch();
        var stepped = !ground.IsCompleted;
        if (stepped) yield return 0.05f;

        while (!ground.IsCompleted) yield return float.NaN;
        var (terrain, _, details) = ground.GetAwaiter().GetResult();
        if (stepped) yield return 0.65f;

        var ground3d = ColonyQuality.BuildGround(scene, details);

        // The ground the walker stands on (and that stops a picking ray at a hill).
        var corner = terrain.MinCorner;
        ground3d.SceneObject.AddComponent<TerrainCollider>().SetHeights(terrain.Heights.ToArray(), terrain.Resolution, terrain.Resolution, terrain.CellSize, new Vector3(corner.X, 0f, corner.Y));

        if (stepped) yield return 0.75f;
        var colony = ColonyBuildings.Place(scene, terrain, ColonyStagePlan.From(catalog));
        ColonySignal.Add(colony.Root);
        ColonyRotors.AddRadar(colony.Root, terrain);
        AddSky(scene);
        if (stepped) yield return 0.9f;
        var camera = AddCamera(scene, terrain);
        var content = ColonySetup.Build(scene, catalog, colony, camera, ColonyModels.TemplateFor(ColonyModels.HabitatDome)!, flags);
        var tour = ColonyTour.Build(scene, camera, content, terrain, colony.Stages);
        ColonyQuality.Build(scene, camera, ground3d, content.Channels.Quality, terrain);
        var canvas = scene.FindRoot("ColonyCanvas")!;
        var idleTour = ColonyIdleTour.Add(scene, canvas);
        scene.CreateObject("TourResume").AddComponent(new TourResume
        {
            years = canvas.Find("TimeLine")?.Find("Years"),
            missions = canvas.Find("MissionList"),
            tourCamera = tour,
            channels = content.Channels,
            idleTour = idleTour,
            canvas = canvas,
        });
        var walk = ColonyWalkMode.Build(scene, camera, tour, content, terrain);
        // A walker standing still is not idle: the self-playing tour would change the year under them.
        walk.promenadeSender!.OnSentEvent += walking => idleTour.Enabled = !walking;
        OrbitLink.Add(scene);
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
    /// wander off it to the crater rims, laid on the drawn ground: the road, a loop and a spur.</summary>
    /// <remarks>Public so the bare benchmark program draws the very same meshes.</remarks>
    public static IReadOnlyList<Mesh> BuildTracks(TerrainSurface ground)
    {
        ReadOnlySpan<Vector2> roadPath = [new(0f, -40f), new(30f, -220f), new(90f, -420f), new(210f, -640f), new(380f, -860f)];
        ReadOnlySpan<Vector2> loop = [new(30f, -220f), new(-60f, -150f), new(-180f, -40f), new(-260f, 120f), new(-230f, 330f), new(-120f, 480f)];
        ReadOnlySpan<Vector2> spur = [new(0f, -40f), new(120f, 60f), new(260f, 210f), new(330f, 420f)];
        var road = TerrainTracks.BuildRoad(ground, roadPath, 7f);
        var west = TerrainTracks.BuildRoverTracks(ground, loop);
        west.Name = "Rover Tracks";
        var east = TerrainTracks.BuildRoverTracks(ground, spur);
        east.Name = "Rover Tracks East";
        return [road, west, east];
    }

    /// <summary>The ground marks laid on <paramref name="surface"/>, made on its first use: every later
    /// load draws the same meshes, so the backend keeps one GPU copy of them.</summary>
    public static IReadOnlyList<Mesh> TracksFor(TerrainSurface surface) => Tracks.GetValue(surface, BuildTracks);

    private static void AddSky(Scene scene)
    {
        var sky = scene.CreateObject("Sky");
        var starMaterial = new Material("Stars", Color.White) { Unlit = true };
        var (allStars, sun, earth) = SkyParts.Value;
        foreach (var stars in allStars)
            AddSkyMesh(sky, "Stars", stars, starMaterial);
        AddSkyMesh(sky, "Sun Disc", sun, new Material("SunDisc", Color.White) { Unlit = true });
        AddSkyMesh(sky, "Earth", earth, new Material("Earth", Color.White) { Shininess = 0.35f });
    }

    private static void AddSkyMesh(SceneObject sky, string name, Mesh mesh, Material material)
    {
        var renderer = new SceneObject(name, sky).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsSky = true;
    }

    /// <summary>The visitor's first view (<see cref="CameraPosition"/>), with the sun low on the
    /// right so every crater rim throws its shadow across the view.</summary>
    private static Camera AddCamera(Scene scene, LunarTerrain terrain)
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
        return c;
    }
}
