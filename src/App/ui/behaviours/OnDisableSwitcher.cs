using Tessaline.Engine;

/// <summary>Presses the button on its object whenever this component is disabled (its object hidden),
/// so a control's "off" action runs when the panel holding it goes away.</summary>
/// <remarks>Main thread, in the disabling callback; the click is raised even though the button is
/// being disabled too.</remarks>
public sealed class OnDisableSwitcher : Component
{
    public Button? button;

    protected override void OnCreate() => button = SceneObject.GetComponent<Button>();

    protected override void OnDisable() => button?.RaiseClicked();
}
