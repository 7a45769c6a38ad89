using System.Numerics;

namespace Tessaline.Engine;

/// <summary>Vertical scroll views: a clipped viewport over a vertical group taller than it.</summary>
/// <remarks>
/// The position is clamped to the content height measured in the pass before, so content that shrank
/// (a cleared list) pulls the view back within one pass. The wheel scrolls the hovered view; a press
/// that travels more than <see cref="GuiStyle.DragThreshold"/> inside the viewport drags the content
/// (touch style) and takes the press from the control it began on, unless the press started dragging
/// the window.
/// </remarks>
public sealed partial class ImmediateGui
{
    private Scroll[] scrolls = new Scroll[4];
    private int scrollCount;
    private long scrollCandidate;
    private bool scrollDragging;
    private float dragStartPointer;
    private float dragStartScroll;

    /// <summary>Opens a scroll view <paramref name="height"/> pixels tall, as wide as its group; the items
    /// up to <see cref="EndScrollView"/> are its content. Returns the clamped position.</summary>
    public Vector2 BeginScrollView(Vector2 scrollPosition, float height)
    {
        var id = NextId();
        if (float.IsNaN(height) || float.IsInfinity(height) || height < 0f) height = 0f;
        memory.TryGetValue(id, out var remembered);
        var viewport = Allocate(0f, height, expand: true);
        var contentHeight = remembered.Height;
        var maxScroll = Math.Max(0f, contentHeight - viewport.Height);
        var y = float.IsNaN(scrollPosition.Y) ? 0f : scrollPosition.Y;

        var over = PointerOver(viewport);
        if (over && input.WheelDelta != 0f && (hotControl == 0 || hotControl == id)) y -= input.WheelDelta * Style.WheelStep;
        if (input.PointerPressed && over)
        {
            scrollCandidate = id;
            scrollDragging = false;
            dragStartPointer = PointerPosition.Y;
            dragStartScroll = Math.Clamp(y, 0f, maxScroll);
        }

        if (scrollCandidate == id && input.PointerHeld && draggingWindow == 0)
        {
            if (!scrollDragging && Math.Abs(PointerPosition.Y - dragStartPointer) > Style.DragThreshold)
            {
                scrollDragging = true;
                hotControl = id;
            }

            if (scrollDragging) y = dragStartScroll - (PointerPosition.Y - dragStartPointer);
        }

        if (hotControl == id) hotSeen = true;
        y = Math.Clamp(y, 0f, maxScroll);

        if (scrollCount == scrolls.Length) Array.Resize(ref scrolls, scrolls.Length * 2);
        scrolls[scrollCount++] = new Scroll(id, viewport, y, groupCount);
        PushClip(viewport);
        var bar = contentHeight > viewport.Height ? Style.ScrollbarWidth + 2f : 0f;
        PushGroup(GroupKind.ScrollContent, Mix(id, 0), viewport.X, viewport.Y - y, Math.Max(0f, viewport.Width - bar), float.PositiveInfinity, horizontal: false);
        return new Vector2(0f, y);
    }

    /// <summary>Closes the innermost scroll view and remembers its content height for the next pass.</summary>
    public void EndScrollView()
    {
        if (scrollCount == 0) return;
        var s = scrolls[--scrollCount];
        while (groupCount > s.GroupDepth + 1) PopGroup();
        if (groupCount == s.GroupDepth + 1) groupCount--;
        var content = groups[groupCount].ContentHeight;
        memory[s.Id] = new GroupMemory { Height = content };

        var view = s.Viewport;
        if (content > view.Height && view.Height > 0f)
        {
            var thumb = Math.Max(Style.ScrollbarWidth * 2f, view.Height * view.Height / content);
            var maxScroll = Math.Max(1f, content - view.Height);
            var t = Math.Clamp(s.Position / maxScroll, 0f, 1f);
            Painter.FillRect(new RectF(view.Right - Style.ScrollbarWidth, view.Y + (t * (view.Height - thumb)), Style.ScrollbarWidth, thumb), Style.Scrollbar);
        }

        PopClip();
        LastRect = view;
    }

    private readonly record struct Scroll(long Id, RectF Viewport, float Position, int GroupDepth);
}
