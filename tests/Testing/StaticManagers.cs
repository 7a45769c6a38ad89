using Tessaline.App.Startup;

namespace Tessaline.Testing;

/// <summary>Clears the process-wide state of the system's static managers (configuration values, the
/// parser, the start-up component, the service table, the console, the localisation, the analytics
/// facade and word table, the colony's selections), so each test begins from a fresh process as far
/// as they can tell.</summary>
public static class StaticManagers
{
    public static void Reset()
    {
        KivAppParamsInside.ResetForTests();
        KivParseJsonConfig.ResetForTests();
        OrvoResourcesManager.ResetForTests();
        KivLoggerConsole.ResetForTests();
        CDebug.ResetForTests();
        Tessaline.App.Localisation.Localizator.ResetForTests();
        HubDev.Mechanics.LibraryItems.TextView.ResetForTests();
        AnalyticsManager.EventManager.ResetForTests();
        KivManager.Manager.ResetForTests();
        GDPRController.Policy.ResetForTests();
        KivNetworkReachability.Internet.ResetForTests();
        GameDev.InterstitialManager.BottomBannerManager.ResetForTests();
        GameDev.InterstitialManager.CustomBottomBannerManager.ResetForTests();
        GameDev.Notifications.Notification.ResetForTests();
        GameDev.Store.InternetChecker.ResetForTests();
        global::Analytics.AnaliticsBridge.ResetForTests();
        global::Analytics.AnalyticsDictionaryExtensions.ResetForTests();
        Tessaline.App.Colony.MissionViewController.ResetForTests();
        Tessaline.App.Colony.TargetManager.ResetForTests();
        GameDev.UserInterfaceManager.WindowAgregator.ResetForTests();
        GameDev.UserInterfaceManager.Extensions.GameActivity.ResetForTests();
        GameDev.UserInterfaceManager.WindowAgregator.ResetForTests();
        GameDev.UserInterfaceManager.Extensions.GameActivity.ResetForTests();
    }
}
