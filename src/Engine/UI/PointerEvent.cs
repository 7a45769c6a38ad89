using System.Numerics;

namespace Tessaline.Engine;

/// <summary>What a pointer handler is told. Positions are window pixels, origin top-left.</summary>
/// <remarks>One instance is reused for every event of the pointer pass (main thread): read it during
/// the call and copy what you keep.</remarks>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last pointer pass (the last drag event, while dragging).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The top-most raycast target under the pointer (null over empty space or an
    /// immediate-mode window).</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>The object that received the press (its down or click handler), until release.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object being dragged (its drag handler), while a drag goes on and at the drop.</summary>
    public SceneObject? Dragged { get; internal set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the user (for scroll handlers).</summary>
    public float ScrollDelta { get; internal set; }
}
