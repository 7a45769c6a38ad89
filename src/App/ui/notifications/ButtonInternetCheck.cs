using GameDev.Notifications;
using GameDev.Store;

namespace GameDev.UserInterfaceManager;

/// <summary>A button that raises the no-internet notification when it is clicked while the device
/// reports no network; with a carrier or local network it does nothing.</summary>
/// <remarks>Main thread.</remarks>
public sealed class ButtonInternetCheck : AbstractButtonView
{
    public override void OnButtonClicked()
    {
        if (!InternetChecker.IsInternetEnabled) Notification.RaiseShow(NotificationType.NoInternet);
    }
}
