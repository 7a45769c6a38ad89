namespace Tessaline.Engine;

/// <summary>The look and the metrics of the immediate-mode widgets: dark translucent panels, one
/// accent colour, pixel sizes for padding and spacing.</summary>
/// <remarks>Read on the main thread during the immediate-mode pass; change it between passes.</remarks>
public sealed class GuiStyle
{
    /// <summary>Font size of buttons, toggles and labels drawn without an explicit size.</summary>
    public float FontSize { get; set; } = 20f;

    public float TitleFontSize { get; set; } = 20f;

    /// <summary>Height of a line of text as a multiple of its font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Space between a window's border and its content.</summary>
    public float Padding { get; set; } = 8f;

    /// <summary>Space between consecutive items of a layout group.</summary>
    public float Spacing { get; set; } = 6f;

    /// <summary>Horizontal room around the caption of a button, toggle or box.</summary>
    public float ControlPaddingX { get; set; } = 12f;

    /// <summary>Vertical room around the caption of a button, toggle or box.</summary>
    public float ControlPaddingY { get; set; } = 6f;

    /// <summary>Room around a label's text.</summary>
    public float LabelPadding { get; set; } = 2f;

    public float ScrollbarWidth { get; set; } = 8f;

    /// <summary>Pixels scrolled per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 48f;

    /// <summary>How far a press must travel inside a scroll view before it scrolls instead of clicking.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Passes per half period of a text field's blinking caret.</summary>
    public int CaretBlinkPasses { get; set; } = 30;

    public Color Accent { get; set; } = new(0.32f, 0.62f, 1f);

    public Color Text { get; set; } = new(0.93f, 0.94f, 0.96f);

    public Color Panel { get; set; } = new(0.06f, 0.07f, 0.09f, 0.86f);

    public Color TitleBar { get; set; } = new(0.11f, 0.13f, 0.17f, 0.94f);

    public Color Border { get; set; } = new(0.32f, 0.62f, 1f, 0.55f);

    public Color Control { get; set; } = new(0.17f, 0.19f, 0.24f, 0.95f);

    public Color ControlHover { get; set; } = new(0.23f, 0.26f, 0.32f, 0.97f);

    public Color ControlPressed { get; set; } = new(0.10f, 0.11f, 0.14f, 1f);

    public Color ControlOn { get; set; } = new(0.16f, 0.33f, 0.56f, 0.97f);

    public Color BoxBackground { get; set; } = new(0.13f, 0.14f, 0.18f, 0.92f);

    public Color Field { get; set; } = new(0.03f, 0.03f, 0.05f, 0.94f);

    public Color Scrollbar { get; set; } = new(0.6f, 0.65f, 0.75f, 0.45f);

    public Color TooltipBackground { get; set; } = new(0.02f, 0.02f, 0.03f, 0.95f);

    /// <summary>Height of one line of text at <paramref name="fontSize"/>.</summary>
    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Height of a button or toggle at <see cref="FontSize"/>.</summary>
    public float ControlHeight => LineHeight(FontSize) + (2f * ControlPaddingY);

    /// <summary>Height of a window's title bar.</summary>
    public float TitleHeight => LineHeight(TitleFontSize) + (2f * ControlPaddingY);
}
