using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tessaline.Bench.Bare;

/// <summary>The start-up yardstick: an empty Raylib-cs window that clears and presents one frame.
/// What a program built on Raylib-cs cannot start faster than on this machine (runtime start, window,
/// GL context); the program's start-up is reported as a multiple of it.</summary>
/// <remarks>Main thread only; needs an X display on Linux.</remarks>
public static class EmptyWindow
{
    /// <summary>Milliseconds from <paramref name="processStartTimestamp"/> to the return of the first
    /// <c>EndDrawing</c>; NaN when the window could not open.</summary>
    public static double FirstFrameMs(long processStartTimestamp, int width = 1280, int height = 720)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, "Tessaline");
        if (!IsWindowReady()) return double.NaN;
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
        var ms = Stopwatch.GetElapsedTime(processStartTimestamp).TotalMilliseconds;
        CloseWindow();
        return ms;
    }
}
