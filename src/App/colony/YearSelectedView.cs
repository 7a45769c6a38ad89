using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The look of a time-line label: selected, the year's text sits at <see cref="selectedPos"/>
/// with the <see cref="selectedLine"/> under it and the <see cref="triangle"/> shown; unselected, it sits
/// at <see cref="unSelectedPos"/> with <see cref="unSelectedLine"/>. An unselected label under the
/// pointer shows <see cref="pointerEnterLine"/> and <see cref="pointerEnterColor"/>.</summary>
/// <remarks>
/// Main thread only; pointer handlers run in the pointer pass at the start of the frame. Put it on the
/// label's root, beside the label's toggle: pointer events go to the nearest object that handles them,
/// and the toggle's object is that one. The positions are the anchored positions of the two marker
/// rectangles, copied onto <see cref="textObject"/>'s rectangle.
/// </remarks>
public sealed class YearSelectedView : Component, IPointerEnterHandler, IPointerExitHandler
{
    public RectTransform? selectedPos;

    public RectTransform? unSelectedPos;

    /// <summary>The object that carries the year's text element; moved between the two positions.</summary>
    public SceneObject? textObject;

    /// <summary>Shown exactly while the label is selected.</summary>
    public SceneObject? triangle;

    public Image? line;

    public Picture? selectedLine;

    public Picture? unSelectedLine;

    public Picture? pointerEnterLine;

    public Color pointerEnterColor = Color.White;

    /// <summary>The text's colour when the label was created, given back when selected or left by the pointer.</summary>
    public Color startColor = Color.White;

    public bool isChoosed;

    /// <summary>The text element of <see cref="textObject"/>, found at creation.</summary>
    public Text? text;

    /// <summary>Shows the selected (<paramref name="status"/> true) or the unselected look.</summary>
    public void ChangeState(bool status)
    {
        isChoosed = status;
        var target = status ? selectedPos : unSelectedPos;
        if (textObject?.Rect is { } rect && target is not null) rect.AnchoredPosition = target.AnchoredPosition;
        if (line is not null) line.Picture = status ? selectedLine : unSelectedLine;
        if (status && text is not null) text.Color = startColor;
        triangle?.SetActive(status);
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e)
    {
        if (isChoosed) return;
        if (line is not null) line.Picture = pointerEnterLine;
        if (text is not null) text.Color = pointerEnterColor;
    }

    void IPointerExitHandler.OnPointerExit(PointerEvent e)
    {
        if (isChoosed) return;
        if (line is not null) line.Picture = unSelectedLine;
        if (text is null) return;
        // A label that fades while not chosen goes back to its faded colour.
        if (textObject?.GetComponent<UnselectedTextFader>() is { } fader) fader.OnValueChanged(false);
        else text.Color = startColor;
    }

    protected override void OnCreate()
    {
        text = textObject?.GetComponent<Text>();
        if (text is not null) startColor = text.Color;
        else Runtime.Log.LogWarning("YearSelectedView on " + SceneObject.Name + ": textObject has no text element.");
    }
}
