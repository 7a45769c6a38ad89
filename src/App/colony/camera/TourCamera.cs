using System.Numerics;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The visitor's view of the colony: an orbit around a point on the plain that the visitor
/// turns, tilts, zooms and pans (<see cref="TourCameraInput"/>), and that glides by itself to frame
/// what is chosen — a building (picked in the scene or in the names list) inside the part of the
/// window the panels leave free, what a construction year brought, and the first view for the
/// colony's own year or the Home key.</summary>
/// <remarks>
/// <para>Main thread. Runs in late update, after the interface and the channels have spoken, so a
/// choice and the panels it shows are settled before the free part of the window is measured. It
/// eases on real time (unscaled), exactly for any frame rate (<see cref="OrbitEasing"/>), and keeps
/// the eye inside <see cref="limits"/> (above the ground, near the colony) on every frame. Listens
/// from creation to destruction. No allocation per frame.</para>
/// <para>A held finger picks what is under it on every frame: only the frame it lands on counts as a
/// choice, so a hold neither pins the view nor follows whatever the glide brings under the finger.</para>
/// </remarks>
public sealed class TourCamera : Component
{
    private readonly TourCameraInput controls = new();
    private ObjectDescriptionView? listenedView;
    private YearDataSender? listenedYears;
    private BoolEventSender? listenedVisibility;
    private WorldBounds pendingBounds = WorldBounds.Empty;
    private SceneObject? pendingChoice;
    private bool pendingHome;
    private bool gliding;
    private bool started;

    private OrbitPose? resumed;

    /// <summary>The camera it moves (the main camera).</summary>
    public Camera? camera;

    /// <summary>Where the first view looks; none: 100 units ahead of the camera as it stands at start.</summary>
    public Vector3? homeFocus;

    /// <summary>The ground's height under a point (X, Z); none: the ground is not kept under the eye.</summary>
    public Func<float, float, float>? groundHeight;

    public OrbitLimits limits = new();

    /// <summary>The interface's panels; the shown ones leave the free part of the window (<see cref="FreeScreenArea"/>).</summary>
    public List<SceneObject> panels = new();

    /// <summary>The objects that can be chosen, each with its <see cref="DescriptionHolder"/>.</summary>
    public List<SceneObject> touchables = new();

    /// <summary>Tells which object was chosen, in the scene or in the names list.</summary>
    public ObjectDescriptionView? descriptionView;

    public YearDataSender? yearDataSender;

    public BoolEventSender? colonyVisibleStatusEvent;

    /// <summary>The year that shows the whole colony (the first view).</summary>
    public YearData? colonyYear;

    /// <summary>What each year brought to the plain (its stage), as the colony's stage view shows it.</summary>
    public List<(int Year, SceneObject Stage)> stages = new();

    /// <summary>Outlines the chosen building; none: no outline.</summary>
    public SelectionHighlight? highlight;

    /// <summary>Seconds for the view to cover about two thirds of the way after a control (responsive).</summary>
    public float inputTimeConstant = 0.12f;

    /// <summary>The same for a glide to a chosen view (calm).</summary>
    public float glideTimeConstant = 0.4f;

    /// <summary>Height angles a framed view keeps to: the current one, brought inside this range.</summary>
    public float minFramingPitch = 18f * MathF.PI / 180f;

    public float maxFramingPitch = 45f * MathF.PI / 180f;

    public OrbitPose Home { get; private set; }

    /// <summary>Where the view is going.</summary>
    public OrbitPose Goal { get; private set; }

    /// <summary>Where the view is.</summary>
    public OrbitPose Current { get; private set; }

    /// <summary>The building framed last (null after a year or the first view was framed).</summary>
    public SceneObject? Chosen { get; private set; }

    /// <summary>Puts the view at <paramref name="pose"/> at once (kept within the limits): where a
    /// visitor left it in an earlier run. Before the camera starts, the pose waits for the start.</summary>
    public void Resume(OrbitPose pose)
    {
        resumed = pose;
        pendingBounds = WorldBounds.Empty;
        pendingChoice = null;
        pendingHome = false;
        if (!started) return;
        Goal = Current = limits.Clamp(pose, groundHeight);
        gliding = false;
        Apply();
    }

    /// <summary>Glides to the first view.</summary>
    public void GoHome() => pendingHome = true;

    /// <summary>Glides to show <paramref name="bounds"/> in the free part of the window.</summary>
    public void Frame(WorldBounds bounds)
    {
        if (bounds.IsEmpty) return;
        pendingBounds = bounds;
        pendingHome = false;
    }

    protected override void OnCreate()
    {
        listenedView = descriptionView;
        listenedYears = yearDataSender;
        listenedVisibility = colonyVisibleStatusEvent;
        if (listenedView is not null) listenedView.Switched += OnChosen;
        if (listenedYears is not null) listenedYears.OnSentEvent += OnYear;
        if (listenedVisibility is not null) listenedVisibility.OnSentEvent += OnColonyVisible;
    }

    protected override void OnDestroy()
    {
        if (listenedView is not null) listenedView.Switched -= OnChosen;
        if (listenedYears is not null) listenedYears.OnSentEvent -= OnYear;
        if (listenedVisibility is not null) listenedVisibility.OnSentEvent -= OnColonyVisible;
    }

