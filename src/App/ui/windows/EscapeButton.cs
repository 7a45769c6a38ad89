using Tessaline.App.UI;
using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>What a window would do on the device's back key: the actions and the window they belong
/// to. Authored data only; nothing in the window manager reacts to the back key.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class EscapeButton : Component
{
    public ActionList customEventOnEscape = new();

    public Window? window;

    /// <summary>The authoring check: an escape component must name its window.</summary>
    public void OnValidate()
    {
        if (window is null) Runtime.Log.LogError("Не назначен экземпляр окна для Escape компонента");
    }
}
