using Tessaline.Engine;

/// <summary>A plain button behaviour: <see cref="OnButtonClick"/> runs on every click of the
/// <see cref="Tessaline.Engine.Button"/> on its object while this component is enabled.</summary>
/// <remarks>Main thread only; clicks arrive during the pointer pass at the start of a frame.</remarks>
public abstract class BaseButton : Component
{
    private Action? onClick;

    /// <summary>The button control on the same object (null when it has none).</summary>
    public Button? Button { get; private set; }

    public abstract void OnButtonClick();

    protected override void OnCreate()
    {
        Button = SceneObject.GetComponent<Button>();
        onClick = OnButtonClick;
    }

    protected override void OnEnable()
    {
        if (Button is not null) Button.Clicked += onClick;
    }

    protected override void OnDisable()
    {
        if (Button is not null) Button.Clicked -= onClick;
    }
}
