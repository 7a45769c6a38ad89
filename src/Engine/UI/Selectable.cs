namespace Tessaline.Engine;

/// <summary>The base of controls the user operates (<see cref="Button"/>, <see cref="Toggle"/>): the
/// interactable switch, the hover and press tints multiplied onto the graphics of its object, and
/// keyboard focus (Tab moves it, Enter or Space calls <see cref="Activate"/>).</summary>
/// <remarks>Main thread only. A control is interactable only while its own switch is on, it is live
/// and enabled, and no <see cref="CanvasGroup"/> above it turns interaction off.</remarks>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool hovered;
    private bool pressed;

    private protected Selectable()
    {
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Whether Tab stops here. Invisible controls (every graphic fully transparent) are
    /// skipped anyway.</summary>
    public bool Navigable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Whether it reacts now: its switch, its life and the canvas groups above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public bool IsHovered => hovered;

    public bool IsPressed => pressed;

    /// <summary>Whether it has the keyboard focus (<see cref="InterfaceSystem.Focused"/>).</summary>
    public bool IsFocused => SceneObjectOrNull is { } o && o.Runtime.Interface.Focused == this;

    /// <summary>The tint for the current state, multiplied onto the object's graphics when drawn.</summary>
    public Color CurrentTint => !IsInteractable ? DisabledTint : pressed ? PressedTint : hovered ? HoverTint : NormalTint;

    /// <summary>What a click or the keyboard's Enter/Space does; nothing while not interactable.</summary>
    public abstract void Activate();

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => hovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => hovered = false;

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => pressed = IsInteractable;

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => pressed = false;

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
    }

    /// <summary>Raises <paramref name="handlers"/> one by one, logging (not throwing) what a handler throws.</summary>
    private protected void Raise(Action? handlers)
    {
        if (handlers is null) return;
        if (handlers.HasSingleTarget)
        {
            try { handlers(); }
            catch (Exception e) { Runtime.Log.LogException(e); }
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Runtime.Log.LogException(e); }
        }
    }

    private protected void Raise(Action<bool>? handlers, bool value)
    {
        if (handlers is null) return;
        if (handlers.HasSingleTarget)
        {
            try { handlers(value); }
            catch (Exception e) { Runtime.Log.LogException(e); }
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<bool>)d)(value); }
            catch (Exception e) { Runtime.Log.LogException(e); }
        }
    }
}
