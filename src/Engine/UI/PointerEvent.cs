using System.Numerics;

namespace Tessaline.Engine;

/// <summary>What a pointer handler is told: where the pointer is (window pixels) and what it hit.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>The top-most raycast target under the pointer.</summary>
    public SceneObject? Target { get; internal set; }
}
