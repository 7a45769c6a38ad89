using System.Numerics;

namespace Tessaline.Engine;

/// <summary>A vertical scroll bar for a <see cref="ScrollArea"/>: on its own object (the track) it
/// sizes and moves <see cref="Handle"/> to show how much of the content is in view and where, and
/// hides the handle while everything fits. Dragging on the track moves the content.</summary>
/// <remarks>Main thread only. The handle follows in the late update, after the area's own scrolling
/// and inertia; it writes the handle's rectangle only when it moved, so a still list costs no layout
/// pass and no allocation.</remarks>
public sealed class ScrollBar : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool dragging;
    private float dragStartPointer;
    private float dragStartOffset;

    /// <summary>The area whose content the bar shows.</summary>
    public ScrollArea? Area { get; set; }

    /// <summary>The thumb, a child of the track; its vertical size and position are written here.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The shortest the handle gets, in canvas units, so it stays easy to see and grab.</summary>
    public float MinimumHandle { get; set; } = 32f;

    /// <summary>Whether the content is taller than the viewport (the handle is then shown).</summary>
    public bool Scrolls { get; private set; }

    protected internal override void OnLateUpdate() => Follow();

    /// <summary>Sizes and places the handle for the area as it stands now.</summary>
    public void Follow()
    {
        if (Area is not { } area || Handle is not { } handle || SceneObjectOrNull?.Rect is not { } track) return;
        var range = area.ScrollRange.Y;
        Scrolls = range > 0.5f;
        if (handle.SceneObject.ActiveSelf != Scrolls) handle.SceneObject.SetActive(Scrolls);
        if (!Scrolls) return;

        var (length, position) = HandleSpan(track.CanvasRect.Height, area.Offset.Y, range);
        handle.AnchorMin = Vector2.Zero;
        handle.AnchorMax = new Vector2(1f, 0f);
        handle.Pivot = Vector2.Zero;
        handle.SizeDelta = new Vector2(0f, length);
        handle.AnchoredPosition = new Vector2(0f, position);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEvent e)
    {
        if (Area is not { } area || !Scrolls) return;
        dragging = true;
        area.StopMovement();
        dragStartPointer = e.PressPosition.Y / InterfaceSystem.ScaleOf(SceneObject);
        dragStartOffset = area.Offset.Y;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!dragging || Area is not { } area || SceneObjectOrNull?.Rect is not { } track) return;
        var range = area.ScrollRange.Y;
        var (length, _) = HandleSpan(track.CanvasRect.Height, 0f, range);
        var travel = track.CanvasRect.Height - length;
        if (travel <= 0f || range <= 0f) return;
        var moved = (e.Position.Y / InterfaceSystem.ScaleOf(SceneObject)) - dragStartPointer;
        var offset = Math.Clamp(dragStartOffset + (moved * range / travel), 0f, range);
        area.VerticalNormalizedPosition = 1f - (offset / range);
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e) => dragging = false;

    /// <summary>The handle's length and its distance from the track's top, for a track of
    /// <paramref name="track"/> units showing content scrolled by <paramref name="offset"/> of
    /// <paramref name="range"/>.</summary>
    private (float Length, float Position) HandleSpan(float track, float offset, float range)
    {
        var view = Area?.SceneObjectOrNull?.Rect?.CanvasRect.Height ?? 0f;
        var whole = view + range;
        var length = whole > 0f ? Math.Clamp(track * view / whole, Math.Min(MinimumHandle, track), track) : track;
        var position = range > 0f ? (track - length) * Math.Clamp(offset / range, 0f, 1f) : 0f;
        return (length, position);
    }
}
