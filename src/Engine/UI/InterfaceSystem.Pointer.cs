using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The pointer pass: hover (enter and exit along the hovered chain), press, release and click,
/// drag (begin past <see cref="DragThreshold"/>, drag on every move, drop and end drag on release) and
/// the wheel, to the top-most raycast target under the pointer and its nearest handler upwards.</summary>
/// <remarks>
/// A drag goes to the nearest drag handler above the pressed element (a scroll area above its
/// buttons); when it begins, the press is over: the pressed element gets its release at once and no
/// click follows. An element that is hidden or destroyed by an event gets no further events, and the
/// pass goes on; a handler that throws is logged. The mouse and a touch are the same pointer.
/// </remarks>
public sealed partial class InterfaceSystem
{
    private readonly PointerEvent pointer = new();
    private List<SceneObject> hoverChain = new();
    private List<SceneObject> nextChain = new();
    private SceneObject? hovered;
    private SceneObject? pressTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private bool pressing;
    private bool eligibleForClick;
    private bool dragging;
    private Vector2 pressPosition;

    /// <summary>How far (window pixels) a press must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The object the pointer is over, if any element was hit.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>The object that received the current press, until release or until a drag takes it.</summary>
    public SceneObject? Pressed => pressTarget;

    /// <summary>The object being dragged (its drag handler), while a drag goes on.</summary>
    public SceneObject? Dragged => dragging ? dragTarget : null;

    /// <summary>Step 1 of the frame, after input: layout if pending, keyboard focus, then pointer events.</summary>
    internal void DispatchPointer()
    {
        CheckScreenSize();
        if (LayoutPending) UpdateLayout();
        DispatchKeys();
        if (canvases.Count == 0 && hoverChain.Count == 0 && !pressing) return;

        var input = runtime.Input;
        // An immediate-mode window (the debug console) drawn over the interface takes the pointer.
        var hit = runtime.Gui.IsPointerOverWindow ? null : HitTest(input.PointerPosition);
        hovered = hit;
        pointer.Position = input.PointerPosition;
        pointer.Delta = input.PointerDelta;
        pointer.Target = hit;
        pointer.ScrollDelta = 0f;

        UpdateHover(hit);
        if (input.PointerPressed) Press(hit);
        if (pressing) Move();
        if (pressing && input.PointerReleased) Release(hit);
        if (input.WheelDelta != 0f && hit is not null)
        {
            pointer.ScrollDelta = input.WheelDelta;
            Send<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));
            pointer.ScrollDelta = 0f;
        }
    }

    private static bool Alive(SceneObject? o) => o is { IsLive: true, IsDestroyRequested: false };

    private void UpdateHover(SceneObject? hit)
    {
        nextChain.Clear();
        for (var x = hit; x is not null; x = x.Parent) nextChain.Add(x);
        for (var i = 0; i < hoverChain.Count; i++)
        {
            var o = hoverChain[i];
            if (!nextChain.Contains(o)) SendTo<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        }

        for (var i = nextChain.Count - 1; i >= 0; i--)
        {
            var o = nextChain[i];
            if (!hoverChain.Contains(o)) SendTo<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
        }

        (hoverChain, nextChain) = (nextChain, hoverChain);
    }

    private void Press(SceneObject? hit)
    {
        pressing = true;
        eligibleForClick = true;
        dragging = false;
        pressPosition = pointer.Position;
        pointer.PressPosition = pointer.Position;
        pointer.IsDragging = false;
        pointer.Dragged = null;
        clickTarget = dragTarget = null;
        var down = Handler<IPointerDownHandler>(hit);
        clickTarget = Handler<IPointerClickHandler>(hit);
        pressTarget = down ?? clickTarget;
        pointer.PressTarget = pressTarget;
        FocusFromPointer(hit);
        if (down is not null) SendTo<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        dragTarget = Alive(hit) ? Handler<IDragHandler>(hit) : null;
    }

    private void Move()
    {
        if (dragTarget is null) return;
        if (!Alive(dragTarget))
        {
            dragTarget = null;
            dragging = false;
            pointer.IsDragging = false;
            return;
        }

        pointer.Dragged = dragTarget;
        if (dragging)
        {
            if (pointer.Delta != Vector2.Zero) SendTo<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
            return;
        }

        if (Vector2.Distance(pointer.Position, pressPosition) < DragThreshold) return;
        dragging = true;
        pointer.IsDragging = true;
        eligibleForClick = false;
        if (pressTarget is not null && pressTarget != dragTarget)
        {
            // The drag takes the press over: the pressed control is released now and will not click.
            var released = pressTarget;
            pressTarget = null;
            if (Alive(released)) Send<IPointerUpHandler>(released, static (h, e) => h.OnPointerUp(e));
        }

        SendTo<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
        if (dragTarget is not null) SendTo<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? hit)
    {
        pressing = false;
        var press = pressTarget;
        pressTarget = null;
        if (Alive(press)) Send<IPointerUpHandler>(press!, static (h, e) => h.OnPointerUp(e));
        if (eligibleForClick && Alive(clickTarget) && Alive(hit) && Handler<IPointerClickHandler>(hit) == clickTarget)
            SendTo<IPointerClickHandler>(clickTarget!, static (h, e) => h.OnPointerClick(e));

        if (dragging)
        {
            var drop = Alive(hit) ? Handler<IDropHandler>(hit) : null;
            if (drop is not null) SendTo<IDropHandler>(drop, static (h, e) => h.OnDrop(e));
            if (Alive(dragTarget)) SendTo<IEndDragHandler>(dragTarget!, static (h, e) => h.OnEndDrag(e));
        }

        clickTarget = dragTarget = null;
        dragging = false;
        pointer.IsDragging = false;
        pointer.Dragged = null;
        pointer.PressTarget = null;
    }

    /// <summary>The nearest live object from <paramref name="o"/> upwards with an enabled handler of type T.</summary>
    private static SceneObject? Handler<T>(SceneObject? o)
        where T : class
    {
        for (var x = o; x is not null; x = x.Parent)
        {
            var comps = x.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return x;
        }

        return null;
    }

    private void Send<T>(SceneObject from, Action<T, PointerEvent> call)
        where T : class
    {
        if (Handler<T>(from) is { } owner) SendTo(owner, call);
    }

    /// <summary>Calls every enabled T on <paramref name="target"/>, stopping if an event hid or destroyed it.</summary>
    private void SendTo<T>(SceneObject target, Action<T, PointerEvent> call)
        where T : class
    {
        var comps = target.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!Alive(target)) return;
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            try { call(handler, pointer); }
            catch (Exception e) { runtime.Log.LogException(e); }
        }
    }
}
