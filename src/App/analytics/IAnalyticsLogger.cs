namespace Analytics;

/// <summary>Where <see cref="AnaliticsBridge"/> sends the application's analytics events; replaced
/// when the first bridge component starts.</summary>
/// <remarks>Main thread. Fire and forget: nothing is answered, nothing is thrown.</remarks>
public interface IAnalyticsLogger
{
    void LogEvent(string eventName);

    void LogEventWithData(string eventName, Dictionary<string, string> data);
}
