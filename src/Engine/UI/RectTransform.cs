using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The rectangle of an interface element relative to its parent's: anchors (0..1 of the
/// parent, min and max), a pivot (0..1 of itself), the pivot's offset from the anchors, and the size
/// beyond the anchors' span. Coordinates are canvas units, origin top-left, y down.</summary>
/// <remarks>Main thread only. <see cref="CanvasRect"/> is cached until anything in the interface
/// changes, and reading it first applies a pending layout pass, so layout groups and fitters have
/// placed the element. Layout groups and fitters write these properties themselves.</remarks>
public sealed class RectTransform
{
    private readonly SceneObject owner;
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);
    private RectF cached;
    private int cachedVersion = -1;

    internal RectTransform(SceneObject owner) => this.owner = owner;

    public SceneObject SceneObject => owner;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The rectangle in the canvas's units.</summary>
    public RectF CanvasRect
    {
        get
        {
            var ui = owner.Runtime.Interface;
            if (ui.LayoutPending) ui.UpdateLayout();
            var version = ui.LayoutVersion;
            if (cachedVersion == version) return cached;
            cached = Compute();
            cachedVersion = version;
            return cached;
        }
    }

    public Vector2 Size => new(CanvasRect.Width, CanvasRect.Height);

    // Sizes the layout pass computed for this element on its current axis (see InterfaceSystem.Layout).
    internal int SizeStamp { get; set; } = -1;

    internal float LayoutMin { get; set; }

    internal float LayoutPreferred { get; set; }

    internal float LayoutFlexible { get; set; }

    /// <summary>Pins the element at anchor point <paramref name="anchor"/> of its parent (also its
    /// pivot), offset by <paramref name="position"/>, with a fixed <paramref name="size"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        MarkDirty();
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        MarkDirty();
        return this;
    }

    /// <summary>Gives the element <paramref name="size"/> along <paramref name="axis"/> (0 width,
    /// 1 height) with its anchors and pivot as they are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var span = Get(anchorMax, axis) - Get(anchorMin, axis);
        Set(ref sizeDelta, With(sizeDelta, axis, size - (span * Get(parent, axis))));
    }

    internal void MarkDirty() => owner.Runtime.Interface.MarkChanged();

    /// <summary>Places the element along <paramref name="axis"/> at <paramref name="position"/> from the
    /// parent's left or top edge with <paramref name="size"/> (what layout groups do to their children).</summary>
    internal void SetAlongAxis(int axis, float position, float size)
    {
        Set(ref anchorMin, With(anchorMin, axis, 0f));
        Set(ref anchorMax, With(anchorMax, axis, 0f));
        Set(ref sizeDelta, With(sizeDelta, axis, size));
        Set(ref anchoredPosition, With(anchoredPosition, axis, position + (size * Get(pivot, axis))));
    }

    /// <summary>Centres the element in its parent along <paramref name="axis"/> with <paramref name="size"/>.</summary>
    internal void SetCentred(int axis, float size)
    {
        Set(ref anchorMin, With(anchorMin, axis, 0.5f));
        Set(ref anchorMax, With(anchorMax, axis, 0.5f));
        Set(ref sizeDelta, With(sizeDelta, axis, size));
        Set(ref anchoredPosition, With(anchoredPosition, axis, (Get(pivot, axis) - 0.5f) * size));
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static float Get(RectF r, int axis) => axis == 0 ? r.Width : r.Height;

    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private Vector2 ParentSize()
    {
        if (owner.Parent?.Rect is { } parent) return parent.Size;
        return new Vector2(owner.Runtime.Input.ScreenWidth, owner.Runtime.Input.ScreenHeight);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }

    private RectF Compute()
    {
        RectF parentRect;
        if (owner.Parent?.Rect is { } parentRectTransform) parentRect = parentRectTransform.CanvasRect;
        else if (owner.GetComponent<Canvas>() is { } canvas) return canvas.RootRect;
        else return new RectF(0, 0, owner.Runtime.Input.ScreenWidth, owner.Runtime.Input.ScreenHeight);

        var x0 = parentRect.X + (anchorMin.X * parentRect.Width);
        var x1 = parentRect.X + (anchorMax.X * parentRect.Width);
        var y0 = parentRect.Y + (anchorMin.Y * parentRect.Height);
        var y1 = parentRect.Y + (anchorMax.Y * parentRect.Height);
        var w = (x1 - x0) + sizeDelta.X;
        var h = (y1 - y0) + sizeDelta.Y;
        var px = x0 + ((x1 - x0) * pivot.X) + anchoredPosition.X;
        var py = y0 + ((y1 - y0) * pivot.Y) + anchoredPosition.Y;
        return new RectF(px - (pivot.X * w), py - (pivot.Y * h), w, h);
    }
}
