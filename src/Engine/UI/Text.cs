namespace Tessaline.Engine;

/// <summary>A text label in its rectangle, in the interface font (Latin and Cyrillic).</summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set { this.value = value ?? string.Empty; SceneObjectOrNull?.Runtime.Interface.MarkChanged(); }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleLeft;

    /// <summary>Wrap at word boundaries to the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }
}