    protected override void OnStart()
    {
        if (camera is null)
        {
            Runtime.Log.LogWarning("TourCamera on " + SceneObject.Name + ": no camera is set; the view stays where it is.");
            return;
        }

        var eye = camera.Transform.Position;
        Home = limits.Clamp(OrbitPose.LookingAt(eye, homeFocus ?? eye + (camera.Transform.Forward * 100f)), groundHeight);
        Goal = Current = resumed is { } pose ? limits.Clamp(pose, groundHeight) : Home;
        started = true;
        Apply();
    }

    protected override void OnLateUpdate()
    {
        if (!started || camera is null) return;
        // Game time: while the game is paused (time scale 0) the view neither glides nor answers input.
        var dt = Runtime.Time.DeltaTime;
        TakePending();

        var before = Goal;
        var step = controls.Read(Runtime, Goal, camera.FieldOfView, dt);
        if (step.Home) SetGoal(Home);
        if (step.Moves)
        {
            gliding = false;
            before = Goal;
            Goal = limits.Clamp(Goal with
            {
                Focus = Goal.Focus + step.Pan,
                Yaw = Goal.Yaw + step.Yaw,
                Pitch = Goal.Pitch + step.Pitch,
                Distance = Goal.Distance * MathF.Exp(step.Zoom),
            }, groundHeight);
        }
        else if (step.Home)
        {
            before = Goal;
        }

        Current = limits.Clamp(OrbitEasing.Follow(Current, before, Goal, dt, gliding ? glideTimeConstant : inputTimeConstant), groundHeight);
        Apply();
    }

    private void OnChosen(ObjectParams chosen)
    {
        // Pinching or turning with two fingers also holds touch 0 down: that is no choice.
        if (Runtime.Input.TouchCount >= 2) return;
        // A held finger picks what is under it on every frame; while the view glides that changes.
        // Only the frame the finger lands counts, so a hold neither pins the view nor wanders off.
        if (Runtime.Input.PointerHeld && !Runtime.Input.PointerPressed) return;
        var target = Find(chosen);
        if (target is null) return;
        pendingChoice = target;
        pendingHome = false;
        pendingBounds = WorldBounds.Empty;
    }

    private void OnYear(YearData year)
    {
        if (year is null) return;
        if (colonyYear is not null && year.Year == colonyYear.Year)
        {
            GoHome();
            return;
        }

        // What the year brought; a year that brought nothing shows what stood by then.
        var brought = WorldBounds.Empty;
        var standing = WorldBounds.Empty;
        foreach (var (from, stage) in stages)
        {
            if (from > year.Year) continue;
            var bounds = WorldBounds.Of(stage);
            standing = standing.Encapsulate(bounds);
            if (from == year.Year) brought = brought.Encapsulate(bounds);
        }

        pendingChoice = null;
        if (!brought.IsEmpty) Frame(brought);
        else if (!standing.IsEmpty) Frame(standing);
        else GoHome();
    }

    private void OnColonyVisible(bool visible)
    {
        if (!visible) return;
        pendingChoice = null;
        pendingBounds = WorldBounds.Empty;
        GoHome();
    }

    private SceneObject? Find(ObjectParams chosen)
    {
        foreach (var t in touchables)
        {
            if (t?.GetComponent<DescriptionHolder>() is not { } holder) continue;
            var p = holder.objectParams;
            if (p.localizatorTitleKey == chosen.localizatorTitleKey && p.objectNumber == chosen.objectNumber) return t;
        }

        return null;
    }

    /// <summary>Turns what the channels and the descriptions asked for this frame into the goal; the
    /// panels they showed or hid are in place by now.</summary>
    private void TakePending()
    {
        if (pendingHome)
        {
            pendingHome = false;
            Chosen = null;
            SetGoal(Home);
        }

        if (pendingChoice is { } choice)
        {
            pendingChoice = null;
            Chosen = choice;
            highlight?.Show(choice);
            FrameNow(WorldBounds.Of(choice));
        }

        if (!pendingBounds.IsEmpty)
        {
            Chosen = null;
            FrameNow(pendingBounds);
            pendingBounds = WorldBounds.Empty;
        }
    }

    private void FrameNow(WorldBounds bounds)
    {
        if (bounds.IsEmpty || camera is null) return;
        var input = Runtime.Input;
        var free = FreeScreenArea.Of(panels, input.ScreenWidth, input.ScreenHeight);
        var pitch = Math.Clamp(Goal.Pitch, minFramingPitch, maxFramingPitch);
        SetGoal(OrbitFraming.Frame(bounds, Goal.Yaw, pitch, camera.FieldOfView, input.ScreenWidth, input.ScreenHeight, free));
    }

    /// <summary>A new goal to glide to, reached the short way round.</summary>
    private void SetGoal(OrbitPose goal)
    {
        var turn = goal.Yaw - Current.Yaw;
        turn -= MathF.Round(turn / (2f * MathF.PI)) * 2f * MathF.PI;
        Goal = limits.Clamp(goal with { Yaw = Current.Yaw + turn }, groundHeight);
        gliding = true;
    }

    private void Apply()
    {
        var t = camera!.Transform;
        t.Position = Current.Eye;
        t.LookAt(Current.Focus);
    }
}
