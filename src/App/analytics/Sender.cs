using AnalyticsManager;

namespace Analytics;

/// <summary>The static sender: reports straight to the analytics facade (not through
/// <see cref="AnaliticsBridge.analyticsLogger"/>), building small data maps from name/value pairs.</summary>
/// <remarks>Main thread. Before the facade starts the events are dropped there. The two names given to
/// <see cref="SendSourcePlace"/> must differ (a repeated key is the caller's error).</remarks>
public static class Sender
{
    public static void Send(string eventName) => EventManager.LogEvent(eventName);

    public static void Send(string eventName, Dictionary<string, string> param) => EventManager.LogEventWithData(eventName, param);

    public static void SendNameSource(string eventName, string sourceName, string sourceValue) =>
        EventManager.LogEventWithData(eventName, new Dictionary<string, string> { { sourceName, sourceValue } });

    public static void SendSourcePlace(string eventName, string sourceName, string sourceValue, string placeName, string placeValue) =>
        EventManager.LogEventWithData(eventName, new Dictionary<string, string> { { sourceName, sourceValue }, { placeName, placeValue } });
}
