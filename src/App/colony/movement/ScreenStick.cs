using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>The on-screen walking stick: a finger (or the mouse) pressed on its area sets the stick's
/// centre where it went down; dragging away pushes the stick, full at <see cref="radiusPixels"/>;
/// lifting the finger lets it spring back.</summary>
/// <remarks>Main thread, in the interface's pointer pass. Writes <see cref="ScreenControls.Stick"/>
/// (+Y up: a drag toward the top of the screen walks forward).</remarks>
public sealed class ScreenStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public ScreenControls? controls;

    /// <summary>How far (window pixels) a drag pushes the stick fully.</summary>
    public float radiusPixels = 90f;

    /// <summary>Where the finger went down; the stick's centre while it is held.</summary>
    public Vector2 centre;

    /// <summary>The knob drawn on the stick, moved from its resting place by the push; none: nothing moves.</summary>
    public RectTransform? knob;

    /// <summary>How far (canvas units) a full push moves <see cref="knob"/>.</summary>
    public float knobTravel = 80f;

    public void OnPointerDown(PointerEvent e)
    {
        centre = e.PressPosition;
        Push(e.Position);
    }

    public void OnDrag(PointerEvent e) => Push(e.Position);

    public void OnPointerUp(PointerEvent e) => Set(Vector2.Zero);

    /// <summary>The stick's value for a finger at <paramref name="position"/>, clamped to the unit circle.</summary>
    public Vector2 ValueAt(Vector2 position)
    {
        var offset = new Vector2(position.X - centre.X, centre.Y - position.Y) / MathF.Max(radiusPixels, 1f);
        var length = offset.Length();
        return length > 1f ? offset / length : offset;
    }

    protected override void OnDisable() => Set(Vector2.Zero);

    private void Push(Vector2 position) => Set(ValueAt(position));

    private void Set(Vector2 value)
    {
        if (controls is not null) controls.Stick = value;
        // The interface's y runs down, the stick's up.
        if (knob is not null) knob.AnchoredPosition = new Vector2(value.X, -value.Y) * knobTravel;
    }
}
