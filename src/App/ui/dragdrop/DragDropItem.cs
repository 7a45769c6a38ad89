using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions.DragDrop;

/// <summary>An element that follows the pointer only after a long press: drag events within the first
/// <see cref="MIN_TIME_TO_DRAG"/> seconds of holding do nothing, later ones put the element's pivot
/// under the pointer.</summary>
/// <remarks>Main thread: press, drag and release in the pointer pass, the hold counted in the update on
/// real time (a paused game still lets the visitor drag). A drag step allocates nothing.</remarks>
public sealed class DragDropItem : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Seconds of holding before the element can be dragged.</summary>
    public const float MIN_TIME_TO_DRAG = 1.0f;

    /// <summary>Real seconds the current press has been held.</summary>
    public float timeHold;

    public bool pressed;

    public void OnPointerDown(PointerEvent e) => pressed = true;

    public void OnDrag(PointerEvent e)
    {
        if (timeHold < MIN_TIME_TO_DRAG || SceneObject.Rect is not { } rect) return;
        InterfacePoint.Move(rect, InterfacePoint.FromScreen(SceneObject, e.Position));
    }

    public void OnPointerUp(PointerEvent e)
    {
        pressed = false;
        timeHold = 0f;
    }

    protected override void OnUpdate()
    {
        if (pressed) timeHold += Runtime.Time.UnscaledDeltaTime;
    }

    protected override void OnDisable()
    {
        // Hidden in mid-press, the release never arrives: the next show starts idle.
        pressed = false;
        timeHold = 0f;
    }
}
