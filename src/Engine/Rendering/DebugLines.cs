namespace Tessaline.Engine;

/// <summary>The debug lines asked for and not yet expired, which the backend draws in the main view's
/// 3D pass. Only debug builds add lines (through the system's debug helper), so a release build draws
/// none.</summary>
/// <remarks>Main thread only. At most <see cref="MaxLines"/> are kept (the oldest goes first); expired
/// lines are dropped when a line is added and when the lines are drawn.</remarks>
public sealed class DebugLines
{
    public const int MaxLines = 4096;

    private readonly List<DebugLine> lines = new();

    public IReadOnlyList<DebugLine> Lines => lines;

    public void Add(DebugLine line, double now)
    {
        DropExpired(now);
        if (lines.Count >= MaxLines) lines.RemoveAt(0);
        lines.Add(line);
    }

    /// <summary>Drops the lines whose time ended before <paramref name="now"/>, keeping the order.</summary>
    public void DropExpired(double now)
    {
        var kept = 0;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].ExpiresAt >= now) lines[kept++] = lines[i];
        lines.RemoveRange(kept, lines.Count - kept);
    }

    public void Clear() => lines.Clear();
}
