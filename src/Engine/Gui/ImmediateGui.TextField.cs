using System.Numerics;

namespace Tessaline.Engine;

/// <summary>The one-line text field.</summary>
/// <remarks>
/// A press on the field gives it the keyboard focus, and so does <see cref="FocusNextTextField"/>
/// for the next field drawn; a press anywhere else, Enter or Escape takes it away, and so does a pass
/// in which the field is not drawn. While focused, the text typed in the frame
/// is appended (cut at the maximum length) and Backspace deletes the last character. With a mask
/// character the field shows one mask per character and never draws the text itself.
/// </remarks>
public sealed partial class ImmediateGui
{
    private string maskText = string.Empty;
    private bool focusNextField;

    /// <summary>Whether Enter was pressed in the last text field drawn while it had the focus (the
    /// visitor submitted what they typed).</summary>
    public bool TextFieldSubmitted { get; private set; }

    /// <summary>Gives the keyboard focus to the next text field drawn (in this pass or a later one),
    /// so a prompt can take the keyboard as soon as it appears.</summary>
    public void FocusNextTextField() => focusNextField = true;

    /// <summary>An editable line of text in <paramref name="rect"/> (relative to the window it is drawn
    /// in, or to the screen outside windows); returns the text after this pass's editing.</summary>
    public string TextField(RectF rect, string text, int maxLength, float fontSize) => TextField(rect, text, maxLength, fontSize, '\0');

    /// <param name="mask">Drawn in place of every character ('\0': the text is drawn as it is).</param>
    public string TextField(RectF rect, string text, int maxLength, float fontSize, char mask)
    {
        text ??= string.Empty;
        maxLength = Math.Max(0, maxLength);
        if (text.Length > maxLength) text = Cut(text, maxLength);
        var id = NextId();
        rect = ToScreen(rect);
        LastRect = rect;
        TextFieldSubmitted = false;
        if (focusNextField)
        {
            focusNextField = false;
            focusedControl = id;
        }

        if (input.PointerPressed)
        {
            if (PointerOver(rect) && hotControl == 0)
            {
                focusedControl = id;
                hotControl = id;
            }
            else if (focusedControl == id)
            {
                focusedControl = 0;
            }
        }

        if (hotControl == id) hotSeen = true;
        var focused = focusedControl == id;
        if (focused)
        {
            focusSeen = true;
            text = Edit(text, maxLength);
            TextFieldSubmitted = input.WasPressed(Key.Enter);
            if (TextFieldSubmitted || input.WasPressed(Key.Escape)) focusedControl = 0;
        }

        if (IsVisible(rect)) DrawField(rect, text, fontSize, mask, focused);
        return text;
    }

    private string Edit(string text, int maxLength)
    {
        var typed = input.TypedText;
        if (typed.Length > 0 && text.Length < maxLength)
        {
            var room = maxLength - text.Length;
            text = string.Concat(text, typed.Length <= room ? typed : Cut(typed, room));
        }

        if (input.WasPressed(Key.Backspace) && text.Length > 0)
        {
            var cut = text.Length - 1;
            if (cut > 0 && char.IsLowSurrogate(text[cut]) && char.IsHighSurrogate(text[cut - 1])) cut--;
            text = text[..cut];
        }

        return text;
    }

    /// <summary>The first <paramref name="length"/> characters, never splitting a surrogate pair.</summary>
    private static string Cut(string text, int length)
    {
        if (length > 0 && length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length];
    }

    private RectF ToScreen(RectF rect)
    {
        if (currentWindow == 0) return rect;
        return rect with { X = rect.X + currentWindowRect.X, Y = rect.Y + currentWindowRect.Y };
    }

    private void DrawField(RectF rect, string text, float fontSize, char mask, bool focused)
    {
        Painter.FillRect(rect, Style.Field);
        Painter.StrokeRect(rect, focused ? Style.Accent : Style.Border, focused ? 2f : 1f);
        var shown = mask == '\0' ? text : Masked(mask, text.Length);
        var inner = rect.Inset(Style.ControlPaddingY);
        var width = shown.Length == 0 ? 0f : texts.Get(Painter, shown, fontSize, 0f).Width;
        var x = inner.X + Math.Min(0f, inner.Width - width - 2f);
        var y = rect.Y + ((rect.Height - fontSize) / 2f);
        PushClip(inner);
        if (shown.Length > 0) Painter.DrawText(shown, new Vector2(x, y), fontSize, Style.Text);
        var blink = Math.Max(1, Style.CaretBlinkPasses);
        if (focused && (passCount / blink) % 2 == 0) Painter.FillRect(new RectF(x + width + 1f, y, 2f, fontSize), Style.Accent);
        PopClip();
    }

    /// <summary>A string of <paramref name="length"/> masks, rebuilt only when the length changes.</summary>
    private string Masked(char mask, int length)
    {
        if (maskText.Length != length || (length > 0 && maskText[0] != mask)) maskText = new string(mask, length);
        return maskText;
    }
}
