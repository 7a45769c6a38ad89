using Tessaline.Engine;

/// <summary>Shows <see cref="panel"/> when it is hidden and hides it when it is shown.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class OpenPanelButton : BaseButton
{
    public SceneObject? panel;

    public override void OnButtonClick() => PressButton();

    /// <summary>Inverts the panel's own active state (for bindings in the scenes).</summary>
    public void PressButton() => panel?.SetActive(!panel.ActiveSelf);
}
