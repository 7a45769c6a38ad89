using System.Globalization;
using System.Runtime.CompilerServices;
using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>The last few errors of a log, kept from start-up on for the diagnostics a visitor copies.</summary>
/// <remarks>The log may report from any thread, so the ring is locked; it holds at most
/// <see cref="Capacity"/> lines and drops the oldest.</remarks>
public sealed class RecentErrors
{
    public const int Capacity = 5;

    private static readonly ConditionalWeakTable<EngineLog, RecentErrors> Known = new();

    private readonly Queue<string> lines = new(Capacity);
    private readonly Lock gate = new();

    /// <summary>Starts keeping the errors of <paramref name="log"/> (once per log).</summary>
    public static RecentErrors Listen(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return Known.GetValue(log, static l =>
        {
            var ring = new RecentErrors();
            l.MessageReceived += ring.Feed;
            return ring;
        });
    }

    /// <summary>The errors kept for <paramref name="log"/>, oldest first; empty when nobody listened.</summary>
    public static IReadOnlyList<string> Of(EngineLog log) => Known.TryGetValue(log, out var ring) ? ring.Lines : [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return lines.ToArray();
        }
    }

    private void Feed(string condition, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Exception or LogType.Assert)) return;
        var line = DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " " + condition;
        lock (gate)
        {
            if (lines.Count == Capacity) lines.Dequeue();
            lines.Enqueue(line);
        }
    }
}
