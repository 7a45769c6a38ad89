using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Movement;
using Tessaline.App.Colony.Orbit;
using Tessaline.App.Localisation;
using Tessaline.Art.Models;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>"InfoView": the whole Moon seen from orbit, a live globe the visitor spins with a drag,
/// lit by the Sun from the side so the terminator crosses it, with the Earth and the stars behind and
/// the colony's site in Mare Tranquillitatis marked; a tap on the mark opens the colony's description,
/// a button (or O) goes back to the surface through the loading scene.</summary>
/// <remarks>The main camera draws the sky; the globe is drawn by the rotating preview camera into a
/// window-sized texture with a clear background, shown over the sky by a full-window element that
/// also takes the drags and taps.</remarks>
public static class InfoViewScene
{
    public const string Name = MoonSpaceObserverSceneSwitcher.ORIBT_MOON_SCENE_NANE;

    /// <summary>From the Moon toward the Sun: from the right and in front, a waxing gibbous phase with
    /// the terminator across Oceanus Procellarum, Copernicus and Tycho lit low and throwing their rays.</summary>
    public static readonly Vector3 DirectionToSun = Vector3.Normalize(new Vector3(0.8f, 0.1f, 0.6f));

    /// <summary>From the viewer toward the Earth: up and to the right of the globe.</summary>
    public static readonly Vector3 DirectionToEarth = Vector3.Normalize(new Vector3(0.5f, 0.24f, -0.83f));

    /// <summary>The Earth's radius on the sky sphere (at its default distance).</summary>
    public const float EarthRadius = 26f;

    /// <summary>Seed of the orbit view's star field.</summary>
    public const int StarSeed = ColonyScene.TerrainSeed + 7;

    /// <summary>Where the globe's rig stands, far from the sky camera.</summary>
    public static readonly Vector3 RigPosition = new(0f, -1000f, 0f);

    /// <summary>How far the preview camera stands from the globe's centre, in globe radii.</summary>
    public const float CameraDistance = 3.6f;

    /// <summary>String keys of the orbit view's texts.</summary>
    public const string TitleKey = "orbit_title", BackKey = "orbit_back", HintKey = "orbit_hint";

    /// <summary>String keys of the colony's description opened from the site.</summary>
    public const string SiteTitleKey = "orbit_site_title", SiteTypeKey = "orbit_site_type", SiteTextKey = "orbit_site_text";

    private static readonly Lazy<Task<IReadOnlyList<Mesh>>> Globe = new(() => Task.Run(() => MoonGlobe.Build()));

    /// <summary>The globe's meshes, built once per process on a worker thread (the same every run).</summary>
    public static Task<IReadOnlyList<Mesh>> PrefetchGlobe() => Globe.Value;

    /// <summary>The sky's stars and Earth, made once per process: every load of the scene draws the same
    /// meshes, so the backend keeps one GPU copy of them.</summary>
    private static readonly Lazy<(IReadOnlyList<Mesh> Stars, Mesh Earth)> SkyParts = new(static () =>
        (SkyMeshes.BuildStars(StarSeed), SkyMeshes.BuildEarth(DirectionToEarth, radius: EarthRadius)));

    /// <summary>The site mark: a bright ring and a pin standing on the globe at the colony's place.</summary>
    public static Mesh SiteMark { get; } = BuildSiteMark();

    public static IEnumerable<float> Build(Scene scene)
    {
        scene.RenderSettings.BackgroundColor = Color.Black;
        scene.RenderSettings.AmbientColor = new Color(0.012f, 0.012f, 0.016f);
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(-DirectionToSun, Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.98f, 0.95f);
        light.Intensity = 1.7f;

        // The globe builds on a worker thread; the loading bar keeps moving meanwhile. Once it is
        // made (it is kept for the process) the whole scene takes a millisecond or two: it is then
        // built in one step, so the loading scene shows for one frame only.
        var globe = PrefetchGlobe();
        var stepped = !globe.IsCompleted;
        if (stepped) yield return 0.1f;
        while (!globe.IsCompleted) yield return float.NaN;
        var meshes = globe.GetAwaiter().GetResult();
        if (stepped) yield return 0.6f;
        AddSky(scene);
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.LookAt(new Vector3(0f, 0f, -1f));
        camera.AddComponent(new Camera { FieldOfView = 40f, NearClip = 0.1f, FarClip = 4000f });
        if (stepped) yield return 0.8f;

        var runtime = scene.Runtime;
        var width = Math.Max(runtime.Options.ScreenWidth, 64);
        var height = Math.Max(runtime.Options.ScreenHeight, 64);
        var controller = AddRig(scene, meshes, width, height);
        var switcher = scene.CreateObject("SceneSwitcher").AddComponent<MoonSpaceObserverSceneSwitcher>();
        scene.CreateObject("SurfaceKey").AddComponent(new SceneSwitchKey { switcher = switcher, sceneName = MoonSpaceObserverSceneSwitcher.SURFACE_MOON_SCENE_NAME });
        AddInterface(scene, controller, switcher);
        yield return 1f;
    }

