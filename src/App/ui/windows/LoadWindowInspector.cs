using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>Window assets authored for one scene: the manager's source when it loads from the scene
/// (<see cref="TypeLoad.InspectorLoad"/>).</summary>
/// <remarks>Main thread only. Ids are compared ordinally, case counting; an id that two assets of the
/// list share finds neither.</remarks>
public sealed class LoadWindowInspector : Component, ILoadableWindow
{
    public List<WindowAsset> WindowsForScene = new();

    public WindowAsset? GetWindowAsset(string idWindow)
    {
        WindowAsset? found = null;
        for (var i = 0; i < WindowsForScene.Count; i++)
        {
            var asset = WindowsForScene[i];
            if (asset is null || !string.Equals(asset.id, idWindow, StringComparison.Ordinal)) continue;
            if (found is not null) return null;
            found = asset;
        }

        return found;
    }
}
