using Tessaline.Engine;

/// <summary>Shows its text in its own colour while <see cref="toggle"/> is on and in the same colour
/// at 30 % opacity while it is off (the year labels that are not selected).</summary>
/// <remarks>Main thread only. Scenes bind <see cref="OnValueChanged"/> to the toggle's value-changed event.</remarks>
public sealed class UnselectedTextFader : Component
{
    public Toggle? toggle;

    public Color standartColor = Color.White;

    public Color fadedColor = Color.White;

    public Text? text;

    /// <summary>The text's colour for the toggle's state.</summary>
    public void OnValueChanged(bool status)
    {
        if (text is null) return;
        text.Color = status ? standartColor : fadedColor;
    }

    protected override void OnCreate()
    {
        text = SceneObject.GetComponent<Text>();
        if (text is null) return;
        standartColor = text.Color;
        fadedColor = standartColor.WithAlpha(0.3f);
    }

    protected override void OnEnable() => OnValueChanged(toggle is { IsOn: true });
}
