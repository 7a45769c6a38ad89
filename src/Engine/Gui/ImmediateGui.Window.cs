using System.Numerics;

namespace Tessaline.Engine;

/// <summary>Windows: a dark translucent panel with a title bar, content laid out inside, dragged by an
/// area of the caller's choosing.</summary>
/// <remarks>
/// Windows are drawn in call order, the last on top, and the topmost window under the pointer (as of the
/// pass before) takes the pointer. A press in the drag area that no control of the window took starts a
/// drag; the window follows the pointer until it is released, and keeps at least a corner of its title
/// bar on the screen.
/// </remarks>
public sealed partial class ImmediateGui
{
    private const float KeepOnScreen = 40f;
    private int draggingWindow;
    private Vector2 dragGrab;
    private RectF currentWindowRect;

    /// <summary>Draws window <paramref name="id"/> at <paramref name="rect"/> (window pixels) and runs
    /// <paramref name="content"/> inside it; returns the rectangle after dragging.</summary>
    /// <param name="dragArea">Where a press starts a drag, relative to the window's top-left corner
    /// (it may be wider than the window; only its part inside the window counts).</param>
    public RectF Window(int id, RectF rect, string title, Action<int> content, RectF dragArea)
    {
        ArgumentNullException.ThrowIfNull(content);
        title ??= string.Empty;
        if (draggingWindow == id)
        {
            if (input.PointerHeld)
            {
                rect = ClampToScreen(rect with { X = PointerPosition.X - dragGrab.X, Y = PointerPosition.Y - dragGrab.Y });
                hotSeen = true;
            }
            else
            {
                draggingWindow = 0;
            }
        }

        windowsThisPass.Add(new WindowRecord(id, rect));
        var titleHeight = Math.Min(Style.TitleHeight, rect.Height);
        Painter.FillRect(rect, Style.Panel);
        var bar = new RectF(rect.X, rect.Y, rect.Width, titleHeight);
        Painter.FillRect(bar, Style.TitleBar);
        Painter.StrokeRect(rect, Style.Border, 1f);

        var savedWindow = currentWindow;
        var savedRect = currentWindowRect;
        var savedGroups = groupCount;
        var savedClips = painterClips;
        var savedScrolls = scrollCount;
        currentWindow = id;
        currentWindowRect = rect;
        PushClip(rect);
        if (title.Length > 0)
        {
            var layout = texts.Get(Painter, title, Style.TitleFontSize, 0f);
            var at = new Vector2(rect.X + ((rect.Width - layout.Width) / 2f), rect.Y + ((titleHeight - Style.LineHeight(Style.TitleFontSize)) / 2f));
            DrawLines(layout, Math.Max(rect.X + Style.Padding, at.X), at.Y, Style.TitleFontSize, Style.Text);
        }

        var pad = Style.Padding;
        var rootId = ScopeId(id);
        memory.TryGetValue(rootId, out var remembered);
        PushGroup(GroupKind.Root, rootId, rect.X + pad, rect.Y + titleHeight + pad, Math.Max(0f, rect.Width - (2 * pad)), Math.Max(0f, rect.Height - titleHeight - (2 * pad)), horizontal: false);
        groups[groupCount - 1].FlexUnit = remembered.FlexUnit;
        try
        {
            content(id);
        }
        finally
        {
            while (groupCount > savedGroups + 1) PopGroup();
            if (groupCount > savedGroups) PopGroup();
            scrollCount = savedScrolls;
            while (painterClips > savedClips) PopClip();
            StartDrag(id, rect, dragArea);
            currentWindow = savedWindow;
            currentWindowRect = savedRect;
        }

        return rect;
    }

    private void StartDrag(int id, RectF rect, RectF dragArea)
    {
        if (!input.PointerPressed || hotControl != 0 || pointerWindow != id || currentWindow != id) return;
        var p = PointerPosition;
        var area = new RectF(rect.X + dragArea.X, rect.Y + dragArea.Y, dragArea.Width, dragArea.Height);
        if (!rect.Contains(p) || !area.Contains(p)) return;
        draggingWindow = id;
        dragGrab = p - new Vector2(rect.X, rect.Y);
        hotControl = Mix(ScopeId(id), -1);
        hotSeen = true;
    }

    private RectF ClampToScreen(RectF rect)
    {
        var minX = KeepOnScreen - rect.Width;
        var x = Math.Clamp(rect.X, minX, Math.Max(minX, ScreenWidth - KeepOnScreen));
        var y = Math.Clamp(rect.Y, 0f, Math.Max(0f, ScreenHeight - KeepOnScreen));
        return rect with { X = x, Y = y };
    }
}
