namespace Tessaline.Engine;

/// <summary>The first gamepad's face buttons the walk reads: a level the host sets before each frame.</summary>
/// <remarks>Main thread only. The d-pad arrives as the arrow keys and the shoulders as the triggers.</remarks>
public sealed partial class InputState
{
    /// <summary>The bottom face button (A on an Xbox pad, Cross on a PlayStation pad) is down.</summary>
    public bool GamepadSouthHeld { get; private set; }

    public void SetGamepadButtons(bool south) => GamepadSouthHeld = south;
}
