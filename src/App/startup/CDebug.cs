using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>Debug-only logging and line drawing: in a debug build (<see cref="ApplicationServices.IsDebugBuild"/>)
/// the calls go to the engine's log and to <see cref="Lines"/>; in a release build they do nothing.</summary>
/// <remarks>
/// Logging may be called from any thread; the drawing calls from the main thread only. The lines are
/// kept for a renderer to draw (none draws them yet); expired ones are dropped when the next is added,
/// and at most <see cref="MaxLines"/> are kept. With no engine running nothing happens.
/// </remarks>
public static class CDebug
{
    public const int MaxLines = 4096;

    private static readonly List<DebugLine> lines = new();

    /// <summary>The debug lines asked for and not yet expired (main thread).</summary>
    public static IReadOnlyList<DebugLine> Lines => lines;

    /// <param name="context">The object the message is about; kept for call compatibility, not shown.</param>
    public static void Log(object? message, object? context = null)
    {
        if (DebugRuntime() is { } runtime) runtime.Log.Log(message);
    }

    public static void LogWarning(object? message, object? context = null)
    {
        if (DebugRuntime() is { } runtime) runtime.Log.LogWarning(message);
    }

    public static void LogError(object? message, object? context = null)
    {
        if (DebugRuntime() is { } runtime) runtime.Log.LogError(message);
    }

    /// <summary>A line from <paramref name="start"/> to <paramref name="end"/> shown for
    /// <paramref name="duration"/> real seconds.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true)
    {
        if (DebugRuntime() is not { } runtime) return;
        var now = runtime.Time.RealtimeSinceStartup;
        DropExpired(now);
        if (lines.Count >= MaxLines) lines.RemoveAt(0);
        lines.Add(new DebugLine(start, end, color, now + Math.Max(0f, duration), depthTest));
    }

    /// <summary>A line from <paramref name="start"/> along <paramref name="direction"/> (its length included).</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f, bool depthTest = true) =>
        DrawLine(start, start + direction, color, duration, depthTest);

    internal static void ResetForTests() => lines.Clear();

    private static void DropExpired(double now)
    {
        var kept = 0;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].ExpiresAt >= now) lines[kept++] = lines[i];
        lines.RemoveRange(kept, lines.Count - kept);
    }

    private static EngineRuntime? DebugRuntime()
    {
        try
        {
            return EngineRuntime.HasCurrent && EngineRuntime.Current is { Application.IsDebugBuild: true } runtime ? runtime : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
