using System.Globalization;

namespace Tessaline.Engine;

/// <summary>The one-line form of a log entry in the sinks: "2026-12-22 10:04:59.123 [W] text".</summary>
public static class LogLineFormat
{
    public static string Format(DateTime time, LogType type, string text)
    {
        var tag = type switch
        {
            LogType.Error => "E",
            LogType.Assert => "A",
            LogType.Warning => "W",
            LogType.Exception => "X",
            _ => "I",
        };
        return time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + tag + "] " + text;
    }
}
