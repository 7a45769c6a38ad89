namespace Tessaline.Engine.Raylib;

/// <summary>Tells whether a window can be opened before raylib tries: on Linux, raylib's
/// <c>InitWindow</c> without a reachable X display ends the process with a crash, not an error.</summary>
/// <remarks>Any thread; call it before the window is created. A program that goes on to open its
/// window holds a <see cref="ScreenConnection"/> instead, which asks the same and keeps the server
/// from resetting before the window connects.</remarks>
public static class DisplayCheck
{
    private const string Advice = "Run the program under a virtual display (xvfb-run -a tessaline ...) or without a window (--headless --frames N).";

    /// <summary>True when a window can be opened; otherwise false with a <paramref name="reason"/>
    /// that says what to do. Windows and macOS always have a display.</summary>
    public static bool TryFind(out string reason)
    {
        if (!ScreenConnection.TryOpen(out var screen, out reason)) return false;
        screen!.Dispose();
        return true;
    }

    /// <summary>What to do when the DISPLAY variable is empty, or null when it names a display.</summary>
    internal static string? WhyNoDisplayVariable()
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? $"No display: the DISPLAY environment variable is empty, so no window can be opened. {Advice}"
            : $"This Wayland session has no X display (DISPLAY is empty); the window needs XWayland. Enable XWayland, or: {Advice}";
    }

    /// <summary>What to do when the display DISPLAY names does not answer.</summary>
    internal static string CannotOpen() =>
        $"The X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" cannot be opened (no X server answers there, or access is denied). {Advice}";
}
