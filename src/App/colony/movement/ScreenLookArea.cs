using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>The on-screen look area: a finger dragged across it looks around, as the mouse does with
/// its right button held.</summary>
/// <remarks>Main thread, in the interface's pointer pass; adds each drag step to
/// <see cref="ScreenControls.AddLook"/>, which the action map takes once per frame.</remarks>
public sealed class ScreenLookArea : Component, IDragHandler
{
    public ScreenControls? controls;

    public void OnDrag(PointerEvent e) => controls?.AddLook(e.Delta);
}
