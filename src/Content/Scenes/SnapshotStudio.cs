using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Art.Buildings;
using Tessaline.Art.Ships;
using Tessaline.Content.Missions;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Makes the colony's rendered pictures: ships, gallery shots and the description panel's
/// model views. Each request returns its picture at once, blank (transparent); the studio renders
/// the queued requests a few per frame, from the second frame of its life on — first those whose
/// picture the interface has already painted (<see cref="Picture.ShownFrame"/>: someone is looking at
/// the blank), then the rest in the order asked — and each picture fills in (and is marked changed)
/// when its render is in. Headless, the pictures
/// stay blank but complete all the same.</summary>
/// <remarks>
/// Main thread only. The rig stands far below the colony (<see cref="RigPosition"/>). Every snapshot
/// goes through a <see cref="SceneObjectViewHandlerCameraController"/> of its own "slot": a place, a
/// disabled camera and a render layer of its own (<see cref="FirstLayer"/> on), so the shots taken in
/// one frame never see each other. The studio keeps those layers out of the main camera's mask.
/// With nothing queued the component switches itself off and costs nothing per frame.
/// </remarks>
public sealed partial class SnapshotStudio : Component
{
    public static readonly Vector3 RigPosition = new(0f, -1500f, 0f);

    public const int ShipWidth = 400;
    public const int ShipHeight = 250;
    public const int GalleryWidth = 640;
    public const int GalleryHeight = 360;
    public const int ModelWidth = 480;
    public const int ModelHeight = 300;

    /// <summary>The render layer of the first slot; slot <c>i</c> draws layer <c>FirstLayer + i</c>.</summary>
    public const int FirstLayer = 20;

    /// <summary>The most slots (so snapshots in one frame) the studio sets up.</summary>
    public const int MaxSlots = 8;

    /// <summary>The view a ship's own picture and a model's description picture are taken from: a
    /// three-quarter view from the front right, a little above.</summary>
    public static readonly GalleryShot PortraitView = new("portrait", 35f, 16f, 1f);

    /// <summary>The views of the later repeats of a model (the second greenhouse, the east tube…), so
    /// that each has a picture of its own: from the front left and higher, from behind and low, from
    /// above.</summary>
    private static readonly GalleryShot[] RepeatViews =
    [
        new("portrait 2", -40f, 38f, 0.9f),
        new("portrait 3", 160f, 10f, 1.1f),
        new("portrait 4", -60f, 55f, 1f),
    ];

    private readonly List<Job> queue = new();
    private readonly List<Slot> slots = new();
    private int updates;

    /// <summary>Snapshots taken per frame at most (clamped to 1..<see cref="MaxSlots"/>).</summary>
    public int snapshotsPerFrame = 3;

    /// <summary>Requests waiting for their render.</summary>
    public int Pending => queue.Count;

    /// <summary>The rig's slots set up so far (one per snapshot taken in the busiest frame).</summary>
    public int SlotCount => slots.Count;

    /// <summary>Builds the meshes every shot shares (the ground disc, the sky and its stars, the Moon's
    /// cap behind the spacecraft in orbit) if they are not built yet, so the first shots do not wait
    /// for them. Pure CPU work: any thread (the colony's ground prefetch calls it on a worker).</summary>
    public static void PrepareSharedMeshes()
    {
        _ = StudioMeshes.Ground;
        _ = StudioMeshes.SkyDome;
        _ = StudioMeshes.Stars;
        OrbitView.Prepare();
    }

