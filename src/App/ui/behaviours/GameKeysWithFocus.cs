using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions;

/// <summary>On the window the game's keys belong to (the tour, the window manager's start window):
/// while it does not have the focus — another window is open over it, opening or fading out — the
/// game's own keys are withheld (<see cref="InputState.GameKeysWithheld"/>), as its pointer is by the
/// other window's backdrop. The interface's keys (Escape, Tab, Enter, F1, F11) still act.</summary>
/// <remarks>Main thread, inside the window's focus changes. The keys are given back when the
/// component goes with its scene.</remarks>
public sealed class GameKeysWithFocus : Component
{
    private Window? window;
    private Action<bool>? onFocus;

    protected override void OnCreate()
    {
        window = GetComponent<Window>();
        if (window is null) return;
        onFocus = Follow;
        window.ChangeFocusHandler += onFocus;
    }

    protected override void OnEnable() => Follow(window is { Focus: true });

    protected override void OnDestroy()
    {
        if (window is not null && onFocus is not null) window.ChangeFocusHandler = (window.ChangeFocusHandler - onFocus) ?? (static _ => { });
        Runtime.Input.GameKeysWithheld = false;
    }

    private void Follow(bool focus) => Runtime.Input.GameKeysWithheld = !focus;
}
