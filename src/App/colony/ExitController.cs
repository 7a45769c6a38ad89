using Tessaline.App.Colony.Movement;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Opens and closes the exit window from the player's escape event and, when set, a button.</summary>
/// <remarks>Main thread; subscribed while enabled. The window's own quit button is elsewhere.</remarks>
public sealed class ExitController : Component
{
    private Action? listener;

    public PlayerInputsEvents? player;
    public SceneObject? exitWindow;
    public Button? exitButton;

    /// <summary>Inverts the exit window's active state.</summary>
    public void SetWindowStatus()
    {
        if (exitWindow is not null) exitWindow.SetActive(!exitWindow.ActiveSelf);
    }

    protected override void OnEnable()
    {
        listener ??= SetWindowStatus;
        if (player is not null) player.OnEscapePressed += listener;
        if (exitButton is not null) exitButton.Clicked += listener;
    }

    protected override void OnDisable()
    {
        if (player is not null) player.OnEscapePressed -= listener!;
        if (exitButton is not null) exitButton.Clicked -= listener!;
    }
}
