namespace GameDev.UserInterfaceManager;

/// <summary>Opens <see cref="targetWindow"/> from the button's window, which first gives up the focus
/// (and is hidden when <see cref="needClose"/> is set).</summary>
/// <remarks>Main thread only. If the manager cannot load the target, the current window has
/// already lost the focus when the manager logs its error, so no window has the focus afterwards.</remarks>
public sealed class ButtonOpen : ButtonBaseBehaviour
{
    public WindowAsset? targetWindow;

    public bool needClose;

    public override void Action()
    {
        if (targetWindow is null)
        {
            Runtime.Log.LogError("Не определен объект окна которое нужно вызывать.");
            return;
        }

        if (CurrentWindow is not { Focus: true } current) return;
        current.SceneObject.SetActive(!needClose);
        current.Focus = false;
        WindowAgregator.SetWindow(targetWindow);
    }
}
