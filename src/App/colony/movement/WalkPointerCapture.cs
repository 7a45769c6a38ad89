using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>On the walk's look area: a click (without a drag) captures the pointer, so the mouse looks
/// around without a button held; the next press anywhere releases it (Escape does too, through the
/// player's events).</summary>
/// <remarks>Main thread: the click in the interface's pointer pass, the release in the update. The press
/// that releases the pointer does not capture it again when its click lands on the area.</remarks>
public sealed class WalkPointerCapture : Component, IPointerClickHandler
{
    private bool swallowClick;

    public SimpleFpsController? fpsController;

    public void OnPointerClick(PointerEvent e)
    {
        if (swallowClick || fpsController is not { CanMove: true } || Runtime.Application.CursorLocked) return;
        fpsController.SetCursorState(false);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        // The click of the releasing press was dispatched before this update.
        if (input.PointerReleased) swallowClick = false;
        if (!Runtime.Application.CursorLocked || !input.PointerPressed || fpsController is null) return;
        fpsController.SetCursorState(true);
        swallowClick = true;
    }

    protected override void OnDisable()
    {
        swallowClick = false;
        if (fpsController is not null && Runtime.Application.CursorLocked) fpsController.SetCursorState(true);
    }
}
