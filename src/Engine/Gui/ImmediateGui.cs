using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The immediate-mode interface: widgets are declared every pass by the components'
/// <see cref="Component.OnGui"/> and drawn at once through an <see cref="IGuiPainter"/>.</summary>
/// <remarks>
/// <para>Main thread only, inside the immediate-mode pass of the frame.</para>
/// <para>Controls carry no objects: each is known by an id made from the window it sits in and its
/// position in the call order of its layout group (groups and scroll views open a scope of their own,
/// so a list that grows inside a scroll view does not renumber the buttons after it). That id lets a
/// press, a focus, a drag or a remembered size survive from one pass to the next.</para>
/// <para>Layout is one pass: a group places each item as it is declared. What a single pass cannot
/// know — the room left for a flexible space, the height of a row, the height of a scroll view's
/// content — is taken from the pass before, so a change settles in one frame.</para>
/// <para>Input goes to the topmost window under the pointer, as drawn in the pass before; controls
/// outside windows get it only when no window is under the pointer. Headless (with
/// <see cref="NullGuiPainter"/>) everything but the drawing runs the same, so tests can click and type.
/// In steady state a pass allocates nothing: the strings passed in are measured once and remembered.</para>
/// </remarks>
public sealed partial class ImmediateGui
{
    private readonly InputState input;
    private readonly GuiTextCache texts = new();
    private readonly Dictionary<long, GroupMemory> memory = new();
    private List<WindowRecord> windowsThisPass = new();
    private List<WindowRecord> windowsLastPass = new();
    private List<ControlRecord> controlsThisPass = new();
    private List<ControlRecord> controlsLastPass = new();
    private RectF[] clips = new RectF[16];
    private int clipCount;
    private int painterClips;
    private long hotControl;
    private bool hotSeen;
    private long focusedControl;
    private bool focusSeen;
    private string? hoverTooltip;
    private int pointerWindow;
    private int currentWindow;
    private int passCount;

    internal ImmediateGui(InputState input)
    {
        this.input = input;
        input.AttachTextFields(this);
    }

    public IGuiPainter Painter { get; private set; } = NullGuiPainter.Instance;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public InputState Input => input;

    /// <summary>Colours and metrics of every widget.</summary>
    public GuiStyle Style { get; set; } = new();

    /// <summary>The tooltip shown at the end of the last pass (null: none).</summary>
    public string? Tooltip { get; private set; }

    /// <summary>Whether the pointer, where it is now, is over a window drawn in the last finished pass.</summary>
    public bool IsPointerOverWindow
    {
        get
        {
            var p = input.PointerPosition;
            for (var i = 0; i < windowsLastPass.Count; i++)
                if (windowsLastPass[i].Rect.Contains(p)) return true;
            return false;
        }
    }

    /// <summary>Whether a text field has the keyboard focus.</summary>
    public bool HasKeyboardFocus => focusedControl != 0;

    /// <summary>The rectangle (window pixels) of the item laid out or drawn last.</summary>
    public RectF LastRect { get; private set; }

    /// <summary>Finds, in the last finished pass, the first button or toggle captioned
    /// <paramref name="caption"/> (for tests and automation).</summary>
    public bool TryFindControl(string caption, out RectF rect)
    {
        foreach (var c in controlsLastPass)
        {
            if (!string.Equals(c.Caption, caption, StringComparison.Ordinal)) continue;
            rect = c.Rect;
            return true;
        }

        rect = default;
        return false;
    }

    internal void Begin(IGuiPainter painter, int width, int height)
    {
        Painter = painter;
        ScreenWidth = width;
        ScreenHeight = height;
        BeginPass();
    }

    internal void End() => EndPass();

    private Vector2 PointerPosition => input.PointerPosition;

    private RectF CurrentClip => clips[clipCount - 1];

    private void BeginPass()
    {
        passCount++;
        pointerWindow = 0;
        var p = input.PointerPosition;
        for (var i = windowsLastPass.Count - 1; i >= 0; i--)
        {
            if (!windowsLastPass[i].Rect.Contains(p)) continue;
            pointerWindow = windowsLastPass[i].Id;
            break;
        }

        windowsThisPass.Clear();
        controlsThisPass.Clear();
        hoverTooltip = null;
        hotSeen = false;
        focusSeen = false;
        currentWindow = 0;
        clipCount = 0;
        painterClips = 0;
        clips[clipCount++] = new RectF(0, 0, ScreenWidth, ScreenHeight);
        groupCount = 0;
        scrollCount = 0;
        PushGroup(GroupKind.Root, ScopeId(0), 0, 0, ScreenWidth, ScreenHeight, horizontal: false);
    }

