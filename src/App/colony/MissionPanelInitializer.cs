using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>At scene start activates <see cref="all"/> (a panel authored hidden) and then removes itself.</summary>
/// <remarks>Main thread only; runs in the start step of the scene's first frame.</remarks>
public sealed class MissionPanelInitializer : Component
{
    public SceneObject? all;

    protected override void OnStart()
    {
        all?.SetActive(true);
        Remove();
    }
}
