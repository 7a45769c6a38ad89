using System.Diagnostics;
using System.Globalization;

namespace Tessaline.Engine;

/// <summary>The engine's log: five levels, sinks, and a message event that subscribers attach and
/// detach while the program runs.</summary>
/// <remarks>Any thread may log. Sinks are written under one lock; <see cref="MessageReceived"/> runs on
/// the logging thread, after the sinks, outside the lock, so a subscriber may log again (it is not
/// re-entered for its own line).</remarks>
public sealed class EngineLog : IDisposable
{
    private readonly object gate = new();
    private readonly List<ILogSink> sinks = new();
    private LogCallback? messageReceived;
    [ThreadStatic] private static int depth;

    /// <summary>Raised for every line. Subscribing and unsubscribing are atomic.</summary>
    public event LogCallback MessageReceived
    {
        add { LogCallback? seen, next; do { seen = messageReceived; next = (LogCallback?)Delegate.Combine(seen, value); } while (Interlocked.CompareExchange(ref messageReceived, next, seen) != seen); }
        remove { LogCallback? seen, next; do { seen = messageReceived; next = (LogCallback?)Delegate.Remove(seen, value); } while (Interlocked.CompareExchange(ref messageReceived, next, seen) != seen); }
    }

    /// <summary>The longest line written; a longer one is cut (<see cref="LogText.Cut"/>), so a text of
    /// megabytes quoted by mistake costs the log a few kilobytes.</summary>
    public const int MaxLineLength = 16 * 1024;

    /// <summary>Lines below this level are not written to the sinks (the event still sees them).</summary>
    public LogType SinkFilter { get; set; } = LogType.Log;

    /// <summary>Whether warnings and errors carry a captured stack trace (costly; on by default).</summary>
    public bool CaptureStackTraces { get; set; } = true;

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void Log(object? message) => Write(LogType.Log, Format(message), string.Empty);

    public void LogWarning(object? message) => Write(LogType.Warning, Format(message), Trace());

    public void LogError(object? message) => Write(LogType.Error, Format(message), Trace());

    public void LogAssertion(object? message) => Write(LogType.Assert, Format(message), Trace());

    public void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, exception.GetType().FullName + ": " + exception.Message, exception.StackTrace ?? string.Empty);
    }

    /// <summary>Writes one line at the given level with an explicit stack trace.</summary>
    public void Write(LogType type, string text, string stackTrace)
    {
        text = LogText.Cut(text, MaxLineLength);
        var now = DateTime.Now;
        lock (gate)
        {
            for (var i = 0; i < sinks.Count; i++)
            {
                if (!Passes(type)) break;
                try { sinks[i].Write(now, type, text, stackTrace); }
                catch (IOException) { /* a full disk must not stop the program */ }
            }
        }

        var handlers = messageReceived;
        if (handlers is null || depth > 4) return;
        depth++;
        try { handlers(text, stackTrace, type); }
        finally { depth--; }
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try { sink.Dispose(); }
                catch (IOException) { /* standard output on a full disk: the program still ends normally */ }
            }

            sinks.Clear();
        }
    }

    private bool Passes(LogType type) => type != LogType.Log || SinkFilter == LogType.Log;

    private string Trace() => CaptureStackTraces ? new StackTrace(2, true).ToString() : string.Empty;

    private static string Format(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? string.Empty,
    };
}
