using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The interface's runtime side: the enabled canvases in drawing order, the layout pass and the
/// layout version that caches rectangles, the pointer pass that routes pointer events to the top-most
/// element under the pointer, keyboard focus, and the drawing walk the backend paints from.</summary>
/// <remarks>Main thread only. The pointer and keyboard pass runs at the start of the frame, after
/// input (<see cref="DispatchPointer"/>); layout is applied before that pass hit tests, before
/// drawing, and whenever a rectangle is read while a change is pending.</remarks>
public sealed partial class InterfaceSystem
{
    /// <summary>The interface's one accent colour (#F2A03D), used for the focus ring.</summary>
    public static readonly Color DefaultAccent = Color.FromBytes(0xF2, 0xA0, 0x3D);

    private readonly EngineRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<ScrollArea> scrollAreas = new();
    private int lastWidth;
    private int lastHeight;
    private float userScale = 1f;
    private ITextMeasurer textMeasurer = FixedWidthTextMeasurer.Instance;

    internal InterfaceSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Bumped whenever layout may have changed; cached rectangles compare against it.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Canvases in drawing order (sort order, then enabling order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The user's interface scale for high-density screens (1 = as laid out).</summary>
    public float UserScale
    {
        get => userScale;
        set { userScale = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.5f, 3f); MarkChanged(); }
    }

    /// <summary>Glyph widths for text layout; the window backend sets its font's, headless a fixed width.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            value ??= FixedWidthTextMeasurer.Instance;
            if (ReferenceEquals(textMeasurer, value)) return;
            textMeasurer = value;
            MarkChanged();
        }
    }

    /// <summary>The accent colour of the focus ring.</summary>
    public Color AccentColor { get; set; } = DefaultAccent;

    internal TextScratch TextScratch { get; } = new();

    /// <summary>Marks the layout as changed: cached rectangles are recomputed, and the next layout pass
    /// runs (unless this is called from inside the pass itself).</summary>
    public void MarkChanged()
    {
        LayoutVersion++;
        if (!inLayout) LayoutPending = true;
    }

    /// <summary>The top-most raycast target under <paramref name="screen"/> (window pixels), or null.
    /// Elements clipped away by a scroll area or a <see cref="RectMask"/>, and those inside a canvas
    /// group that does not block raycasts, cannot be hit.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        if (LayoutPending) UpdateLayout();
        SceneObject? hit = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var point = c.ScreenToCanvas(screen);
            HitTree(c.SceneObject, point, blocks: true, ref hit);
        }

        return hit;
    }

    /// <summary>Window pixels per canvas unit for the canvas above <paramref name="o"/> (1 without one).</summary>
    internal static float ScaleOf(SceneObject o)
    {
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        return root.GetComponent<Canvas>() is { } canvas ? canvas.Scale : 1f;
    }

    /// <summary>Whether <paramref name="o"/> clips its children (a scroll area's viewport, a rect mask).</summary>
    internal static bool Clips(SceneObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ScrollArea { IsActiveAndEnabled: true, ClipContent: true }:
                case RectMask { IsActiveAndEnabled: true }:
                    return true;
            }
        }

        return false;
    }

    internal void SetCanvas(Canvas canvas, bool enabled)
    {
        canvases.Remove(canvas);
        if (enabled)
        {
            var at = canvases.Count;
            for (var i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].SortOrder <= canvas.SortOrder) continue;
                at = i;
                break;
            }

            canvases.Insert(at, canvas);
        }

        MarkChanged();
    }

    internal void SetScrollArea(ScrollArea area, bool enabled)
    {
        scrollAreas.Remove(area);
        if (enabled) scrollAreas.Add(area);
    }

    private void CheckScreenSize()
    {
        var input = runtime.Input;
        if (input.ScreenWidth == lastWidth && input.ScreenHeight == lastHeight) return;
        lastWidth = input.ScreenWidth;
        lastHeight = input.ScreenHeight;
        MarkChanged();
    }

    private static void HitTree(SceneObject o, Vector2 point, bool blocks, ref SceneObject? hit)
    {
        if (!o.IsLive || o.Rect is null) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }

        var rect = o.Rect.CanvasRect;
        if (blocks)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } && rect.Contains(point))
                {
                    hit = o;
                    break;
                }
            }
        }

        var kids = o.ChildList;
        if (kids.Count == 0 || (Clips(o) && !rect.Contains(point))) return;
        for (var i = 0; i < kids.Count; i++) HitTree(kids[i], point, blocks, ref hit);
    }
}
