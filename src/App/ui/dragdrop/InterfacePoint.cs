using System.Numerics;
using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions.DragDrop;

/// <summary>Where an interface element is, as the gesture components see it: the point of its pivot in
/// canvas units (its "world position" on the screen overlay), moved by shifting its anchored position.</summary>
/// <remarks>Main thread only. Reading a position first applies a pending layout pass. An element placed
/// by a layout group is placed again by the group's next pass.</remarks>
internal static class InterfacePoint
{
    /// <summary>The pivot of <paramref name="rect"/> in canvas units.</summary>
    public static Vector2 Of(RectTransform rect)
    {
        var r = rect.CanvasRect;
        return new Vector2(r.X + (rect.Pivot.X * r.Width), r.Y + (rect.Pivot.Y * r.Height));
    }

    /// <summary>Moves <paramref name="rect"/> so that its pivot is at <paramref name="point"/> (canvas units).</summary>
    public static void Move(RectTransform rect, Vector2 point) => rect.AnchoredPosition += point - Of(rect);

    /// <summary>A window pixel as a point of the canvas that holds <paramref name="element"/>.</summary>
    public static Vector2 FromScreen(SceneObject element, Vector2 screen)
    {
        var root = element;
        while (root.Parent is not null) root = root.Parent;
        return root.GetComponent<Canvas>() is { } canvas ? canvas.ScreenToCanvas(screen) : screen;
    }

    /// <summary>Makes <paramref name="element"/> a child of <paramref name="parent"/> where it stands now.</summary>
    public static void Attach(SceneObject element, SceneObject parent)
    {
        if (element.Rect is not { } rect) return;
        var at = Of(rect);
        element.SetParent(parent);
        Move(rect, at);
    }
}
