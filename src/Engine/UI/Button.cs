namespace Tessaline.Engine;

/// <summary>A clickable element: raises <see cref="Clicked"/> when pressed and released on it without
/// dragging (or activated from the keyboard), tinting the graphics on its object as the pointer
/// hovers and presses.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on the main thread, during the pointer pass at the start of the frame (or inside
    /// <see cref="Click"/>). A handler that throws is logged; the others still run.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as the pointer would (keyboard activation, tests); nothing while
    /// not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        Raise(Clicked);
    }

    /// <summary>Raises <see cref="Clicked"/> whatever the control's state, for code that stands in for
    /// a press (a component that presses its button when it is disabled).</summary>
    public void RaiseClicked() => Raise(Clicked);

    /// <summary>Same as <see cref="Click"/>.</summary>
    public override void Activate() => Click();

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();
}
