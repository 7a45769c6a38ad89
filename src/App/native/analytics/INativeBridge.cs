namespace AnalyticsManager;

/// <summary>What the analytics facade needs from a platform: the analytics plug-in's operations, one
/// member each. None answers anything; failures are the bridge's to log.</summary>
/// <remarks>Called on the facade's calling thread (the main thread here).</remarks>
public interface INativeBridge
{
    /// <summary>Gates the bridge's "Call Android. " debug lines.</summary>
    bool DebugMode { get; set; }

    void Activate(string objectName);

    void LogEvent(string logEventName);

    void LogEventWithData(string logEventName, Dictionary<string, string> data);

    void SetCustomData(Dictionary<string, string> data);

    void LogRevenue(string productID, float price, int quantity);

    void LogRevenueWithData(string productID, float price, int quantity, string type, string receipt, Dictionary<string, string> data);

    void SetUserProperty(string property, string value);

    void SetOnceUserProperty(string property, string value);

    void UnsetUserProperty(string property);

    void AddUserProperty(string property, int amount);

    void AppendUserProperty(string property, string value);

    void PrependUserProperty(string property, string value);

    void SetUserProperties(string properties);

    void ApplyUserProperties();

    void ClearUserProperties();
}
