namespace Tessaline.Engine;

/// <summary>Pointer entered the element (or one of its children).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }

/// <summary>Pointer left the element.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

/// <summary>Pointer pressed on the element.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>Pointer released after a press on the element (wherever it is now).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>Pressed and released on the same element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
