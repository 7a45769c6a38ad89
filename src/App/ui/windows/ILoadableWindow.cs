namespace GameDev.UserInterfaceManager;

/// <summary>The window manager's source of window assets.</summary>
/// <remarks>Main thread only.</remarks>
public interface ILoadableWindow
{
    /// <summary>The asset whose id is <paramref name="idWindow"/>, or null.</summary>
    WindowAsset? GetWindowAsset(string idWindow);
}
