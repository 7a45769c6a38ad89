using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>An on-screen button held for "Run" or "Jump": down while a finger is on it.</summary>
/// <remarks>Main thread, in the interface's pointer pass. Released when the finger lifts and when the
/// button is hidden, so a hidden control never stays held.</remarks>
public sealed class ScreenHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public ScreenControls? controls;

    /// <summary>The input name the button holds: "Run" or "Jump".</summary>
    public string buttonName = PlayerActionMap.RUN;

    public void OnPointerDown(PointerEvent e) => Set(true);

    public void OnPointerUp(PointerEvent e) => Set(false);

    protected override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        if (controls is null) return;
        if (buttonName == PlayerActionMap.JUMP) controls.JumpHeld = held;
        else if (buttonName == PlayerActionMap.RUN) controls.RunHeld = held;
    }
}
