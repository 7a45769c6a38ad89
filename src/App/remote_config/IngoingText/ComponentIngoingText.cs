using Tessaline.Engine;

namespace GameDev.Extensions.IngoingText;

/// <summary>Shows a text source on its object's text component each time it is enabled.</summary>
/// <remarks>Main thread.</remarks>
public sealed class ComponentIngoingText : Component
{
    public AbstractIngoingText? ingoingText;

    /// <summary>The text component on this object, looked up when the component is created.</summary>
    public Text? text;

    protected override void OnCreate() => text = SceneObject.GetComponent<Text>();

    protected override void OnEnable()
    {
        if (text is not null && ingoingText is not null) text.Value = ingoingText.Text;
    }
}
