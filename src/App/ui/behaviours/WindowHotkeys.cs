using Tessaline.App.Settings;
using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions;

/// <summary>On the window manager's object: F1 opens <see cref="helpWindow"/> over the window on top
/// (which gives up the focus, as with its own open button), F11 turns full screen on or off and
/// remembers it.</summary>
/// <remarks>Main thread, in the update pass. F1 does nothing while the game is stopped (a pause or
/// the exit question is on top) or while help is already the top window.</remarks>
public sealed class WindowHotkeys : Component
{
    public WindowAsset? helpWindow;

    private WindowAgregator? manager;

    protected override void OnCreate() => manager = GetComponent<WindowAgregator>();

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (!input.InterfaceKeysAllowed) return;
        if (input.WasPressed(Key.F11)) TourSettings.SetFullscreen(Runtime, !Runtime.Application.Fullscreen);
        if (!input.WasPressed(Key.F1) || helpWindow is null || manager is null || !GameActivity.GameRunning()) return;
        var history = manager.idWindowsInHistory;
        if (history.Count == 0 || history[^1] == helpWindow.id) return;
        if (manager.SearchWindowInPool(history[^1]) is { } top) top.Focus = false;
        WindowAgregator.SetWindow(helpWindow);
    }
}
