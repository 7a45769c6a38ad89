namespace Tessaline.Engine;

/// <summary>A clickable element: raises <see cref="Clicked"/> when pressed and released on it (or
/// activated from the keyboard), tinting the image on its object as the pointer hovers and presses.</summary>
public sealed class Button : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool hovered;
    private bool pressed;

    /// <summary>Raised on the main thread, during the pointer pass at the start of the frame.</summary>
    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The tint for the current state, multiplied onto the object's graphics when drawn.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : pressed ? PressedTint : hovered ? HoverTint : NormalTint;

    /// <summary>Clicks the button as the pointer would (keyboard activation, tests).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked?.Invoke();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => hovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => hovered = false;

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => pressed = Interactable;

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => pressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
    }
}
