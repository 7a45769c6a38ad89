using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>One kind of window: the template it is cloned from and its id. Authored once per kind
/// (in a scene's list, or packaged under "WindowAssets/"), shared by every request for it.</summary>
/// <remarks>Immutable once authored; any thread may read it.</remarks>
public sealed class WindowAsset
{
    /// <summary>The window template; its root carries a <see cref="GameDev.UserInterfaceManager.Window"/>.</summary>
    public Template? window;

    /// <summary>The window's id, unique among the assets one scene can reach.</summary>
    public string id = string.Empty;

    public WindowAsset()
    {
    }

    public WindowAsset(string id, Template? window)
    {
        this.id = id;
        this.window = window;
    }

    public Template? Window => window;

    public string Id => id;

    public override string ToString() => id;
}
