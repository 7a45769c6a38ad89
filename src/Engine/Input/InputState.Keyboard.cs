namespace Tessaline.Engine;

/// <summary>Who may act on this frame's keys. A text field of the immediate-mode interface that has
/// the keyboard takes every key (the arrows move its caret, Escape leaves it); an interface layer
/// over the game (a window over the tour) takes the game's own keys, while the interface's keys —
/// Escape, Tab, Enter, the function keys — still act.</summary>
/// <remarks>Main thread only. Key readers ask <see cref="GameKeysAllowed"/> or
/// <see cref="InterfaceKeysAllowed"/> before they look at a key; the text field itself and the
/// interface's focus keys read the keys as they are.</remarks>
public sealed partial class InputState
{
    private ImmediateGui? textFields;

    /// <summary>Set by the interface layer that covers the game (the window manager's start window
    /// while another window has the focus), cleared when it goes.</summary>
    public bool GameKeysWithheld { get; set; }

    /// <summary>Whether a text field has the keyboard this frame.</summary>
    public bool TextFieldHasKeyboard => textFields is { HasKeyboardFocus: true };

    /// <summary>Whether the interface's own keys (Escape, Tab, Enter, Page Up / Down, the function
    /// keys) may act: not while a text field has the keyboard.</summary>
    public bool InterfaceKeysAllowed => !TextFieldHasKeyboard;

    /// <summary>Whether the game's own keys (the tour's shortcuts, the camera's and the walk's keys)
    /// may act: not while a text field has the keyboard, nor while the interface covers the game.</summary>
    public bool GameKeysAllowed => !TextFieldHasKeyboard && !GameKeysWithheld;

    /// <summary>Whether the gamepad's sticks and triggers may move the game (the view, the walker):
    /// not while the interface covers the game. A text field takes only the keys.</summary>
    public bool GamepadMovesAllowed => !GameKeysWithheld;

    internal void AttachTextFields(ImmediateGui gui) => textFields = gui;
}
