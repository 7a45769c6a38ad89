using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tessaline.Bench.Bare;

/// <summary>The bare programs' window: quiet raylib, no frame cap.</summary>
/// <remarks>Main thread; needs a display (under <c>xvfb-run -a</c> on Linux).</remarks>
internal static class BareWindow
{
    /// <summary>Opens the window; false when it could not be opened.</summary>
    public static bool TryOpen(int width, int height)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "Tessaline");
        if (!IsWindowReady()) return false;
        SetTargetFPS(0);
        return true;
    }
}
