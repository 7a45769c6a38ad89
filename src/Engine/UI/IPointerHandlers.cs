namespace Tessaline.Engine;

// Pointer handlers, called on the main thread during the pointer pass at the start of the frame
// (step 1 of the frame). Each event goes to the nearest object, from the top-most raycast target
// under the pointer upwards, that has an enabled component implementing the handler; every such
// component on that object is called. Enter and exit go to each object of the hovered chain that the
// pointer entered or left. The event object is reused: copy what you keep.

/// <summary>Pointer entered the element (or one of its children).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }

/// <summary>Pointer left the element and all of its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

/// <summary>Pointer pressed on the element.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>Pointer released after a press on the element (wherever it is now), or a drag began
/// elsewhere and took the press over.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>Pressed and released on the same element without dragging.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

/// <summary>The pointer moved past the drag threshold while pressed on the element.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

/// <summary>Each frame the pointer moves while a drag that began on the element goes on.</summary>
public interface IDragHandler { void OnDrag(PointerEvent e); }

/// <summary>The pointer was released after a drag that began on the element.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>A drag was released over the element; <see cref="PointerEvent.Dragged"/> is what was dragged.</summary>
public interface IDropHandler { void OnDrop(PointerEvent e); }

/// <summary>The wheel turned over the element; <see cref="PointerEvent.ScrollDelta"/> is in notches,
/// positive away from the user (scroll up).</summary>
public interface IScrollHandler { void OnScroll(PointerEvent e); }
