using Tessaline.Engine;

namespace Tessaline.Testing;

/// <summary>Remembers every line the engine logs it listens to (from any thread), with its type.</summary>
/// <remarks>One capture may listen to the logs of several hosts in turn (a restarted process).</remarks>
public sealed class LogCapture
{
    private readonly List<(LogType Type, string Text)> lines = new();

    /// <summary>The lines heard so far, in order. Tests may clear it between phases.</summary>
    public List<(LogType Type, string Text)> Lines
    {
        get { lock (lines) return lines; }
    }

    public IEnumerable<string> Texts => Snapshot().Select(static l => l.Text);

    public IEnumerable<string> Errors => Snapshot().Where(static l => l.Type is LogType.Error or LogType.Exception or LogType.Assert).Select(static l => l.Text);

    public IEnumerable<string> Warnings => Snapshot().Where(static l => l.Type == LogType.Warning).Select(static l => l.Text);

    public IEnumerable<(LogType Type, string Text)> Exceptions => Snapshot().Where(static l => l.Type == LogType.Exception);

    /// <summary>Starts hearing <paramref name="log"/>.</summary>
    public void Listen(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.MessageReceived += (text, _, type) =>
        {
            lock (lines) lines.Add((type, text));
        };
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    private (LogType Type, string Text)[] Snapshot()
    {
        lock (lines) return lines.ToArray();
    }
}
