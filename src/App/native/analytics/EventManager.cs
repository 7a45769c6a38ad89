using Tessaline.App.Native;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace AnalyticsManager;

/// <summary>The analytics facade: the application's analytics events, revenue records, custom data and
/// user-property changes go through its static operations to the analytics plug-in. Each operation
/// checks its required text (an empty one is rejected, with a line in debug mode), passes the call to
/// <see cref="NativeBridge"/> and then raises its event on <see cref="Instance"/>.</summary>
/// <remarks>
/// <para>Start-up creates it on the object "AnalyticsManager"; the first one is kept across scene changes,
/// later ones destroy their object. Before that start every call is dropped without a trace (the plug-in
/// class is not bound yet) and no event is raised; nothing is queued.</para>
/// <para>Runs on the calling thread, the main thread in this application; the plug-in never calls back.
/// No lock: the events are raised on the calling thread, after the bridge call returned.</para>
/// </remarks>
public sealed class EventManager : Component
{
    public const string DEFAULT_STORAGE_CONFIG = NativeServiceConfig.DEFAULT_STORAGE_CONFIG;
    public const string PROVIDER = NativeServiceConfig.PROVIDER;
    public const string CONFIG = NativeServiceConfig.CONFIG;
    public const string DEBUG_MODE = NativeServiceConfig.DEBUG_MODE;
    public const string ANALYTICSMANAGER = "AnalyticsManager";

    /// <summary>From the stored configuration at the facade's start; gates the rejection lines.</summary>
    public static bool DebugMode;

    /// <summary>The one live facade; the events are raised on it.</summary>
    public static EventManager? Instance;

    /// <summary>Name of the facade's object after start ("AnalyticsManager"); passed to the bridge's activation.</summary>
    public static string objectName = string.Empty;

    /// <summary>Every line of this service except the two console lines of <see cref="NativeBridge.SetDebugMode"/>
    /// and <see cref="SetCustomData"/>'s warnings.</summary>
    public static KivLogger kivLogger = KivLogger.GetInstance("AnalyticsManager: ");

    /// <summary>Raised after <see cref="LogRevenue"/> was passed on.</summary>
    public event EmptyEventHandler? RevenueLogEvent;

    /// <summary>Raised after <see cref="LogRevenueWithData"/> was passed on.</summary>
    public event EmptyEventHandler? RevenueLogWithDataEvent;

    /// <summary>Raised after any event or user-property operation was passed on.</summary>
    public event EmptyEventHandler? LogEventEvent;

    private enum Raised
    {
        LogEvent,
        Revenue,
        RevenueWithData,
    }

    public static void LogEvent(string? logEventName)
    {
        if (Rejected(logEventName, "ERROR! Empty 'logEventName' at Log Event")) return;
        NativeBridge.LogEvent(logEventName!);
        Raise(Raised.LogEvent);
    }

    public static void LogEventWithData(string? logEventName, Dictionary<string, string> data)
    {
        if (Rejected(logEventName, "ERROR! Empty 'logEventName' at Log Event")) return;
        NativeBridge.LogEventWithData(logEventName!, data ?? new Dictionary<string, string>());
        Raise(Raised.LogEvent);
    }

    /// <summary>Sends at most 8 entries: with more, the first (count − 8) keys in the map's order are
    /// removed from the caller's map, each with the console warning "Был удален эвент: " + key. An absent
    /// or empty map sends nothing. No event.</summary>
    public static void SetCustomData(Dictionary<string, string>? data)
    {
        data ??= new Dictionary<string, string>();
        if (data.Count == 0) return;
        if (data.Count > 8)
        {
            var surplus = data.Keys.Take(data.Count - 8).ToList();
            foreach (var key in surplus)
            {
                data.Remove(key);
                if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.LogWarning("Был удален эвент: " + key);
            }
        }

        NativeBridge.SetCustomData(data);
    }

    public static void LogRevenue(string? productID, float price, int quantity)
    {
        if (Rejected(productID, "ERROR! Empty 'productID' at Log Revenue")) return;
        NativeBridge.LogRevenue(productID!, price, quantity);
        Raise(Raised.Revenue);
    }

