using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Small builders for the interface elements the scenes are made of.</summary>
public static class InterfaceKit
{
    /// <summary>Width of a scroll list's bar, in canvas units.</summary>
    public const float ScrollBarWidth = 6f;

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var root = SceneObject.CreateInterfaceRoot(name, scene);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public static SceneObject Panel(SceneObject parent, string name, Color color, float cornerRadius = 0f)
    {
        var o = SceneObject.CreateInterface(name, parent);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return o;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Color color, TextAlign align = TextAlign.MiddleLeft, bool bold = false)
    {
        var o = SceneObject.CreateInterface(name, parent);
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        return label;
    }

    /// <summary>A vertical scroll list filling <paramref name="parent"/> inside the given margins: a
    /// clipping viewport that a drag or the wheel scrolls, its content, which stacks its rows full
    /// width and grows with them, and a scroll bar ("ScrollBar") in the right margin, whose handle
    /// shows while the rows are taller than the viewport.</summary>
    /// <returns>The content, where the rows go.</returns>
    public static SceneObject ScrollList(SceneObject parent, string contentName, Padding margins, float spacing, out ScrollArea scroll, Padding? padding = null)
    {
        var viewport = SceneObject.CreateInterface("Viewport", parent);
        viewport.Rect!.Stretch(margins.Left, margins.Top, margins.Right, margins.Bottom);
        viewport.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0f) });
        scroll = viewport.AddComponent(new ScrollArea { Horizontal = false, Vertical = true, ClipContent = true });
        var content = SceneObject.CreateInterface(contentName, viewport);
        content.Rect!.AnchorMin = Vector2.Zero;
        content.Rect.AnchorMax = new Vector2(1f, 0f);
        content.Rect.Pivot = new Vector2(0.5f, 0f);
        content.Rect.SizeDelta = Vector2.Zero;
        content.AddComponent(new VerticalLayoutGroup { Spacing = spacing, ControlChildWidth = true, ControlChildHeight = false, ExpandChildWidth = true, Padding = padding ?? default });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        scroll.Content = content;
        AddScrollBar(parent, margins, scroll);
        return content;
    }

    private static void AddScrollBar(SceneObject parent, Padding margins, ScrollArea scroll)
    {
        var track = Panel(parent, "ScrollBar", new Color(1f, 1f, 1f, 0.05f), 3f);
        track.Rect!.AnchorMin = new Vector2(1f, 0f);
        track.Rect.AnchorMax = Vector2.One;
        track.Rect.Pivot = new Vector2(1f, 0f);
        track.Rect.AnchoredPosition = new Vector2(-Math.Max(0f, (margins.Right - ScrollBarWidth) / 2f), margins.Top);
        track.Rect.SizeDelta = new Vector2(ScrollBarWidth, -(margins.Top + margins.Bottom));
        var handle = Panel(track, "Handle", new Color(1f, 1f, 1f, 0.32f), 3f);
        handle.GetComponent<Image>()!.RaycastTarget = false;
        track.AddComponent(new ScrollBar { Area = scroll, Handle = handle.Rect });
    }

    public static RectTransform At(this SceneObject o, Vector2 anchor, Vector2 position, Vector2 size) => o.Rect!.Place(anchor, position, size);

    /// <summary>A column of fixed <paramref name="width"/> against the left (<paramref name="right"/>
    /// false) or right edge of its parent, <paramref name="inset"/> from that edge, running from
    /// <paramref name="top"/> below the parent's top to <paramref name="bottom"/> above its bottom, so
    /// it follows the parent's height.</summary>
    public static RectTransform Column(this SceneObject o, bool right, float inset, float width, float top, float bottom)
    {
        var edge = right ? 1f : 0f;
        var r = o.Rect!;
        r.AnchorMin = new Vector2(edge, 0f);
        r.AnchorMax = new Vector2(edge, 1f);
        r.Pivot = new Vector2(edge, 0f);
        r.AnchoredPosition = new Vector2(right ? -inset : inset, top);
        r.SizeDelta = new Vector2(width, -(top + bottom));
        return r;
    }
}
