using Tessaline.Engine;

namespace HubDev.Extentions.ViewsModels;

/// <summary>A button view: when created it subscribes <see cref="OnButtonClick"/> to the
/// <see cref="Tessaline.Engine.Button"/> on its own object, and unsubscribes when destroyed, so a
/// hidden view keeps listening and answers again as soon as its button can be clicked.</summary>
/// <remarks>Main thread only; clicks arrive during the pointer pass at the start of a frame (or inside
/// <see cref="Button.Click"/>). An object without a button makes a view that never hears a click.</remarks>
public abstract class AbstractButtonView : Component
{
    private Action? onClick;

    /// <summary>The button on the same object, found when the view is created (null when it has none).</summary>
    public Button? Button { get; private set; }

    /// <summary>What a click of the button does.</summary>
    public abstract void OnButtonClick();

    protected override void OnCreate()
    {
        Button = SceneObject.GetComponent<Button>();
        if (Button is null) return;
        onClick = OnButtonClick;
        Button.Clicked += onClick;
    }

    protected override void OnDestroy()
    {
        if (Button is not null) Button.Clicked -= onClick;
    }
}
