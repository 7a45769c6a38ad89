using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The part of the window that the colony's interface leaves free for the view of the plain:
/// below the title bar, above the time line and the life-support strip, and between the panels shown on the left and on the
/// right (the mission list and mission panel in a construction year; the names list and the preview
/// or description in the colony's year).</summary>
/// <remarks>Main thread. Reads the panels' rectangles as laid out now, so it follows the window's size,
/// the interface scale and which panels are shown; it allocates nothing. The panels are the children
/// of the canvas's "MissionsUi" and "ColonyUi" layers; a panel whose centre is left of the window's
/// middle bounds the area on the left, any other on the right. A banner on show in its slot above the
/// time line (<see cref="BannerSlot"/>) bounds it from below, a connection notice on show under the
/// title bar (<see cref="ConnectionNotices"/>) from above.</remarks>
public static class ColonyFreeArea
{
    /// <summary>The free area of the colony canvas <paramref name="canvas"/> ("ColonyCanvas") in window
    /// pixels (origin top-left, y down); zero width when the panels leave no gap.</summary>
    public static RectF Of(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (canvas.GetComponent<Canvas>() is not { } root) return default;
        var free = BetweenPanels(canvas);
        // A banner on show above the time line takes the bottom of the area.
        if (canvas.Find(BannerSlot.ObjectName) is { ActiveInHierarchy: true, Rect: { } slot } holder && BannerSlot.Holds(holder) && slot.CanvasRect.Y < free.Bottom)
            free = new RectF(free.X, free.Y, free.Width, Math.Max(0f, slot.CanvasRect.Y - free.Y));
        // A connection notice on show under the title bar takes the top of the area.
        if (canvas.Find(ConnectionNotices.ObjectName) is { ActiveInHierarchy: true, Rect: { } notices } shown && AnyNoticeShown(shown) && notices.CanvasRect.Bottom > free.Y)
        {
            var top = Math.Min(notices.CanvasRect.Bottom, free.Bottom);
            free = new RectF(free.X, top, free.Width, free.Bottom - top);
        }

        return free.Scaled(root.Scale);
    }

    /// <summary>The free area in canvas units, bounded by the bars and the side panels only (the banner's
    /// place is chosen inside it).</summary>
    public static RectF BetweenPanels(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (canvas.GetComponent<Canvas>() is not { } root) return default;
        var screen = root.RootRect;
        float left = 0f, right = screen.Width, top = 0f, bottom = screen.Height;
        if (canvas.Find("TitleBar") is { ActiveInHierarchy: true, Rect: { } title }) top = title.CanvasRect.Bottom;
        if (canvas.Find("TimeLine") is { ActiveInHierarchy: true, Rect: { } line }) bottom = line.CanvasRect.Y;
        // The life-support strip stands over the view's bottom edge: the free area ends above it.
        if (canvas.Find(LifeSupportDisplay.Name) is { ActiveInHierarchy: true, Rect: { } strip }) bottom = Math.Min(bottom, strip.CanvasRect.Y);
        foreach (var name in Layers)
        {
            if (canvas.Find(name) is not { ActiveInHierarchy: true } layer) continue;
            // Indexed: a foreach over the read-only list would box its enumerator on every call.
            var children = layer.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var panel = children[i];
                if (!panel.ActiveSelf || panel.Rect is not { } rect) continue;
                // A sliding panel's slot counts while its panel is shown, at the slot's place.
                if (panel.GetComponent<WindowSmoothHider>() is { ContentTransform: { } content } && !content.SceneObject.ActiveSelf) continue;
                var r = rect.CanvasRect;
                if (r.Center.X < screen.Width / 2f) left = Math.Max(left, r.Right);
                else right = Math.Min(right, r.X);
            }
        }

        var width = Math.Max(0f, right - left);
        var x = right > left ? left : (left + right) / 2f;
        return new RectF(x, top, width, Math.Max(0f, bottom - top));
    }

    /// <summary>Whether a notice of <paramref name="holder"/> (each child's "Face") is on show.</summary>
    private static bool AnyNoticeShown(SceneObject holder)
    {
        var children = holder.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].Find("Face") is { ActiveSelf: true }) return true;
        return false;
    }

    private static readonly string[] Layers = ["MissionsUi", "ColonyUi"];
}