    private void EndPass()
    {
        while (painterClips > 0) PopClip();
        if (!hotSeen || !input.PointerHeld) hotControl = 0;
        if (!input.PointerHeld) { draggingWindow = 0; scrollCandidate = 0; scrollDragging = false; }
        if (!focusSeen) focusedControl = 0;

        Tooltip = string.IsNullOrEmpty(hoverTooltip) ? null : hoverTooltip;
        if (Tooltip is not null) DrawTooltip(Tooltip);

        (windowsLastPass, windowsThisPass) = (windowsThisPass, windowsLastPass);
        (controlsLastPass, controlsThisPass) = (controlsThisPass, controlsLastPass);
        texts.EndPass();
    }

    /// <summary>The next control id of the innermost group (its scope and its call order).</summary>
    private long NextId()
    {
        ref var g = ref groups[groupCount - 1];
        return Mix(g.Id, ++g.Order);
    }

    private static long ScopeId(int windowId) => Mix(0x7E55A11E, windowId);

    /// <summary>A 64-bit mix of a scope and a position in it (never 0, which means "no control").</summary>
    private static long Mix(long scope, int order)
    {
        unchecked
        {
            var x = ((ulong)scope * 0x9E3779B97F4A7C15UL) + (uint)order + 1UL;
            x ^= x >> 31;
            x *= 0xBF58476D1CE4E5B9UL;
            x ^= x >> 29;
            return x == 0 ? 1 : (long)x;
        }
    }

    /// <summary>Whether the pointer may act on <paramref name="rect"/>: it is inside, inside the clip,
    /// and in the window that owns the pointer.</summary>
    private bool PointerOver(RectF rect) =>
        currentWindow == pointerWindow && rect.Contains(PointerPosition) && CurrentClip.Contains(PointerPosition);

    /// <summary>The press/hover/click logic shared by buttons and toggles.</summary>
    private bool Interact(long id, RectF rect, string? tooltip, out bool hovered)
    {
        var over = PointerOver(rect);
        hovered = over && (hotControl == 0 || hotControl == id);
        if (hovered && !string.IsNullOrEmpty(tooltip)) hoverTooltip = tooltip;
        if (input.PointerPressed && over && hotControl == 0) hotControl = id;
        if (hotControl != id) return false;
        hotSeen = true;
        return input.PointerReleased && over;
    }

    private void PushClip(RectF rect)
    {
        if (clipCount == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[clipCount] = Intersect(clips[clipCount - 1], rect);
        clipCount++;
        painterClips++;
        Painter.PushClip(rect);
    }

    private void PopClip()
    {
        if (painterClips == 0) return;
        painterClips--;
        clipCount--;
        Painter.PopClip();
    }

    private bool IsVisible(RectF rect)
    {
        var c = CurrentClip;
        return rect.Right > c.X && rect.X < c.Right && rect.Bottom > c.Y && rect.Y < c.Bottom;
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var r = Math.Min(a.Right, b.Right);
        var bottom = Math.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, bottom - y));
    }

    private void DrawTooltip(string tooltip)
    {
        var size = Style.FontSize * 0.8f;
        var layout = texts.Get(Painter, tooltip, size, 0f);
        var pad = Style.ControlPaddingY;
        var w = layout.Width + (2 * pad);
        var h = (layout.LineCount * Style.LineHeight(size)) + (2 * pad);
        var x = Math.Clamp(PointerPosition.X + 16f, 0f, Math.Max(0f, ScreenWidth - w));
        var y = PointerPosition.Y + 22f;
        if (y + h > ScreenHeight) y = Math.Max(0f, PointerPosition.Y - h - 6f);
        var rect = new RectF(x, y, w, h);
        Painter.FillRect(rect, Style.TooltipBackground);
        Painter.StrokeRect(rect, Style.Border, 1f);
        DrawLines(layout, x + pad, y + pad, size, Style.Text);
    }

    /// <summary>Draws a laid-out text line by line, skipping the lines outside the clip.</summary>
    private void DrawLines(in TextLayout layout, float x, float y, float fontSize, Color color)
    {
        var lineHeight = Style.LineHeight(fontSize);
        var clip = CurrentClip;
        for (var i = 0; i < layout.LineCount; i++)
        {
            var top = y + (i * lineHeight);
            if (top + lineHeight <= clip.Y) continue;
            if (top >= clip.Bottom) break;
            var line = layout.Line(i);
            if (line.Length > 0) Painter.DrawText(line, new Vector2(x, top + ((lineHeight - fontSize) / 2f)), fontSize, color);
        }
    }

    private void Record(string caption, RectF rect, long id) => controlsThisPass.Add(new ControlRecord(caption, rect, id));

    private readonly record struct WindowRecord(int Id, RectF Rect);

    private readonly record struct ControlRecord(string Caption, RectF Rect, long Id);

    /// <summary>What a group or scroll view remembers from its last pass.</summary>
    private struct GroupMemory
    {
        public float FlexUnit;
        public float Width;
        public float Height;
    }
}