    /// <summary>Builds the studio's rig in <paramref name="scene"/> at <see cref="RigPosition"/>.</summary>
    public static SnapshotStudio Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var rig = scene.CreateObject("SnapshotStudio");
        rig.Transform.Position = RigPosition;
        return rig.AddComponent(new SnapshotStudio());
    }

    /// <summary>The ship of <paramref name="design"/> in its paint, <see cref="ShipWidth"/> ×
    /// <see cref="ShipHeight"/>, in space above the Moon when it works in orbit. An unknown ship is logged and its picture stays blank.</summary>
    /// <param name="into">A picture of this size to fill instead of a new one (one an earlier load asked for).</param>
    public Picture Ship(ShipDesign design, Picture? into = null)
    {
        var picture = into ?? new Picture(ShipWidth, ShipHeight, "ship " + design?.Model);
        var template = ShipModels.TemplateFor(design);
        if (template is null) Unknown("ship", design?.Model);
        else Enqueue(template, PortraitView, picture, ShipModels.WorksInOrbit(design!.Model));
        return picture;
    }

    /// <summary>One gallery picture, <see cref="GalleryWidth"/> × <see cref="GalleryHeight"/>: the
    /// colony model the shot names, or the mission's <paramref name="ship"/> when it names "ship" (in
    /// space above the Moon for a ship that works in orbit, on the ground otherwise). An unknown model (or "ship" without a usable ship) is logged and its picture stays blank.</summary>
    /// <param name="into">A picture of this size to fill instead of a new one (one an earlier load asked for).</param>
    public Picture Gallery(GalleryShot shot, ShipDesign? ship, Picture? into = null)
    {
        ArgumentNullException.ThrowIfNull(shot);
        var picture = into ?? new Picture(GalleryWidth, GalleryHeight, "gallery " + shot.Model);
        var template = shot.Model == "ship" ? ShipModels.TemplateFor(ship) : ColonyModels.TemplateFor(shot.Model);
        if (template is null) Unknown(shot.Model == "ship" ? "ship" : "model", shot.Model == "ship" ? ship?.Model : shot.Model);
        else Enqueue(template, shot, picture, shot.Model == "ship" && ShipModels.WorksInOrbit(ship!.Model));
        return picture;
    }

    /// <summary>A colony model in a three-quarter view for its description, <see cref="ModelWidth"/> ×
    /// <see cref="ModelHeight"/>. An unknown id is logged and its picture stays blank.</summary>
    public Picture Model(string colonyModelId) => Model(colonyModelId, PortraitView);

    /// <summary>A colony model seen from <paramref name="view"/> for its description (see
    /// <see cref="PortraitOf"/>), <see cref="ModelWidth"/> × <see cref="ModelHeight"/>.</summary>
    /// <param name="into">A picture of this size to fill instead of a new one (one an earlier load asked for).</param>
    public Picture Model(string colonyModelId, GalleryShot view, Picture? into = null)
    {
        ArgumentNullException.ThrowIfNull(view);
        var picture = into ?? new Picture(ModelWidth, ModelHeight, "model " + colonyModelId + (view == PortraitView ? string.Empty : " " + view.Model));
        var template = ColonyModels.TemplateFor(colonyModelId);
        if (template is null) Unknown("model", colonyModelId);
        else Enqueue(template, view, picture);
        return picture;
    }

    /// <summary>The description picture's view of the <paramref name="repeat"/>-th placement of a
    /// model: <see cref="PortraitView"/> for the first, a view of its own for each later one.</summary>
    public static GalleryShot PortraitOf(int repeat) => repeat <= 1 ? PortraitView : RepeatViews[(repeat - 2) % RepeatViews.Length];

    /// <summary>From the second frame on, takes up to <see cref="snapshotsPerFrame"/> queued shots,
    /// one per slot; switches the studio off once the queue is empty.</summary>
    protected override void OnUpdate()
    {
        if (updates < 2) updates++;
        if (updates < 2) return;
        if (queue.Count > 0) KeepOutOfMainCamera();
        var count = Math.Clamp(snapshotsPerFrame, 1, MaxSlots);
        for (var i = 0; i < count && queue.Count > 0; i++)
        {
            var next = NextJob();
            var job = queue[next];
            queue.RemoveAt(next);
            var slot = SlotAt(i);
            if (!slot.Take(job, DirectionToSun())) Runtime.Log.LogWarning("SnapshotStudio: the picture \"" + job.Picture.Name + "\" could not be rendered; it stays blank.");
        }

        if (queue.Count == 0) Enabled = false;
    }

    private void Enqueue(Template model, GalleryShot view, Picture picture, bool inSpace = false)
    {
        queue.Add(new Job(model, view, picture, inSpace));
        Enabled = true;
    }

    /// <summary>The first queued job whose picture is in sight, else the oldest.</summary>
    private int NextJob()
    {
        for (var i = 0; i < queue.Count; i++)
            if (queue[i].Picture.ShownFrame != int.MinValue) return i;
        return 0;
    }

    private void Unknown(string what, string? id) =>
        Runtime.Log.LogWarning("SnapshotStudio: there is no " + what + " \"" + id + "\"; its picture stays blank.");

    private Slot SlotAt(int index)
    {
        while (slots.Count <= index) slots.Add(Slot.Create(SceneObject, slots.Count));
        return slots[index];
    }

    private Vector3 DirectionToSun()
    {
        var sun = Runtime.Rendering.Sun;
        return sun is null ? ColonyScene.DirectionToSun : -sun.Transform.Forward;
    }

    /// <summary>The main camera must not draw the studio's layers (clones stand there for a frame).</summary>
    private void KeepOutOfMainCamera()
    {
        if (Runtime.Rendering.MainCamera is not { } main) return;
        var mask = 0;
        for (var i = 0; i < MaxSlots; i++) mask |= RenderLayers.Bit(FirstLayer + i);
        main.CullingMask &= ~mask;
    }

    /// <summary>One queued shot; <see cref="InSpace"/> shows the model in orbit above the Moon
    /// instead of standing on the ground.</summary>
    private readonly record struct Job(Template Model, GalleryShot View, Picture Picture, bool InSpace);
}
