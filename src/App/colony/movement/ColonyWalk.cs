using System.Numerics;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>The walk among the domes: <see cref="StartWalk"/> takes the main camera from the tour down to
/// the walker's eyes at the promenade's start, sends the panels away and shows the walk's controls and
/// overlay; <see cref="EndWalk"/> brings the panels back, lets the camera level its view and then hands it
/// back to the tour where the visitor left it.</summary>
/// <remarks>
/// <para>Main thread. The pieces talk over the scene's channels as the rest of the colony does:
/// <see cref="panelsSender"/> (false: the panels go, <see cref="ChangeElementsStatusEventRecieverView"/>),
/// <see cref="promenadeSender"/> (the promenade mode, for the overlay) and <see cref="inputSender"/>
/// (the start and end of the promenade, hiding the interface). The walker object is active only while
/// walking, so outside the walk it costs nothing.</para>
/// <para>A start asked for before the component started (a walk opened from the command line) waits for
/// the start. H hides and shows the interface; the look sensitivity follows the settings store on every
/// frame of the walk (a dictionary read), so a change in the settings window acts at once.</para>
/// </remarks>
public sealed class ColonyWalk : Component
{
    private bool started;
    private bool pendingStart;
    private bool ending;
    private OrbitPose tourPose;

    /// <summary>The walker: capsule, first-person controller and player events (inactive outside the walk).</summary>
    public SceneObject? player;
    public SimpleFpsController? fpsController;
    public PlayerInputsEvents? playerEvents;
    public PlayerActionMap? inputs;

    /// <summary>The tour's camera controller; off during the walk.</summary>
    public TourCamera? tourCamera;

    /// <summary>The main camera; a child of the walker, at its eyes, during the walk.</summary>
    public Camera? mainCamera;

    /// <summary>Levels the view when the walk ends, before the tour takes the camera back.</summary>
    public CameraRotator? levelling;

    /// <summary>The eyes' height above the walker's feet.</summary>
    public float eyeHeight = 1.65f;

    public ButtonDataSender? panelsSender;
    public BoolEventSender? promenadeSender;
    public InputDataSender? inputSender;

    /// <summary>The colony's own year on the time line: the walk happens there (the buildings stand).</summary>
    public Toggle? colonyYear;

    /// <summary>Shown while the interface is hidden, to bring it back with a touch.</summary>
    public SceneObject? showInterfaceButton;

    /// <summary>Reads the visitor's look sensitivity (1 is the default); none: 1.</summary>
    public Func<float>? sensitivity;

    public bool IsWalking { get; private set; }

    /// <summary>Logged once the walk has ended and the tour has the camera again.</summary>
    public const string EndedLine = "ColonyWalk: the walk has ended; the tour has its view back.";

    /// <summary>Finds the walk of <paramref name="scene"/> (the colony's), or null.</summary>
    public static ColonyWalk? In(Scene? scene)
    {
        if (scene is null) return null;
        foreach (var root in scene.RootObjects)
            if (root.GetComponent<ColonyWalk>() is { } walk) return walk;
        return null;
    }

    /// <summary>Starts the walk at the promenade's start; nothing while walking. Before the component
    /// started, the walk starts with it.</summary>
    public void StartWalk()
    {
        if (!started)
        {
            pendingStart = true;
            return;
        }

        if (IsWalking || player is null || mainCamera is null) return;
        if (colonyYear is { IsOn: false }) colonyYear.IsOn = true;
        if (tourCamera is not null)
        {
            tourPose = tourCamera.Current;
            tourCamera.Enabled = false;
        }

        player.SetActive(true);
        playerEvents?.RespawnPlayer(true);
        if (fpsController is not null)
        {
            fpsController.rotationX = 0f;
            fpsController.moveDirection = Vector3.Zero;
        }

        var eye = mainCamera.SceneObject;
        eye.SetParent(player);
        eye.Transform.LocalPosition = new Vector3(0f, eyeHeight, 0f);
        eye.Transform.LocalRotation = Quaternion.Identity;
        if (playerEvents is not null) playerEvents.IsInterfaceHided = false;
        showInterfaceButton?.SetActive(false);

        IsWalking = true;
        if (inputs is not null) inputs.Walking = true;
        panelsSender?.SendEvent(false);
        promenadeSender?.SendEvent(true);
        inputSender?.SendEvent(InputEvent.StartPromenade);
        Runtime.Log.Log("ColonyWalk: the walk starts.");
    }

    /// <summary>Ends the walk: the interface comes back, the view levels, then the tour has the camera
    /// again as the visitor left it. Nothing outside the walk.</summary>
    public void EndWalk()
    {
        if (!IsWalking || ending) return;
        ending = true;
        fpsController?.SetCursorState(true);
        showInterfaceButton?.SetActive(false);
        if (inputs is not null) inputs.Walking = false;
        playerEvents?.EndPromenade();
        promenadeSender?.SendEvent(false);
        // Without a levelling turn to wait for, the tour takes over at once.
        if (levelling is not { IsTurning: true }) Finish();
    }

    /// <summary>Hides the interface, or shows it again (H, the hide button, the show button).</summary>
    public void ToggleInterface()
    {
        if (!IsWalking || ending) return;
        inputSender?.SendEvent(InputEvent.HideInterface);
        var hidden = !(playerEvents?.IsInterfaceHided ?? false);
        if (playerEvents is not null) playerEvents.IsInterfaceHided = hidden;
        showInterfaceButton?.SetActive(hidden);
    }

    /// <summary>Puts the walker back at the promenade's start.</summary>
    public void Respawn()
    {
        if (IsWalking && !ending) playerEvents?.RespawnPlayer(true);
    }

    protected override void OnStart()
    {
        started = true;
        if (!pendingStart) return;
        pendingStart = false;
        StartWalk();
    }

    protected override void OnUpdate()
    {
        if (!IsWalking) return;
        if (ending)
        {
            if (levelling is not { IsTurning: true }) Finish();
            return;
        }

        if (inputs is not null) inputs.Sensitivity = sensitivity?.Invoke() ?? 1f;
        if (Runtime.Input.GameKeysAllowed && Runtime.Input.WasPressed(Key.H)) ToggleInterface();
    }

    private void Finish()
    {
        ending = false;
        IsWalking = false;
        if (mainCamera is not null)
        {
            var eye = mainCamera.SceneObject;
            eye.SetParent(null);
        }

        player?.SetActive(false);
        if (tourCamera is not null)
        {
            tourCamera.Enabled = true;
            tourCamera.Resume(tourPose);
        }

        Runtime.Log.Log(EndedLine);
    }
}
