using Tessaline.Engine;

namespace GameDev.UserInterfaceManager.Extensions;

/// <summary>Opens <see cref="windowOnFocus"/> when the program's window loses the input focus, unless
/// the game is already stopped (a pause window is open). Regaining the focus does nothing.</summary>
/// <remarks>Main thread: the host reports the window's focus change and the engine calls
/// <see cref="OnApplicationFocus"/> at the start of the next frame.</remarks>
public sealed class FocusApplicationEvent : Component
{
    public WindowAsset? windowOnFocus;

    public bool changeActivityOnFocus;

    public bool needCloseCurrentWindow;

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused || !changeActivityOnFocus || !GameActivity.GameRunning()) return;
        if (windowOnFocus is null)
        {
            Runtime.Log.LogWarning("FocusApplicationEvent on " + SceneObject.Name + " has no windowOnFocus; no window opens.");
            return;
        }

        WindowAgregator.SetWindowWithParam(windowOnFocus, needCloseCurrentWindow);
    }
}
