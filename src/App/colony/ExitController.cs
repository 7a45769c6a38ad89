using GameDev.UserInterfaceManager;
using Tessaline.App.Colony.Movement;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Opens and closes the exit window from the player's escape event and, when set, a button.</summary>
/// <remarks>
/// <para>Main thread; subscribed while enabled. The window's own quit button is elsewhere.</para>
/// <para>In a scene run by a window manager (<see cref="windows"/> and <see cref="exitWindowAsset"/>
/// set), the toggle goes through the manager, so the history stays whole: over the start window it
/// opens the exit window (the start window keeps showing but gives up the focus, as with an open
/// button); over any other window — the exit window itself among them — it closes the window on top
/// (through its fade), as that window's close button would. While the top window has no focus (it
/// is still opening, or already fading out) the toggle waits for it and does nothing.</para>
/// </remarks>
public sealed class ExitController : Component
{
    private Action? listener;

    public PlayerInputsEvents? player;
    public SceneObject? exitWindow;
    public Button? exitButton;

    /// <summary>The scene's window manager; with <see cref="exitWindowAsset"/>, the toggle goes through it.</summary>
    public WindowAgregator? windows;

    public WindowAsset? exitWindowAsset;

    /// <summary>Inverts the exit window's active state (through the window manager when one is set).</summary>
    public void SetWindowStatus()
    {
        if (windows is not null && exitWindowAsset is not null)
        {
            ToggleOverStartWindow(windows, exitWindowAsset);
            return;
        }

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

    private static void ToggleOverStartWindow(WindowAgregator manager, WindowAsset exit)
    {
        var history = manager.idWindowsInHistory;
        if (history.Count == 0 || manager.SearchWindowInPool(history[^1]) is not { Focus: true } top) return;
        top.Focus = false;
        if (history.Count > 1) top.OnClose();
        else WindowAgregator.SetWindow(exit);
    }
}
