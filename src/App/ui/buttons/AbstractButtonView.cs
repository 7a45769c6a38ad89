using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>A button view: from its creation until it is destroyed, <see cref="OnButtonClicked"/> runs
/// on every click of the <see cref="Button"/> on its own object.</summary>
/// <remarks>Main thread; clicks arrive during the pointer pass at the start of a frame.</remarks>
public abstract class AbstractButtonView : Component
{
    private Action? onClick;

    /// <summary>The button control on the same object (null when it has none).</summary>
    public Button? Button { get; private set; }

    public abstract void OnButtonClicked();

    protected override void OnCreate()
    {
        Button = SceneObject.GetComponent<Button>();
        if (Button is null) return;
        onClick = OnButtonClicked;
        Button.Clicked += onClick;
    }

    protected override void OnDestroy()
    {
        if (Button is not null && onClick is not null) Button.Clicked -= onClick;
    }
}
