using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The rectangle of an interface element relative to its parent's: anchors (0..1 of the
/// parent, min and max), a pivot (0..1 of itself), the pivot's offset from the anchors, and the size
/// beyond the anchors' span. Coordinates are canvas units, origin top-left, y down.</summary>
/// <remarks>Main thread only. <see cref="CanvasRect"/> is cached until anything in the interface changes.</remarks>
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

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; MarkDirty(); } }

    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; MarkDirty(); } }

    public Vector2 Pivot { get => pivot; set { pivot = value; MarkDirty(); } }

    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; MarkDirty(); } }

    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; MarkDirty(); } }

    /// <summary>The rectangle in the canvas's units.</summary>
    public RectF CanvasRect
    {
        get
        {
            var version = owner.Runtime.Interface.LayoutVersion;
            if (cachedVersion == version) return cached;
            cached = Compute();
            cachedVersion = version;
            return cached;
        }
    }

    public Vector2 Size => new(CanvasRect.Width, CanvasRect.Height);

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

    internal void MarkDirty() => owner.Runtime.Interface.MarkChanged();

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
