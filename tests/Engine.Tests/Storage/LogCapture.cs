/*
 * Subscribes to its own EngineLog and copies each message with its type into a list guarded by a
 * lock, which tests read back as snapshots or filtered by severity.
 */
namespace Tessaline.Engine.Tests.Storage;

/// <summary>An engine log without sinks that remembers every line it hears, from any thread.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogType Type, string Text)> lines = new();

    public LogCapture()
    {
        Log.CaptureStackTraces = false;
        Log.MessageReceived += (text, _, type) =>
        {
            lock (lines) lines.Add((type, text));
        };
    }

    public EngineLog Log { get; } = new();

    public IReadOnlyList<(LogType Type, string Text)> Lines
    {
        // Copies under the lock, so a caller can enumerate while another thread is still logging.
        get { lock (lines) return lines.ToArray(); }
    }

    public IReadOnlyList<string> Errors => Lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text).ToArray();

    public IReadOnlyList<string> Warnings => Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToArray();

    public void Dispose() => Log.Dispose();
}
