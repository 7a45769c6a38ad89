using System.Globalization;
using Tessaline.App.Native;

namespace AnalyticsManager;

/// <summary>The analytics bridge to the plug-in class "com.orvo.hubanalytic.HubAnalytic": each operation
/// calls the static method of the same name, then, in debug mode, writes a "Call Android. " line
/// through <see cref="EventManager.kivLogger"/>.</summary>
/// <remarks>
/// <para>Until <see cref="Activate"/> binds the class every call is skipped silently (the debug line is
/// still written when debug mode is on). A failing call is logged as an exception and the operation
/// goes on; the debug line follows it too.</para>
/// <para>Runs on the facade's calling thread (the main thread here); the plug-in never calls back.</para>
/// </remarks>
public sealed class AndroidBridge : INativeBridge
{
    public const string PLUGIN_CLASS = "com.orvo.hubanalytic.HubAnalytic";

    /// <summary>The bound plug-in class, for the life of the process once <see cref="Activate"/> ran.</summary>
    private static readonly NativePluginClass eventGenerator = new(PLUGIN_CLASS, EventManager.kivLogger);

    public bool DebugMode { get; set; }

    /// <summary>Whether the plug-in class is bound.</summary>
    public static bool IsBound => eventGenerator.IsBound;

    public void Activate(string objectName)
    {
        eventGenerator.Bind();
        if (DebugMode) EventManager.kivLogger.Log("Call Android. Activate: " + objectName);
    }

    public void LogEvent(string logEventName)
    {
        eventGenerator.Call("logEvent", logEventName);
        Debug("Log Event", F("Log Event Name: {0}", logEventName));
    }

    public void LogEventWithData(string logEventName, Dictionary<string, string> data)
    {
        eventGenerator.CallWithMap("logEventWithData", data, logEventName);
        if (DebugMode) Debug("Log Event With Data", F("Log Event Name: {0}, Data: {1}", logEventName, DataText(data)));
    }

    public void SetCustomData(Dictionary<string, string> data)
    {
        eventGenerator.CallWithMap("setCustomData", data);
        if (DebugMode) EventManager.kivLogger.Log(F("Call Android. {0} {1}", "Set Custom Data,", F("Data: {0}", DataMapJson.ToJsonText(data))));
    }

    public void LogRevenue(string productID, float price, int quantity)
    {
        eventGenerator.Call("logRevenue", productID, price, quantity);
        Debug("Log Revenue", F("ProductID: {0}, Price: {1}, Quantity: {2}", productID, price, quantity));
    }

    public void LogRevenueWithData(string productID, float price, int quantity, string type, string receipt, Dictionary<string, string> data)
    {
        eventGenerator.CallWithMap("logRevenueWithData", data, productID, price, quantity, type, receipt);
        if (DebugMode)
            Debug("Log Revenue With Data", F("ProductID: {0}, Price: {1}, Quantity: {2}, Type: {3}, Receipt: {4}, Data: {5}", productID, price, quantity, type, receipt, DataText(data)));
    }

    public void SetUserProperty(string property, string value)
    {
        eventGenerator.Call("setUserProperty", property, value);
        Debug("Set User Property", F("Property: {0}, Value: {1}", property, value));
    }

    public void SetOnceUserProperty(string property, string value)
    {
        eventGenerator.Call("setOnceUserProperty", property, value);
        Debug("Set Once User Property", F("Property: {0}, Value: {1}", property, value));
    }

    public void UnsetUserProperty(string property)
    {
        eventGenerator.Call("unsetUserProperty", property);
        Debug("Unset User Property", F("Property: {0}", property));
    }

    public void AddUserProperty(string property, int amount)
    {
        eventGenerator.Call("addUserProperty", property, amount);
        Debug("Add User Property", F("Property: {0}, Amount: {1}", property, amount));
    }

    public void AppendUserProperty(string property, string value)
    {
        eventGenerator.Call("appendUserProperty", property, value);
        Debug("Append User Property", F("Property: {0}, Value: {1}", property, value));
    }

    public void PrependUserProperty(string property, string value)
    {
        eventGenerator.Call("prependUserProperty", property, value);
        Debug("Prepend User Property", F("Property: {0}, Value: {1}", property, value));
    }

    public void SetUserProperties(string properties)
    {
        eventGenerator.Call("setUserProperties", properties);
        Debug("Set User Properties", F("Properties: {0}", properties));
    }

    public void ApplyUserProperties()
    {
        eventGenerator.Call("applyUserProperties");
        if (DebugMode) EventManager.kivLogger.Log("Call Android. Apply User Properties");
    }

    public void ClearUserProperties()
    {
        eventGenerator.Call("clearUserProperties");
        if (DebugMode) EventManager.kivLogger.Log("Call Android. Clear User Properties");
    }

    internal static void ResetForTests() => eventGenerator.Unbind();

    /// <summary>Prices and counts in the default decimal text form, the same on every machine.</summary>
    private static string F(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static string DataText(Dictionary<string, string> data) => F("data: {0}", DataMapJson.ToJsonText(data));

    private void Debug(string label, string detail)
    {
        if (DebugMode) EventManager.kivLogger.Log(F("Call Android. {0}, {1}", label, detail));
    }
}
