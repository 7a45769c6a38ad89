using System.Numerics;
using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.App.Tests.Colony;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Tour;

/// <summary>A 1280×720 headless window with the view camera over rolling ground, four panels (a title
/// bar, a time line, a left column of adjustable width and a right column), three buildings of very
/// different sizes and a stage for the year 2031. The start frame has run when the rig is made.</summary>
internal sealed class TourRig : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Window pixels per canvas unit at 1280×720 (the canvas is 1920×1080).</summary>
    public const float Scale = Width / 1920f;

    public static readonly Vector3 StartEye = new(-40f, 0f, -190f);
    public static readonly Vector3 StartFocus = new(8f, 5f, 5f);

    private readonly ColonyWorld world;

    public TourRig(float leftWidth = 480f, double frameSeconds = 1d / 60d)
    {
        world = new ColonyWorld(Width, Height);
        Host.FrameSeconds = frameSeconds;
        LeftWidth = leftWidth;
        Panel("TitleBar", new RectF(0f, 0f, 1920f, 92f));
        Panel("TimeLine", new RectF(0f, 930f, 1920f, 150f));
        Left = Panel("Left", new RectF(40f, 112f, leftWidth, 800f));
        Right = Panel("Right", new RectF(1240f, 112f, 640f, 800f));

        Dome = Building("dome", new Vector3(0f, Ground(0f, 0f), 0f), new Vector3(30f, 12f, 30f));
        Pad = Building("pad", new Vector3(62f, Ground(62f, -212f), -212f), new Vector3(30f, 2f, 30f));
        Beacon = Building("beacon", new Vector3(8f, Ground(8f, -59f), -59f), new Vector3(0.6f, 2.5f, 0.6f));
        var stage = new SceneObject("Stage 2031");
        new SceneObject("Batch", stage).AddComponent<MeshRenderer>().Mesh = Solid(new Vector3(-100f, Ground(-100f, -30f), -30f), new Vector3(20f, 6f, 12f));
        Stage2031 = stage;

        Camera = new SceneObject("Main Camera").AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.3f, FarClip = 4000f });
        Camera.Transform.Position = Eye(StartEye, 26f);
        Camera.Transform.LookAt(Eye(StartFocus, 5f));
        View = world.Canvas.AddComponent<ObjectDescriptionView>();
        Highlight = new SceneObject("Highlight").AddComponent(new SelectionHighlight { visibleWhile = Right });
        Tour = new SceneObject("Tour").AddComponent(new TourCamera
        {
            camera = Camera,
            homeFocus = Eye(StartFocus, 5f),
            groundHeight = Ground,
            limits = Limits,
            panels = [world.Canvas.Find("TitleBar")!, world.Canvas.Find("TimeLine")!, Left, Right],
            touchables = [Dome, Pad, Beacon],
            descriptionView = View,
            yearDataSender = Years,
            colonyVisibleStatusEvent = ColonyVisible,
            colonyYear = new YearData { Year = 2041 },
            stages = [(2029, new SceneObject("Stage 2029")), (2031, Stage2031)],
            highlight = Highlight,
        });
        Host.Step();
    }

    public static OrbitLimits Limits { get; } = new() { Centre = new Vector2(0f, -40f) };

    public HeadlessHost Host => world.Host.Host;

    public InputState Input => Host.Input;

    public float LeftWidth { get; }

    public SceneObject Left { get; }

    public SceneObject Right { get; }

    public SceneObject Dome { get; }

    public SceneObject Pad { get; }

    public SceneObject Beacon { get; }

    public SceneObject Stage2031 { get; }

    public Camera Camera { get; }

    public ObjectDescriptionView View { get; }

    public SelectionHighlight Highlight { get; }

    public TourCamera Tour { get; }

    public YearDataSender Years { get; } = new();

    public BoolEventSender ColonyVisible { get; } = new();

    /// <summary>The part of the window the panels leave free, in pixels, from the layout above.</summary>
    public RectF Free => new((40f + LeftWidth) * Scale, 92f * Scale, (1240f - 40f - LeftWidth) * Scale, (930f - 92f) * Scale);

    /// <summary>Gently rolling ground with a slope, so "above the ground" means more than y > 0.</summary>
    public static float Ground(float x, float z) => (6f * MathF.Sin(x * 0.03f) * MathF.Cos(z * 0.025f)) + (0.03f * x);

    /// <summary>Chooses <paramref name="building"/> as the names list does.</summary>
    public void Choose(SceneObject building) => View.SwitchDescription(building.GetComponent<DescriptionHolder>()!.objectParams);

    public void StepSeconds(double seconds) => Host.Step((int)Math.Round(seconds / Host.FrameSeconds));

    /// <summary>Where <paramref name="p"/> shows in the window (pixels, top-left origin); null behind the camera.</summary>
    public Vector2? ToScreen(Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), Camera.ViewMatrix * Camera.ProjectionMatrix((float)Width / Height));
        if (clip.W <= 0f) return null;
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * Width, (1f - (clip.Y / clip.W)) * 0.5f * Height);
    }

    /// <summary>The corners of <paramref name="bounds"/> in the window.</summary>
    public List<Vector2?> Corners(WorldBounds bounds) =>
        Enumerable.Range(0, 8).Select(i => ToScreen(new Vector3(
            (i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
            (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
            (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z))).ToList();

    public void Dispose() => world.Dispose();

    private static Vector3 Eye(Vector3 p, float above) => new(p.X, Ground(p.X, p.Z) + above, p.Z);

    private SceneObject Panel(string name, RectF rect)
    {
        var panel = world.Element(name, rect);
        panel.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.8f) });
        return panel;
    }

    private static SceneObject Building(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        o.AddComponent<DescriptionHolder>().objectParams = new ObjectParams { objectNumber = name, localizatorTitleKey = name + "_title" };
        // Drawn elsewhere (merged), as the colony's objects are: its own renderer is switched off.
        var part = new SceneObject("Body", o).AddComponent<MeshRenderer>();
        part.Mesh = Solid(new Vector3(0f, size.Y / 2f, 0f), size);
        part.Enabled = false;
        return o;
    }

    /// <summary>An octahedron spanning <paramref name="size"/> around <paramref name="centre"/>, its
    /// normals pointing out.</summary>
    private static Mesh Solid(Vector3 centre, Vector3 size)
    {
        var h = size / 2f;
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var positions = dirs.Select(d => centre + (d * h)).ToArray();
        var colors = dirs.Select(_ => Color.White).ToArray();
        ushort[] indices = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5];
        return new Mesh(positions, dirs, colors, indices, "solid");
    }
}
