using System.Numerics;

namespace Tessaline.Engine;

/// <summary>Scrolls a <see cref="Content"/> child inside the rectangle of its object (the viewport) by
/// dragging and by the wheel, vertically and/or horizontally, clamped so the content never leaves a gap
/// (content smaller than the viewport stays at its top-left), with optional inertia after a drag.
/// The content is clipped to the viewport when drawn and hit tested.</summary>
/// <remarks>
/// <para>Main thread only. <see cref="NormalizedPosition"/> is 0..1 per axis: horizontally 0 shows the
/// left end and 1 the right end; vertically 1 shows the top and 0 the bottom (the common convention:
/// a list starts at 1). The position is kept in the content's <see cref="RectTransform.AnchoredPosition"/>,
/// and re-clamped in every layout pass (a list that shrank pulls back).</para>
/// <para>Drags are taken from anywhere inside the viewport, children included; a drag that starts on a
/// button scrolls and cancels the button's click. Empty parts of the viewport need a raycast target
/// (a transparent <see cref="Image"/>) to be dragged. Inertia decelerates on game time: a paused game
/// stops it. <see cref="ValueChanged"/> is raised for drags, the wheel, inertia and the setters, not
/// for clamping.</para>
/// </remarks>
public sealed class ScrollArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private SceneObject? content;
    private bool horizontal;
    private bool vertical = true;
    private bool clipContent = true;
    private bool dragging;
    private Vector2 dragStartOffset;
    private Vector2 dragStartPointer;
    private Vector2 lastOffset;
    private float dragScale = 1f;

    /// <summary>Raised on the main thread with <see cref="NormalizedPosition"/> when the user or code scrolls.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The scrolled element (null: the object's first child with a rectangle).</summary>
    public SceneObject? Content
    {
        get
        {
            if (content is not null) return content;
            var kids = SceneObjectOrNull?.ChildList;
            if (kids is null) return null;
            for (var i = 0; i < kids.Count; i++)
                if (kids[i].Rect is not null) return kids[i];
            return null;
        }

        set
        {
            content = value;
            SceneObjectOrNull?.Runtime.Interface.MarkChanged();
        }
    }

    public bool Horizontal { get => horizontal; set => SetFlag(ref horizontal, value); }

    public bool Vertical { get => vertical; set => SetFlag(ref vertical, value); }

    /// <summary>Whether children outside the viewport are hidden and cannot be hit (default true).</summary>
    public bool ClipContent { get => clipContent; set => SetFlag(ref clipContent, value); }

    /// <summary>Whether the content keeps moving after a drag is released.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed inertia keeps after one second (0: stops at once).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>Speed of the scroll offset in canvas units per second (inertia).</summary>
    public Vector2 Velocity { get; private set; }

    public bool IsDragging => dragging;

    /// <summary>How far the content is scrolled from its top-left position, in canvas units (x right, y down).</summary>
    public Vector2 Offset
    {
        get
        {
            if (SceneObjectOrNull?.Rect is not { } viewport || Content?.Rect is not { } c) return Vector2.Zero;
            var v = viewport.CanvasRect;
            var r = c.CanvasRect;
            return new Vector2(v.X - r.X, v.Y - r.Y);
        }
    }

    /// <summary>The largest offset on each axis: how much taller or wider the content is than the viewport.</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (SceneObjectOrNull?.Rect is not { } viewport || Content?.Rect is not { } c) return Vector2.Zero;
            var v = viewport.CanvasRect;
            var r = c.CanvasRect;
            return new Vector2(Math.Max(0f, r.Width - v.Width), Math.Max(0f, r.Height - v.Height));
        }
    }

    /// <summary>0..1 per axis: x 0 = left end, 1 = right end; y 1 = top, 0 = bottom.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var o = Offset;
            var range = ScrollRange;
            return new Vector2(range.X > 0f ? Math.Clamp(o.X / range.X, 0f, 1f) : 0f, range.Y > 0f ? 1f - Math.Clamp(o.Y / range.Y, 0f, 1f) : 1f);
        }

        set
        {
            var range = ScrollRange;
            var x = Math.Clamp(float.IsNaN(value.X) ? 0f : value.X, 0f, 1f);
            var y = Math.Clamp(float.IsNaN(value.Y) ? 1f : value.Y, 0f, 1f);
            StopMovement();
            SetOffset(new Vector2(x * range.X, (1f - y) * range.Y), notify: true);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>Scrolls the least needed to bring <paramref name="target"/> (inside the content) into view.</summary>
    public void ScrollIntoView(SceneObject target)
    {
        if (target?.Rect is not { } t || SceneObjectOrNull?.Rect is not { } viewport) return;
        var v = viewport.CanvasRect;
        var r = t.CanvasRect;
        var o = Offset;
        if (r.Y < v.Y) o.Y -= v.Y - r.Y;
        else if (r.Bottom > v.Bottom) o.Y += Math.Min(r.Bottom - v.Bottom, r.Y - v.Y);
        if (r.X < v.X) o.X -= v.X - r.X;
        else if (r.Right > v.Right) o.X += Math.Min(r.Right - v.Right, r.X - v.X);
        StopMovement();
        SetOffset(o, notify: true);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEvent e)
    {
        if (!IsActiveAndEnabled || Content is null || !CanvasGroup.AllowsInteraction(SceneObject)) return;
        dragging = true;
        Velocity = Vector2.Zero;
        dragStartOffset = lastOffset = Offset;
        // Anchored at the press, so the content stays under the pointer from where it went down.
        dragStartPointer = e.PressPosition;
        dragScale = InterfaceSystem.ScaleOf(SceneObject);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!dragging) return;
        SetOffset(dragStartOffset - ((e.Position - dragStartPointer) / dragScale), notify: true);
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e) => dragging = false;

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        if (!IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(SceneObject)) return;
        var step = e.ScrollDelta * WheelStep;
        var o = Offset;
        if (horizontal && (!vertical || Runtime.Input.ShiftHeld)) o.X -= step;
        else o.Y -= step;
        StopMovement();
        SetOffset(o, notify: true);
    }

    protected internal override void OnEnable()
    {
        Runtime.Interface.SetScrollArea(this, true);
        Runtime.Interface.MarkChanged();
    }

    protected internal override void OnDisable()
    {
        Runtime.Interface.SetScrollArea(this, false);
        dragging = false;
        StopMovement();
        Runtime.Interface.MarkChanged();
    }

    protected internal override void OnLateUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        if (dt <= 0f) return;
        if (dragging)
        {
            var o = Offset;
            Velocity = Vector2.Lerp(Velocity, (o - lastOffset) / dt, Math.Min(1f, dt * 10f));
            lastOffset = o;
            return;
        }

        if (!Inertia || Velocity == Vector2.Zero) return;
        var target = Offset + (Velocity * dt);
        var v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        SetOffset(target, notify: true);
        var reached = Offset;
        if (MathF.Abs(reached.X - target.X) > 0.01f) v.X = 0f;
        if (MathF.Abs(reached.Y - target.Y) > 0.01f) v.Y = 0f;
        Velocity = v.LengthSquared() < 1f ? Vector2.Zero : v;
    }

    /// <summary>Pulls the content back inside its range (the layout pass, after sizes changed).</summary>
    internal void Clamp() => SetOffset(Offset, notify: false);

    private void SetOffset(Vector2 target, bool notify)
    {
        if (Content?.Rect is not { } c) return;
        var current = Offset;
        var range = ScrollRange;
        var x = horizontal ? Math.Clamp(target.X, 0f, range.X) : current.X;
        var y = vertical ? Math.Clamp(target.Y, 0f, range.Y) : current.Y;
        var delta = new Vector2(x, y) - current;
        if (MathF.Abs(delta.X) < 1e-4f && MathF.Abs(delta.Y) < 1e-4f) return;
        c.AnchoredPosition -= delta;
        if (!notify || ValueChanged is not { } handlers) return;
        try { handlers(NormalizedPosition); }
        catch (Exception e) { Runtime.Log.LogException(e); }
    }

    private void SetFlag(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        SceneObjectOrNull?.Runtime.Interface.MarkChanged();
    }
}
