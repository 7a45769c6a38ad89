using AnalyticsManager;

namespace Analytics;

/// <summary>The static sender: reports straight to the analytics facade (not through
/// <see cref="AnaliticsBridge.analyticsLogger"/>), building small data maps from name/value pairs.</summary>
/// <remarks>Main thread. Before the facade starts the events are dropped there. Nothing is thrown to
/// the caller: a name given twice to <see cref="SendSourcePlace"/> keeps its first value, and a null
/// name is left out of the map, each with a warning in the analytics manager's log.</remarks>
public static class Sender
{
    public static void Send(string eventName) => EventManager.LogEvent(eventName);

    public static void Send(string eventName, Dictionary<string, string> param) => EventManager.LogEventWithData(eventName, param);

    public static void SendNameSource(string eventName, string sourceName, string sourceValue)
    {
        var data = new Dictionary<string, string>(1);
        Add(data, eventName, sourceName, sourceValue);
        EventManager.LogEventWithData(eventName, data);
    }

    public static void SendSourcePlace(string eventName, string sourceName, string sourceValue, string placeName, string placeValue)
    {
        var data = new Dictionary<string, string>(2);
        Add(data, eventName, sourceName, sourceValue);
        Add(data, eventName, placeName, placeValue);
        EventManager.LogEventWithData(eventName, data);
    }

    private static void Add(Dictionary<string, string> data, string eventName, string? name, string value)
    {
        if (name is null)
            EventManager.kivLogger.LogWarning($"Event \"{eventName}\": a data entry without a name was left out.");
        else if (!data.TryAdd(name, value))
            EventManager.kivLogger.LogWarning($"Event \"{eventName}\": the data name \"{name}\" was given twice; its first value is sent.");
    }
}
