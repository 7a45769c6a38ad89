using System.Runtime.InteropServices;

namespace Tessaline.Engine.Raylib;

/// <summary>A connection of our own to the X display, opened before the window and held until the
/// window has closed: it tells whether a window can be opened at all and how large the screen is,
/// and while it is held the server does not reset (an X server resets when its last client leaves,
/// and a connection asked for during the reset is refused, which would lose the screen's size or
/// raylib's window to a busy machine).</summary>
/// <remarks>Main thread, before the window is created; disposed after it has closed. On Windows and
/// macOS (always a display) nothing is opened and the size is unknown.</remarks>
public sealed class ScreenConnection : IDisposable
{
    private readonly IntPtr library;
    private readonly IntPtr connection;
    private readonly IntPtr close;

    private ScreenConnection(IntPtr library, IntPtr connection, IntPtr close, (int Width, int Height)? size)
    {
        this.library = library;
        this.connection = connection;
        this.close = close;
        Size = size;
    }

    /// <summary>The size in pixels of the display's default screen, or null where it cannot be asked
    /// (not X11): a window larger than it cannot be created safely.</summary>
    public (int Width, int Height)? Size { get; }

    /// <summary>Opens the connection; false with <paramref name="reason"/> (what to do) when no window
    /// can be opened here.</summary>
    public static bool TryOpen(out ScreenConnection? screen, out string reason)
    {
        screen = null;
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            screen = new ScreenConnection(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, null);
            return true;
        }

        if (DisplayCheck.WhyNoDisplayVariable() is { } missing)
        {
            reason = missing;
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            screen = new ScreenConnection(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, null);
            return true;
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            screen = new ScreenConnection(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, null);
            return true;
        }

        var connection = Open(open);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            reason = DisplayCheck.CannotOpen();
            return false;
        }

        screen = new ScreenConnection(x11, connection, close, Measure(x11, connection));
        return true;
    }

    public void Dispose()
    {
        if (connection != IntPtr.Zero) Close(close, connection);
        if (library != IntPtr.Zero) NativeLibrary.Free(library);
    }

    private static unsafe IntPtr Open(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void Close(IntPtr close, IntPtr connection) => _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);

    private static unsafe (int Width, int Height)? Measure(IntPtr x11, IntPtr connection)
    {
        if (!NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screen) || !NativeLibrary.TryGetExport(x11, "XDisplayWidth", out var width)
            || !NativeLibrary.TryGetExport(x11, "XDisplayHeight", out var height))
            return null;
        var number = ((delegate* unmanaged<IntPtr, int>)screen)(connection);
        var size = (((delegate* unmanaged<IntPtr, int, int>)width)(connection, number), ((delegate* unmanaged<IntPtr, int, int>)height)(connection, number));
        return size.Item1 > 0 && size.Item2 > 0 ? size : null;
    }
}