    private static SceneObjectViewHandlerRotatingCameraController AddRig(Scene scene, IReadOnlyList<Mesh> meshes, int width, int height)
    {
        var rig = scene.CreateObject("MoonRig");
        rig.Transform.Position = RigPosition;
        var cameraObject = new SceneObject("MoonCamera", rig);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, CameraDistance);
        cameraObject.Transform.LookAt(RigPosition);
        var camera = cameraObject.AddComponent(new Camera { ClearColor = Color.Clear, FieldOfView = 40f, NearClip = 0.05f, FarClip = 20f, IsMain = false });
        var place = new SceneObject("MoonPlace", rig);
        var surface = new Material("Moon", Color.White) { Shininess = 0f };
        var markMaterial = new Material("SiteMark", new Color(1f, 0.62f, 0.2f)) { Unlit = true };
        var template = new Template("Moon", root =>
        {
            for (var i = 0; i < meshes.Count; i++)
                new SceneObject(meshes[i].Name, root).AddComponent(new MeshRenderer { Mesh = meshes[i], Material = surface });
            new SceneObject("Site", root).AddComponent(new MeshRenderer { Mesh = SiteMark, Material = markMaterial });
        });
        var controller = rig.AddComponent(new SceneObjectViewHandlerRotatingCameraController
        {
            renderCamera = camera,
            modelPosition = place,
            textureWidth = width,
            textureHeight = height,
            maxInertion = 40f,
        });
        controller.UpdateModel(template);
        rig.AddComponent<MoonViewRotator>();
        return controller;
    }

    private static void AddSky(Scene scene)
    {
        var sky = scene.CreateObject("Sky");
        var stars = new Material("Stars", Color.White) { Unlit = true };
        foreach (var mesh in SkyParts.Value.Stars) SkyMesh(sky, "Stars", mesh, stars);
        SkyMesh(sky, "Earth", SkyParts.Value.Earth, new Material("Earth", Color.White) { Shininess = 0.35f });
    }

    private static void SkyMesh(SceneObject sky, string name, Mesh mesh, Material material)
    {
        var renderer = new SceneObject(name, sky).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsSky = true;
    }

    private static void AddInterface(Scene scene, SceneObjectViewHandlerRotatingCameraController controller, MoonSpaceObserverSceneSwitcher switcher)
    {
        var canvas = InterfaceKit.Canvas(scene, "OrbitCanvas");
        // No bottom banner over the Moon.
        canvas.AddComponent(new GameDev.InterstitialManager.CustomBottomBannerManager { bottomBannerOnEnable = GameDev.InterstitialManager.BottomBannerOnEnable.Hide });
        var view = SceneObject.CreateInterface("MoonView", canvas);
        view.Rect!.Stretch();
        var image = view.AddComponent<RawImage>();
        controller.SceneObject.GetComponent<MoonViewRotator>()!.graphicTarget = image;

        var siteObject = scene.CreateObject("TessalineSite");
        siteObject.AddComponent(new DescriptionHolder
        {
            objectParams = new ObjectParams { objectNumber = "1", allobjectsCount = 1, localizatorTitleKey = SiteTitleKey, localizatorObjectTypeKey = SiteTypeKey, localizatorDescirptionKey = SiteTextKey },
        });
        var targets = scene.CreateObject("TargetManager").AddComponent<TargetManager>();
        view.AddComponent(new MoonSiteTouch
        {
            cameraController = controller,
            targetManager = targets,
            site = siteObject,
            siteDirection = MoonGlobe.Direction(MoonGlobe.TessalineSite.X, MoonGlobe.TessalineSite.Y),
        });

        Localised(InterfaceKit.Label(canvas, "Title", "[" + TitleKey + "]", 44f, Palette.Text, TextAlign.MiddleLeft, bold: true).SceneObject)
            .At(new Vector2(0f, 0f), new Vector2(48f, 36f), new Vector2(1100f, 60f));
        Localised(InterfaceKit.Label(canvas, "Hint", "[" + HintKey + "]", 24f, Palette.TextDim).SceneObject)
            .At(new Vector2(0f, 0f), new Vector2(48f, 96f), new Vector2(1100f, 40f));

        var back = InterfaceKit.Panel(canvas, "BackToSurface", Palette.Accent, 10f);
        back.At(new Vector2(0f, 1f), new Vector2(48f, -110f), new Vector2(360f, 64f));
        back.AddComponent<Button>().Clicked += switcher.GoToMoon;
        TourAnalytics.OnClick(back, TourAnalytics.ButtonEvent, TourAnalytics.ButtonKey, "BackToSurface");
        Localised(InterfaceKit.Label(back, "Label", "[" + BackKey + "]", 28f, Palette.Night, TextAlign.MiddleCenter, bold: true).SceneObject).Rect!.Stretch();

        AddDescription(canvas);
    }

    private static void AddDescription(SceneObject canvas)
    {
        var panel = InterfaceKit.Panel(canvas, "SiteDescription", new Color(0.04f, 0.05f, 0.07f, 0.86f), 14f);
        panel.At(new Vector2(1f, 0.5f), new Vector2(-48f, 0f), new Vector2(480f, 520f));
        // A touch on the panel puts it away.
        panel.AddComponent<Button>().Clicked += () => panel.SetActive(false);
        TourAnalytics.OnClick(panel, TourAnalytics.DescriptionEvent, TourAnalytics.ActionKey, "close");
        // Made shown and hidden at once below: it reports each later showing, not this first one.
        panel.AddComponent(new Analytics.AnalyticsOnEnableSender { eventName = TourAnalytics.DescriptionEvent, sourceName = TourAnalytics.ActionKey, sourceValue = "open" });
        var type = InterfaceKit.Label(panel, "Type", string.Empty, 22f, Palette.Accent, bold: true);
        type.SceneObject.At(Vector2.Zero, new Vector2(28f, 24f), new Vector2(424f, 34f));
        var title = InterfaceKit.Label(panel, "Title", string.Empty, 36f, Palette.Text, bold: true);
        title.SceneObject.At(Vector2.Zero, new Vector2(28f, 62f), new Vector2(424f, 52f));
        var text = InterfaceKit.Label(panel, "Text", string.Empty, 24f, Palette.TextDim, TextAlign.UpperLeft);
        text.Wrap = true;
        text.SceneObject.At(Vector2.Zero, new Vector2(28f, 130f), new Vector2(424f, 370f));
        // The panel is hidden until the site is touched; its filler sits on the canvas, so it listens
        // while the panel is hidden.
        canvas.AddComponent(new ObjectDescriptionView { objectTypeText = type, objectTitleText = title, descriptionText = text }).Switched += _ => panel.SetActive(true);
        panel.SetActive(false);
    }

    private static SceneObject Localised(SceneObject label)
    {
        label.AddComponent<LocalizeUIText>();
        return label;
    }

    private static Mesh BuildSiteMark()
    {
        const int Segments = 40;
        var up = MoonGlobe.Direction(MoonGlobe.TessalineSite.X, MoonGlobe.TessalineSite.Y);
        var east = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        var north = Vector3.Cross(up, east);
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        // A ring of 2.6° radius just above the surface.
        for (var i = 0; i <= Segments; i++)
        {
            var a = MathF.Tau * i / Segments;
            var side = (east * MathF.Cos(a)) + (north * MathF.Sin(a));
            foreach (var r in (ReadOnlySpan<float>)[0.038f, 0.05f])
                positions.Add(Vector3.Normalize(up + (side * r)) * 1.012f);
        }

        for (var i = 0; i < Segments; i++)
        {
            var k = (ushort)(i * 2);
            indices.AddRange([k, (ushort)(k + 1), (ushort)(k + 2), (ushort)(k + 1), (ushort)(k + 3), (ushort)(k + 2)]);
        }

        // A centre dot.
        var centre = (ushort)positions.Count;
        positions.Add(up * 1.013f);
        for (var i = 0; i <= Segments; i++)
        {
            var a = MathF.Tau * i / Segments;
            positions.Add(Vector3.Normalize(up + (((east * MathF.Cos(a)) + (north * MathF.Sin(a))) * 0.012f)) * 1.013f);
        }

        for (var i = 0; i < Segments; i++) indices.AddRange([centre, (ushort)(centre + 1 + i), (ushort)(centre + 2 + i)]);
        var count = positions.Count;
        var normals = positions.Select(Vector3.Normalize).ToArray();
        var colors = Enumerable.Repeat(Color.White, count).ToArray();
        // Both windings, so the mark shows whatever the renderer culls.
        var both = indices.Concat(Reverse(indices)).ToArray();
        return new Mesh(positions.ToArray(), normals, colors, both, "Site Mark");
    }

    private static IEnumerable<ushort> Reverse(List<ushort> indices)
    {
        for (var i = 0; i < indices.Count; i += 3)
        {
            yield return indices[i];
            yield return indices[i + 2];
            yield return indices[i + 1];
        }
    }
}
