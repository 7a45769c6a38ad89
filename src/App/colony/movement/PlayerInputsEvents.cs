using System.Numerics;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>The player's events: respawn requests put the player back where it stood when the scene
/// loaded, the end of the promenade is told on <see cref="dataSender"/>, the settings panel's state is
/// kept, and Escape raises <see cref="OnEscapePressed"/>.</summary>
/// <remarks>Main thread, inside channel sends and the per-frame update. Escape while the pointer is
/// captured by the walk only frees the pointer (the first thing a visitor wants back); otherwise it
/// raises <see cref="OnEscapePressed"/>, which the exit window listens to.</remarks>
public sealed class PlayerInputsEvents : Component
{
    private Action? escape;
    private Action<bool>? settingsListener;
    private Action<bool>? respawnListener;
    private Action<bool>? moveListener;

    public SimpleFpsController? fpsController;
    public InputDataSender? dataSender;
    public ButtonDataSender? playerRespawnEventSender;
    public bool canPressKeys;
    public BoolEventSender? settingsPannelSender;
    public bool SettingsPanelOpened;

    /// <summary>Not read.</summary>
    public Transform? initTransform;
    public Vector3 initPosition;
    public Quaternion initRotation;
    public CharacterController? characterController;

    /// <summary>Whether this component reads the Escape key. A scene reads Escape in one place: a
    /// second player's events (the walker's) turn it off and leave the key to the scene's own, which
    /// is given the walker's controller so that Escape frees a captured pointer first.</summary>
    public bool readsEscape = true;

    /// <summary>Raised by Escape (outside pointer capture); the exit controller listens.</summary>
    public event Action OnEscapePressed
    {
        add => escape += value;
        remove => escape -= value;
    }

    public bool IsInterfaceHided { get; set; }

    /// <summary>Puts the player back to its start pose; the controller is off during the move so no
    /// collision blocks it. The value is ignored.</summary>
    public void RespawnPlayer(bool value)
    {
        if (characterController is not null) characterController.Enabled = false;
        Transform.Position = initPosition;
        Transform.Rotation = initRotation;
        if (characterController is not null) characterController.Enabled = true;
    }

    public void ChangeSettingsPanelStatus(bool data) => SettingsPanelOpened = data;

    public void SetPressKeys(bool status) => canPressKeys = status;

    /// <summary>Ends the walk: a hidden interface is shown again first, then the end is told.</summary>
    public void EndPromenade()
    {
        if (!canPressKeys) return;
        if (IsInterfaceHided)
        {
            dataSender?.SendEvent(InputEvent.HideInterface);
            IsInterfaceHided = false;
        }

        dataSender?.SendEvent(InputEvent.EndOfPromenade);
    }

    /// <summary>Raises <see cref="OnEscapePressed"/> (the Escape key, the back button).</summary>
    public void PressEscape()
    {
        try { escape?.Invoke(); }
        catch (Exception e) { Runtime.Log.LogException(e); }
    }

    protected override void OnCreate()
    {
        initPosition = Transform.Position;
        initRotation = Transform.Rotation;
        IsInterfaceHided = false;
        settingsListener = ChangeSettingsPanelStatus;
        respawnListener = RespawnPlayer;
        moveListener = SetPressKeys;
        if (settingsPannelSender is not null) settingsPannelSender.OnSentEvent += settingsListener;
        if (fpsController is not null) fpsController.onMoveStateChanged += moveListener;
        if (playerRespawnEventSender is not null) playerRespawnEventSender.OnSentEvent += respawnListener;
        characterController ??= GetComponent<CharacterController>();
    }

    protected override void OnUpdate()
    {
        // Escape in a text field (the console's prompt) leaves the field only.
        if (!readsEscape || !Runtime.Input.InterfaceKeysAllowed || !Runtime.Input.WasPressed(Key.Escape)) return;
        if (Runtime.Application.CursorLocked && fpsController is not null) fpsController.SetCursorState(true);
        else PressEscape();
    }

    protected override void OnDestroy()
    {
        if (settingsPannelSender is not null) settingsPannelSender.OnSentEvent -= settingsListener!;
        if (fpsController is not null) fpsController.onMoveStateChanged = (fpsController.onMoveStateChanged - moveListener) ?? (static _ => { });
        if (playerRespawnEventSender is not null) playerRespawnEventSender.OnSentEvent -= respawnListener!;
    }
}
