using AnalyticsManager;

namespace Analytics;

/// <summary>The device's analytics logger: every event goes to the analytics facade and on to its plug-in.</summary>
public sealed class OrvoCodeAnalytics : IAnalyticsLogger
{
    public void LogEvent(string eventName) => EventManager.LogEvent(eventName);

    public void LogEventWithData(string eventName, Dictionary<string, string> data) => EventManager.LogEventWithData(eventName, data);
}
