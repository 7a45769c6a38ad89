using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Shows the description panel on every pick announced by <see cref="TargetManager.OnObjectClicked"/>,
/// from creation to destruction (also while this component is disabled).</summary>
/// <remarks>Main thread only. The panel is shown, never hidden here: closing it is the panel's own affair.</remarks>
public sealed class ObjectClickHandler : Component
{
    public SceneObject? panelDescription;

    private readonly Action<ObjectParams> onClicked;

    public ObjectClickHandler() => onClicked = OnObjectClicked;

    protected override void OnCreate() => TargetManager.OnObjectClicked += onClicked;

    protected override void OnDestroy() => TargetManager.OnObjectClicked -= onClicked;

    private void OnObjectClicked(ObjectParams objectParams) => panelDescription?.SetActive(true);
}
