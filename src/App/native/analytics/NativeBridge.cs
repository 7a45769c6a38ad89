using Tessaline.App.Native;

namespace AnalyticsManager;

/// <summary>The analytics facade's platform selector: one <see cref="INativeBridge"/> for the process,
/// always an <see cref="AndroidBridge"/> (which on the desktop reaches the Java bridge stand-in), made
/// when the selector is first used. Every operation forwards to it.</summary>
/// <remarks>Main thread, like the facade; no lock.</remarks>
public static class NativeBridge
{
    private static INativeBridge? nativeBridge;

    private static INativeBridge Bridge => nativeBridge ??= new AndroidBridge();

    public static bool GetDebugMode() => Bridge.DebugMode;

    /// <summary>Sets the bridge's debug flag and always says so on the engine's console:
    /// "AnalyticsManager Set Debug Mode: True" or "... False".</summary>
    public static void SetDebugMode(bool debugMode)
    {
        Bridge.DebugMode = debugMode;
        NativeDebugModeLine.Log(EventManager.ANALYTICSMANAGER, debugMode);
    }

    public static void Activate(string objectName) => Bridge.Activate(objectName);

    public static void LogEvent(string logEventName) => Bridge.LogEvent(logEventName);

    public static void LogEventWithData(string logEventName, Dictionary<string, string> data) => Bridge.LogEventWithData(logEventName, data);

    public static void SetCustomData(Dictionary<string, string> data) => Bridge.SetCustomData(data);

    public static void LogRevenue(string productID, float price, int quantity) => Bridge.LogRevenue(productID, price, quantity);

    public static void LogRevenueWithData(string productID, float price, int quantity, string type, string receipt, Dictionary<string, string> data) =>
        Bridge.LogRevenueWithData(productID, price, quantity, type, receipt, data);

    public static void SetUserProperty(string property, string value) => Bridge.SetUserProperty(property, value);

    public static void SetOnceUserProperty(string property, string value) => Bridge.SetOnceUserProperty(property, value);

    public static void UnsetUserProperty(string property) => Bridge.UnsetUserProperty(property);

    public static void AddUserProperty(string property, int amount) => Bridge.AddUserProperty(property, amount);

    public static void AppendUserProperty(string property, string value) => Bridge.AppendUserProperty(property, value);

    public static void PrependUserProperty(string property, string value) => Bridge.PrependUserProperty(property, value);

    public static void SetUserProperties(string properties) => Bridge.SetUserProperties(properties);

    public static void ApplyUserProperties() => Bridge.ApplyUserProperties();

    public static void ClearUserProperties() => Bridge.ClearUserProperties();

    /// <summary>Back to a fresh process: no bridge yet, the plug-in class unbound.</summary>
    internal static void ResetForTests()
    {
        nativeBridge = null;
        AndroidBridge.ResetForTests();
    }
}
