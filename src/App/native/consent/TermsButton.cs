using GameDev.Notifications;
using GameDev.UserInterfaceManager;
using Tessaline.App.Startup;

namespace GDPRController;

/// <summary>Opens the privacy-policy or terms-of-use link of the consent plug-in in the system browser;
/// without a link (start-up not complete, a failed query, an empty or blank link) it raises the
/// no-internet notification instead. It brings a <see cref="ButtonInternetCheck"/> onto its object.</summary>
/// <remarks>Main thread. Only http and https links are opened; any other scheme is refused with a log
/// line by the engine's link opener and never run.</remarks>
public sealed class TermsButton : AbstractButtonView
{
    public enum Terms
    {
        PrivacyPolicy = 0,
        TermsOfUse = 1,
    }

    public Terms term = Terms.PrivacyPolicy;

    public override void OnButtonClicked()
    {
        var link = !OrvoResourcesManager.isInit ? string.Empty : term switch
        {
            Terms.TermsOfUse => Policy.GetTosUrl(),
            Terms.PrivacyPolicy => Policy.GetPrivacyUrl(),
            _ => string.Empty,
        };
        if (!string.IsNullOrWhiteSpace(link))
        {
            Runtime.Application.OpenUrl(link);
            return;
        }

        Notification.RaiseShow(NotificationType.NoInternet);
    }

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<ButtonInternetCheck>() is null) SceneObject.AddComponent<ButtonInternetCheck>();
        base.OnCreate();
    }
}
