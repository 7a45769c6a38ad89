using System.Globalization;
using System.Text;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>A logger bound to a prefix that names its owner ("KivConfigParser: "); it writes to the
/// engine's log at four levels. The default <see cref="Logger"/> also owns the debug console's feed,
/// <see cref="HandleLog"/>.</summary>
/// <remarks>
/// Any thread may log (the plug-ins' handlers do). Writing never throws: a line that cannot be written is reported as an
/// exception in the engine's log, and with no engine running (a static initialiser in a unit test)
/// nothing is written at all.
/// </remarks>
public sealed class KivLogger
{
    /// <summary>The date and time of a console time stamp: 19 characters.</summary>
    internal const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly string logPrefix;
    private LogCallback? feed;

    /// <summary>A logger with the empty prefix.</summary>
    public KivLogger()
        : this(null)
    {
    }

    /// <summary>A logger with <paramref name="prefix"/>: null gives the empty prefix; any other prefix
    /// that does not end with a space gets one ("Name:" becomes "Name: ").</summary>
    public KivLogger(string? prefix)
    {
        logPrefix = prefix is null ? string.Empty : prefix.EndsWith(' ') ? prefix : prefix + " ";
    }

    /// <summary>The default logger, with the empty prefix.</summary>
    public static KivLogger Logger { get; } = new();

    /// <summary>What every message of this logger starts with.</summary>
    public string Prefix => logPrefix;

    /// <summary>The local time the console stamps on lines that carry no time of their own; tests
    /// replace it to get known stamps.</summary>
    internal static Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    /// <summary>The feed as one cached delegate, so attaching and detaching it allocates nothing.</summary>
    internal LogCallback Feed => feed ??= HandleLog;

    /// <summary>A new logger with <paramref name="prefix"/> (loggers are never shared).</summary>
    public static KivLogger GetInstance(string? prefix) => new(prefix);

    public void Log(string? message) => Write(LogType.Log, message);

    public void LogWarning(string? message) => Write(LogType.Warning, message);

    public void LogError(string? message) => Write(LogType.Error, message);

    /// <summary>Writes <paramref name="exception"/> to the engine's exception log as it is, without the
    /// prefix; null writes nothing.</summary>
    public void LogException(Exception? exception)
    {
        if (exception is null || CurrentRuntime() is not { } runtime) return;
        try
        {
            runtime.Log.LogException(exception);
        }
        catch (Exception)
        {
            // The log itself failed (a subscriber threw); there is nowhere left to report it.
        }
    }

    /// <summary>The console's feed: files one engine log line into <see cref="KivLoggerConsole.logs"/>
    /// and <see cref="KivLoggerConsole.collapsedLogs"/>, each kept to 300 entries.</summary>
    /// <remarks>Runs on whichever thread logged. A line that starts with "[", 19 characters of date
    /// and time and "] " is split into its time stamp and its message; any other line is stamped with
    /// the current local time and kept whole.</remarks>
    public void HandleLog(string logString, string stackTrace, LogType type)
    {
        logString ??= string.Empty;
        stackTrace ??= string.Empty;
        lock (KivLoggerConsole.FeedGate)
        {
            var logs = KivLoggerConsole.logs ??= new List<KivLoggerConsole.Log>(KivLoggerConsole.MaxEntries);
            var collapsed = KivLoggerConsole.collapsedLogs ??= new List<KivLoggerConsole.Log>(KivLoggerConsole.MaxEntries);
            if (logs.Count >= KivLoggerConsole.MaxEntries) logs.RemoveAt(0);
            if (collapsed.Count >= KivLoggerConsole.MaxEntries) collapsed.RemoveAt(0);

            SplitHead(logString, out var timestamp, out var message);
            var entry = new KivLoggerConsole.Log(timestamp, message, stackTrace, type, 1);
            logs.Add(entry);

            var count = 0;
            for (var i = 0; i < logs.Count; i++)
                if (SameLine(logs[i], entry)) count++;

            for (var i = 0; i < collapsed.Count; i++)
            {
                if (!SameLine(collapsed[i], entry)) continue;
                collapsed[i] = collapsed[i] with { logCount = count };
                return;
            }

            collapsed.Add(entry with { logCount = count });
        }
    }

    internal static void ResetForTests() => LocalNow = static () => DateTime.Now;

    /// <summary>Splits "[date time] message"; a line without that head gets the current time.</summary>
    internal static void SplitHead(string line, out string timestamp, out string message)
    {
        if (line.Length >= 22 && line[0] == '[' && line[20] == ']' && line[21] == ' ' && TryParseTime(line.AsSpan(1, 19), out var time))
        {
            timestamp = Stamp(time);
            message = line[22..];
            return;
        }

        timestamp = Stamp(LocalNow());
        message = line;
    }

    private static bool TryParseTime(ReadOnlySpan<char> text, out DateTime time) =>
        DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    private static string Stamp(DateTime time) => "[" + time.ToString(TimeFormat, CultureInfo.InvariantCulture) + "] ";

    private static bool SameLine(KivLoggerConsole.Log a, KivLoggerConsole.Log b) =>
        string.Equals(a.message, b.message, StringComparison.Ordinal) && string.Equals(a.stackTrace, b.stackTrace, StringComparison.Ordinal);

    private static EngineRuntime? CurrentRuntime()
    {
        try
        {
            return EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private void Write(LogType type, string? message)
    {
        if (message is null || CurrentRuntime() is not { } runtime) return;
        var log = runtime.Log;
        try
        {
            // A fresh builder per message, held in a local rather than a field, so two threads logging
            // through one logger never write into each other's text.
            var logBuilder = new StringBuilder(logPrefix.Length + message.Length + 24);
            if (runtime.Application.IsEditor && KivLoggerConsole.Instance is not null)
                logBuilder.Append('[').Append(LocalNow().ToString(TimeFormat, CultureInfo.InvariantCulture)).Append("] ");
            logBuilder.Append(logPrefix).Append(message);
            var text = logBuilder.ToString();
            switch (type)
            {
                case LogType.Warning: log.LogWarning(text); break;
                case LogType.Error: log.LogError(text); break;
                default: log.Log(text); break;
            }
        }
        catch (Exception e)
        {
            try { log.LogException(e); }
            catch (Exception) { /* the exception log failed too; nothing is left to report to */ }
        }
    }
}