    public static void LogRevenueWithData(string? productID, float price, int quantity, string? type, string? receipt, Dictionary<string, string> data)
    {
        if (Rejected(productID, "ERROR! Empty 'productID' at Log Revenue With Data")) return;
        if (Rejected(type, "ERROR! Empty 'type' at Log Revenue With Data")) return;
        NativeBridge.LogRevenueWithData(productID!, price, quantity, type!, receipt!, data ?? new Dictionary<string, string>());
        Raise(Raised.RevenueWithData);
    }

    public static void SetUserProperty(string? property, string? value)
    {
        if (Rejected(property, "ERROR! Empty 'property' at Set User Property")) return;
        NativeBridge.SetUserProperty(property!, value!);
        Raise(Raised.LogEvent);
    }

    public static void SetOnceUserProperty(string? property, string? value)
    {
        if (Rejected(property, "ERROR! Empty 'property' at Set Once User Property")) return;
        NativeBridge.SetOnceUserProperty(property!, value!);
        Raise(Raised.LogEvent);
    }

    public static void UnsetUserProperty(string? property)
    {
        if (Rejected(property, "ERROR! Empty 'property' at Unset User Property")) return;
        NativeBridge.UnsetUserProperty(property!);
        Raise(Raised.LogEvent);
    }

    public static void AddUserProperty(string? property, int amount)
    {
        if (Rejected(property, "ERROR! Empty 'property' at Add User Property")) return;
        NativeBridge.AddUserProperty(property!, amount);
        Raise(Raised.LogEvent);
    }

    public static void AppendUserProperty(string? property, string? value)
    {
        if (Rejected(property, "ERROR! Empty 'property' at Append User Property")) return;
        NativeBridge.AppendUserProperty(property!, value!);
        Raise(Raised.LogEvent);
    }

    public static void PrependUserProperty(string? property, string? value)
    {
        if (Rejected(property, "ERROR! Empty 'property' at Prepend User Property")) return;
        NativeBridge.PrependUserProperty(property!, value!);
        Raise(Raised.LogEvent);
    }

    public static void SetUserProperties(string? properties)
    {
        if (Rejected(properties, "ERROR! Empty 'properties' at Set User Properties")) return;
        NativeBridge.SetUserProperties(properties!);
        Raise(Raised.LogEvent);
    }

    public static void ApplyUserProperties()
    {
        NativeBridge.ApplyUserProperties();
        Raise(Raised.LogEvent);
    }

    public static void ClearUserProperties()
    {
        NativeBridge.ClearUserProperties();
        Raise(Raised.LogEvent);
    }

    /// <summary>Back to a fresh process: no facade, debug mode off, the bridge not made yet.</summary>
    internal static void ResetForTests()
    {
        DebugMode = false;
        Instance = null;
        objectName = string.Empty;
        NativeBridge.ResetForTests();
    }

    /// <summary>The facade's start: keep the first instance, read the debug flag, hand it to the bridge,
    /// survive scene changes under the service name, and bind the plug-in class.</summary>
    protected override void OnCreate()
    {
        if (NativeFacadeStart.DebugModeAtStart(this, Instance is not null, ANALYTICSMANAGER, DebugMode) is not { } debugMode) return;
        DebugMode = debugMode;
        NativeBridge.SetDebugMode(DebugMode);
        Instance = this;
        objectName = NativeFacadeStart.KeepAcrossScenes(this, ANALYTICSMANAGER);
        NativeBridge.Activate(objectName);
    }

    /// <summary>True (with the rejection line in debug mode) when the required text is absent or empty.</summary>
    private static bool Rejected(string? required, string line)
    {
        if (!string.IsNullOrEmpty(required)) return false;
        if (DebugMode) kivLogger.Log(line);
        return true;
    }

    private static void Raise(Raised which)
    {
        if (Instance is not { } facade) return;
        var handler = which switch
        {
            Raised.Revenue => facade.RevenueLogEvent,
            Raised.RevenueWithData => facade.RevenueLogWithDataEvent,
            _ => facade.LogEventEvent,
        };
        handler?.Invoke();
    }
}
