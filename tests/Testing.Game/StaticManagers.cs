using Tessaline.App.Startup;

namespace Tessaline.Testing;

/// <summary>Clears the process-wide state of the system's static managers (configuration values, the
/// parser, the start-up component, the service table, the console, the localisation, the analytics
/// facade and word table, the colony's selections), so each test begins from a fresh process as far
/// as they can tell.</summary>
public static class StaticManagers
{
    /// <summary>Makes every <see cref="TestHost"/> made with <see cref="TestHostOptions.ResetStatics"/>
    /// reset the static managers when it is made and when it is disposed. Called once by the game's
    /// test assemblies from their module initializer, before their first host.</summary>
    public static void ResetAroundHosts() => TestHost.ProcessReset = Reset;

    public static void Reset()
    {
        KivAppParamsInside.ResetForTests();
        KivParseJsonConfig.ResetForTests();
        OrvoResourcesManager.ResetForTests();
        GCCconfigsHandler.ResetForTests();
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
        Tessaline.App.Colony.QualityController.ResetForTests();
        Tessaline.App.Timers.DateTimeUTCRequestManager.ResetForTests();
        GameDev.UserInterfaceManager.WindowAgregator.ResetForTests();
        GameDev.UserInterfaceManager.Extensions.GameActivity.ResetForTests();
    }
}
