using System.Runtime.InteropServices;

namespace Tessaline.Engine.Raylib;

/// <summary>Reads the OpenGL renderer and version strings of the current context, for the
/// diagnostics a visitor can copy.</summary>
/// <remarks>Main thread, with the window's context current. raylib does not hand these strings out,
/// so they are asked of the system's OpenGL library directly; where it cannot be loaded the answer
/// says so instead of failing.</remarks>
internal static class GraphicsInfo
{
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    public static string Describe()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            return "unknown (no " + library + ")";
        var get = Marshal.GetDelegateForFunctionPointer<GetString>(export);
        return (Marshal.PtrToStringUTF8(get(Renderer)) ?? "unknown renderer") + ", OpenGL " + (Marshal.PtrToStringUTF8(get(Version)) ?? "unknown");
    }
}
