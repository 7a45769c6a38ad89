using Tessaline.App.Startup;

namespace Tessaline.App.Tests;

/// <summary>Clears the process-wide state of the start-up classes (configuration values, parser,
/// start-up component, service table, console), so each test that runs start-up begins from a fresh
/// process as far as they can tell. Call it before and after such a test.</summary>
internal static class StartupStatics
{
    public static void Reset()
    {
        KivAppParamsInside.ResetForTests();
        KivParseJsonConfig.ResetForTests();
        OrvoResourcesManager.ResetForTests();
        GCCconfigsHandler.ResetForTests();
        KivLoggerConsole.ResetForTests();
        Tessaline.App.Localisation.Localizator.ResetForTests();
        HubDev.Mechanics.LibraryItems.TextView.ResetForTests();
        AnalyticsManager.EventManager.ResetForTests();
        global::Analytics.AnaliticsBridge.ResetForTests();
        global::Analytics.AnalyticsDictionaryExtensions.ResetForTests();
        Tessaline.App.Colony.MissionViewController.ResetForTests();
        Tessaline.App.Colony.TargetManager.ResetForTests();
    }
}
