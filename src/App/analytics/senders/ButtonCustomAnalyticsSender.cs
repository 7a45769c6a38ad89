using Tessaline.Engine;

namespace Analytics;

/// <summary>On every click of the button on its object: stores the words of <see cref="parameters"/>
/// (when authored), then reports as a custom sender.</summary>
/// <remarks>Main thread, in the click; listens from its creation to its destruction. The preset words
/// are stored before the delay starts.</remarks>
public sealed class ButtonCustomAnalyticsSender : CustomAnalyticsSender
{
    public Parameters? parameters;

    private Button? button;
    private Action? onClick;

    protected override void OnCreate()
    {
        button = SceneObject.GetComponent<Button>();
        if (button is null) return;
        onClick = OnClick;
        button.Clicked += onClick;
    }

    protected override void OnDestroy()
    {
        if (button is not null) button.Clicked -= onClick;
    }

    private void OnClick()
    {
        parameters?.SetParameters();
        CustomSend();
    }
}
