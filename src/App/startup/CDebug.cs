using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Startup;

/// <summary>Debug-only logging and line drawing: in a debug build (<see cref="ApplicationServices.IsDebugBuild"/>)
/// the calls go to the engine's log and to the running engine's <see cref="RenderWorld.DebugLines"/>,
/// which the desktop backend draws in the main view; in a release build they do nothing.</summary>
/// <remarks>
/// Logging may be called from any thread; the drawing calls from the main thread only. Expired lines
/// are dropped, and at most <see cref="MaxLines"/> are kept. With no engine running nothing happens.
/// </remarks>
public static class CDebug
{
    public const int MaxLines = DebugLines.MaxLines;

    /// <summary>The running engine's debug lines not yet expired (main thread); none without an engine.</summary>
    public static IReadOnlyList<DebugLine> Lines => CurrentRuntime()?.Rendering.DebugLines.Lines ?? [];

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
        runtime.Rendering.DebugLines.Add(new DebugLine(start, end, color, now + Math.Max(0f, duration), depthTest), now);
    }

    /// <summary>A line from <paramref name="start"/> along <paramref name="direction"/> (its length included).</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f, bool depthTest = true) =>
        DrawLine(start, start + direction, color, duration, depthTest);

    internal static void ResetForTests() => CurrentRuntime()?.Rendering.DebugLines.Clear();

    private static EngineRuntime? DebugRuntime() => CurrentRuntime() is { Application.IsDebugBuild: true } runtime ? runtime : null;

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
}
