using System.Globalization;
using System.Text;
using Tessaline.Engine;

namespace Analytics;

/// <summary>The analytics logger before the first bridge component starts: events are only written to
/// the engine's console, as "[&lt;color=green&gt;Analytics&lt;/color&gt;]:" followed by the event (the colour tag
/// is console markup and part of the text).</summary>
/// <remarks>Main thread; with no engine running nothing is written.</remarks>
public sealed class ConsoleAnalytics : IAnalyticsLogger
{
    public const string Format = "[<color=green>Analytics</color>]:{0}";

    public void LogEvent(string eventName) => Write(eventName);

    /// <summary>Writes "eventName : NAME;\ndata : K - V\n…;" in the map's iteration order.</summary>
    public void LogEventWithData(string eventName, Dictionary<string, string> data)
    {
        var text = new StringBuilder();
        if (data is not null)
        {
            foreach (var entry in data) text.Append(entry.Key).Append(" - ").Append(entry.Value).Append('\n');
        }

        Write(string.Format(CultureInfo.InvariantCulture, "eventName : {0};\ndata : {1};", eventName, text));
    }

    private static void Write(string? message)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Log.Log(string.Format(CultureInfo.InvariantCulture, Format, message));
    }
}
