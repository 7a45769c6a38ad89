using System.Runtime.InteropServices;

namespace Tessaline.Engine.Raylib;

/// <summary>Tells whether a window can be opened before raylib tries: on Linux, raylib's
/// <c>InitWindow</c> without a reachable X display ends the process with a crash, not an error.</summary>
/// <remarks>Any thread; call it before the window is created.</remarks>
public static class DisplayCheck
{
    private const string Advice = "Run the program under a virtual display (xvfb-run -a tessaline ...) or without a window (--headless --frames N).";

    /// <summary>True when a window can be opened; otherwise false with a <paramref name="reason"/>
    /// that says what to do. Windows and macOS always have a display.</summary>
    public static bool TryFind(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"No display: the DISPLAY environment variable is empty, so no window can be opened. {Advice}"
                : $"This Wayland session has no X display (DISPLAY is empty); the window needs XWayland. Enable XWayland, or: {Advice}";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return true;
            if (TryOpen(open, close)) return true;
            reason = $"The X display \"{display}\" cannot be opened (no X server answers there, or access is denied). {Advice}";
            return false;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>The size in pixels of the X display's default screen, or null where it cannot be asked
    /// (not X11, no display): a window larger than it cannot be created safely.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            return NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
                && NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screen) && NativeLibrary.TryGetExport(x11, "XDisplayWidth", out var width)
                && NativeLibrary.TryGetExport(x11, "XDisplayHeight", out var height)
                ? Measure(open, close, screen, width, height)
                : null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe (int Width, int Height)? Measure(IntPtr open, IntPtr close, IntPtr screen, IntPtr width, IntPtr height)
    {
        var xOpenDisplay = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var xCloseDisplay = (delegate* unmanaged<IntPtr, int>)close;
        var xDefaultScreen = (delegate* unmanaged<IntPtr, int>)screen;
        var xDisplayWidth = (delegate* unmanaged<IntPtr, int, int>)width;
        var xDisplayHeight = (delegate* unmanaged<IntPtr, int, int>)height;
        var connection = xOpenDisplay(IntPtr.Zero);
        if (connection == IntPtr.Zero) return null;
        try
        {
            var number = xDefaultScreen(connection);
            var size = (xDisplayWidth(connection, number), xDisplayHeight(connection, number));
            return size.Item1 > 0 && size.Item2 > 0 ? size : null;
        }
        finally
        {
            _ = xCloseDisplay(connection);
        }
    }

    private static unsafe bool TryOpen(IntPtr open, IntPtr close)
    {
        var xOpenDisplay = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var xCloseDisplay = (delegate* unmanaged<IntPtr, int>)close;
        var connection = xOpenDisplay(IntPtr.Zero);
        if (connection == IntPtr.Zero) return false;
        _ = xCloseDisplay(connection);
        return true;
    }
}
