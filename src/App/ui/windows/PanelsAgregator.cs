using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>The scene-wide pool of shared panels: one instance per panel name, moved between the
/// panel windows of the scene (<see cref="PanelsWindow"/>).</summary>
/// <remarks>Main thread only. Entries are never removed; one whose object was destroyed stays and
/// is replaced by a new clone on the next request.</remarks>
public sealed class PanelsAgregator : Component
{
    public List<SceneObject> PanelsPool = new();
}
