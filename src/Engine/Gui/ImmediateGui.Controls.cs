using System.Numerics;

namespace Tessaline.Engine;

/// <summary>Labels, boxes, buttons and toggles.</summary>
/// <remarks>
/// A button acts on release: it returns true in the pass where the pointer is released over it after
/// a press that began on it, so a press that slides off, or a drag that became a scroll, clicks
/// nothing. The caption of a hovered control's tooltip is shown near the pointer at the end of the pass.
/// </remarks>
public sealed partial class ImmediateGui
{
    /// <summary>A text in <see cref="GuiStyle.Text"/> at <see cref="GuiStyle.FontSize"/>.</summary>
    public void Label(string text) => Label(text, Style.FontSize, Style.Text);

    /// <summary>A text that never runs past its group's right edge: it breaks into lines at spaces
    /// (and inside words longer than a line). Line breaks in <paramref name="text"/> are kept.</summary>
    public void Label(string text, float fontSize, Color color)
    {
        text ??= string.Empty;
        var pad = Style.LabelPadding;
        var available = AvailableWidth();
        var layout = texts.Get(Painter, text, fontSize, available > 0f ? available - (2 * pad) : 0f);
        var height = (layout.LineCount * Style.LineHeight(fontSize)) + (2 * pad);
        var rect = Allocate(layout.Width + (2 * pad), height, expand: true);
        if (IsVisible(rect)) DrawLines(layout, rect.X + pad, rect.Y + pad, fontSize, color);
    }

    /// <summary>A one-line text at a fixed <paramref name="rect"/> (relative to the window it is drawn
    /// in, or to the screen outside windows), on the panel colour and clipped to the rectangle: a
    /// caption beside a control placed the same way.</summary>
    public void Label(RectF rect, string text, float fontSize, Color color)
    {
        rect = ToScreen(rect);
        LastRect = rect;
        if (!IsVisible(rect)) return;
        Painter.FillRect(rect, Style.Panel);
        PushClip(rect);
        Painter.DrawText(text ?? string.Empty, new Vector2(rect.X + Style.ControlPaddingX, rect.Y + ((rect.Height - fontSize) / 2f)), fontSize, color);
        PopClip();
    }

    /// <summary>A text on a filled background, as wide as the text (a count, a badge).</summary>
    public void Box(string text, float fontSize)
    {
        text ??= string.Empty;
        var layout = texts.Get(Painter, text, fontSize, 0f);
        var height = (layout.LineCount * Style.LineHeight(fontSize)) + (2 * Style.ControlPaddingY);
        var rect = Allocate(layout.Width + (2 * Style.ControlPaddingX), height, expand: false);
        if (!IsVisible(rect)) return;
        Painter.FillRect(rect, Style.BoxBackground);
        DrawLines(layout, rect.X + Style.ControlPaddingX, rect.Y + Style.ControlPaddingY, fontSize, Style.Text);
    }

    public bool Button(string text) => Button(text, string.Empty);

    /// <summary>A push button; true in the pass it is clicked.</summary>
    public bool Button(string text, string tooltip)
    {
        text ??= string.Empty;
        var id = NextId();
        var layout = texts.Get(Painter, text, Style.FontSize, 0f);
        var rect = Allocate(layout.Width + (2 * Style.ControlPaddingX), Style.ControlHeight, expand: true);
        Record(text, rect, id);
        var clicked = Interact(id, rect, tooltip, out var hovered);
        if (!IsVisible(rect)) return clicked;
        var fill = hotControl == id && hovered ? Style.ControlPressed : hovered ? Style.ControlHover : Style.Control;
        Painter.FillRect(rect, fill);
        if (hovered) Painter.StrokeRect(rect, Style.Border, 1f);
        DrawCentred(layout, rect, Style.FontSize);
        return clicked;
    }

    /// <summary>A switch with a check box before its caption; returns the value after this pass.</summary>
    public bool Toggle(bool value, string text, string tooltip)
    {
        text ??= string.Empty;
        var id = NextId();
        var layout = texts.Get(Painter, text, Style.FontSize, 0f);
        var check = Style.FontSize * 0.8f;
        var rect = Allocate(layout.Width + check + (3 * Style.ControlPaddingX * 0.75f), Style.ControlHeight, expand: true);
        Record(text, rect, id);
        if (Interact(id, rect, tooltip, out var hovered)) value = !value;
        if (!IsVisible(rect)) return value;

        var fill = hotControl == id && hovered ? Style.ControlPressed : value ? Style.ControlOn : hovered ? Style.ControlHover : Style.Control;
        Painter.FillRect(rect, fill);
        if (hovered) Painter.StrokeRect(rect, Style.Border, 1f);
        var box = new RectF(rect.X + (Style.ControlPaddingX * 0.75f), rect.Y + ((rect.Height - check) / 2f), check, check);
        Painter.StrokeRect(box, Style.Text, 2f);
        if (value) Painter.FillRect(box.Inset(check * 0.22f), Style.Accent);
        var textX = box.Right + (Style.ControlPaddingX * 0.75f);
        DrawLines(layout, textX, rect.Y + ((rect.Height - (layout.LineCount * Style.LineHeight(Style.FontSize))) / 2f), Style.FontSize, Style.Text);
        return value;
    }

    private void DrawCentred(in TextLayout layout, RectF rect, float fontSize)
    {
        var h = layout.LineCount * Style.LineHeight(fontSize);
        var at = new Vector2(rect.X + ((rect.Width - layout.Width) / 2f), rect.Y + ((rect.Height - h) / 2f));
        DrawLines(layout, at.X, at.Y, fontSize, Style.Text);
    }
}
