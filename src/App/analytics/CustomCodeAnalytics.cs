namespace Analytics;

/// <summary>An analytics logger that drops every event (for builds that report nowhere).</summary>
public sealed class CustomCodeAnalytics : IAnalyticsLogger
{
    public void LogEvent(string eventName)
    {
    }

    public void LogEventWithData(string eventName, Dictionary<string, string> data)
    {
    }
}
