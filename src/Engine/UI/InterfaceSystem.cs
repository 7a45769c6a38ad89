namespace Tessaline.Engine;

/// <summary>The interface's runtime side: the enabled canvases in drawing order, the layout version
/// that caches rectangles, and the pointer pass that routes enter, exit, press, release and click
/// to the top-most element under the pointer.</summary>
/// <remarks>Main thread only; the pointer pass runs at the start of the frame, after input.</remarks>
public sealed class InterfaceSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly PointerEvent pointer = new();
    private SceneObject? hovered;
    private SceneObject? pressed;
    private int lastWidth;
    private int lastHeight;
    private float userScale = 1f;

    internal InterfaceSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Bumped whenever layout may have changed; cached rectangles compare against it.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Canvases in drawing order (sort order, then enabling order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The user's interface scale for high-density screens (1 = as laid out).</summary>
    public float UserScale
    {
        get => userScale;
        set { userScale = Math.Clamp(value, 0.5f, 3f); MarkChanged(); }
    }

    /// <summary>The object the pointer is over, if any element was hit.</summary>
    public SceneObject? Hovered => hovered;

    public void MarkChanged() => LayoutVersion++;

    /// <summary>The top-most raycast target under <paramref name="screen"/> (window pixels), or null.</summary>
    public SceneObject? HitTest(System.Numerics.Vector2 screen)
    {
        SceneObject? hit = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            HitTree(c.SceneObject, c.ScreenToCanvas(screen), ref hit);
        }

        return hit;
    }

    internal void SetCanvas(Canvas canvas, bool enabled)
    {
        canvases.Remove(canvas);
        if (enabled)
        {
            var at = canvases.FindIndex(c => c.SortOrder > canvas.SortOrder);
            canvases.Insert(at < 0 ? canvases.Count : at, canvas);
        }

        MarkChanged();
    }

    internal void DispatchPointer()
    {
        var input = runtime.Input;
        if (input.ScreenWidth != lastWidth || input.ScreenHeight != lastHeight)
        {
            lastWidth = input.ScreenWidth;
            lastHeight = input.ScreenHeight;
            MarkChanged();
        }

        if (canvases.Count == 0 && hovered is null && pressed is null) return;
        pointer.Position = input.PointerPosition;
        pointer.Delta = input.PointerDelta;
        // An immediate-mode window (the debug console) drawn over the interface takes the pointer.
        var hit = runtime.Gui.IsPointerOverWindow ? null : HitTest(input.PointerPosition);
        pointer.Target = hit;

        if (hovered is { } h && (h.IsDestroyRequested || !h.IsLive)) hovered = null;
        if (hit != hovered)
        {
            if (hovered is not null) Send<IPointerExitHandler>(hovered, static (x, e) => x.OnPointerExit(e));
            hovered = hit;
            if (hit is not null) Send<IPointerEnterHandler>(hit, static (x, e) => x.OnPointerEnter(e));
        }

        if (input.PointerPressed && hit is not null)
        {
            pointer.PressPosition = input.PointerPosition;
            pressed = hit;
            Send<IPointerDownHandler>(hit, static (x, e) => x.OnPointerDown(e));
        }

        if (input.PointerReleased && pressed is { } p)
        {
            pressed = null;
            if (!p.IsDestroyRequested && p.IsLive)
            {
                Send<IPointerUpHandler>(p, static (x, e) => x.OnPointerUp(e));
                var clickTarget = Handler<IPointerClickHandler>(p);
                if (clickTarget is not null && clickTarget == Handler<IPointerClickHandler>(hit))
                    Send<IPointerClickHandler>(p, static (x, e) => x.OnPointerClick(e));
            }
        }
    }

    private static void HitTree(SceneObject o, System.Numerics.Vector2 point, ref SceneObject? hit)
    {
        if (!o.IsLive || o.Rect is null) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.CanvasRect.Contains(point))
            {
                hit = o;
                break;
            }
        }

        var kids = o.ChildList;
        for (var i = 0; i < kids.Count; i++) HitTree(kids[i], point, ref hit);
    }

    /// <summary>The nearest object from <paramref name="o"/> upwards with an enabled handler of type T.</summary>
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

    private void Send<T>(SceneObject target, Action<T, PointerEvent> call)
        where T : class
    {
        var owner = Handler<T>(target);
        if (owner is null) return;
        var comps = owner.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            try { call(handler, pointer); }
            catch (Exception e) { runtime.Log.LogException(e); }
        }
    }
}
