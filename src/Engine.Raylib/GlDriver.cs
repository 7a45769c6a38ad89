using System.Runtime.InteropServices;

namespace Tessaline.Engine.Raylib;

/// <summary>The OpenGL driver behind the window, read once after the window opens, and a flush for the
/// software renderers.</summary>
/// <remarks>
/// <para>Mesa's software renderers (llvmpipe, softpipe) bin every draw of a frame and start
/// rasterising only when the frame is flushed, so submitting the 3D pass and rasterising it run one
/// after the other. A <c>glFlush</c> every few draws hands what has been binned to the rasteriser
/// threads while the rest is still being submitted: the picture is the same, the frame shorter. A
/// hardware driver schedules its own work and is left alone (<see cref="IsSoftware"/> false).</para>
/// <para>raylib loads the GL entry points for itself and exports none of them, so the two used here
/// are taken from the system's GL library, which dispatches to the context current on the calling
/// thread. Main thread only, while the window's context is current.</para>
/// </remarks>
public sealed unsafe class GlDriver
{
    private const uint GlRendererName = 0x1F01;
    private readonly delegate* unmanaged<void> flush;

    private GlDriver(string renderer, delegate* unmanaged<void> flush)
    {
        Renderer = renderer;
        IsSoftware = IsSoftwareRenderer(renderer);
        this.flush = IsSoftware ? flush : null;
    }

    /// <summary>The driver's GL_RENDERER string; empty when it could not be read.</summary>
    public string Renderer { get; }

    /// <summary>True for a software rasteriser; only then does <see cref="Flush"/> do anything.</summary>
    public bool IsSoftware { get; }

    /// <summary>Whether a GL_RENDERER string names one of Mesa's software rasterisers.</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        !string.IsNullOrEmpty(renderer)
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));

    /// <summary>Reads the renderer string of the current context. Call after the window opens.</summary>
    public static GlDriver Detect()
    {
        if (!TryLoadGl(out var library)) return new GlDriver(string.Empty, null);
        var getString = NativeLibrary.TryGetExport(library, "glGetString", out var g) ? (delegate* unmanaged<uint, byte*>)g : null;
        var flush = NativeLibrary.TryGetExport(library, "glFlush", out var f) ? (delegate* unmanaged<void>)f : null;
        var name = getString is null ? null : getString(GlRendererName);
        return new GlDriver(name is null ? string.Empty : Marshal.PtrToStringUTF8((nint)name) ?? string.Empty, flush);
    }

    /// <summary>Hands the draws submitted so far to the rasteriser (software renderers only).</summary>
    public void Flush()
    {
        if (flush is not null) flush();
    }

    private static bool TryLoadGl(out nint library)
    {
        library = 0;
        if (OperatingSystem.IsWindows()) return NativeLibrary.TryLoad("opengl32.dll", out library);
        if (OperatingSystem.IsMacOS()) return NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out library);
        return NativeLibrary.TryLoad("libGL.so.1", out library) || NativeLibrary.TryLoad("libGL.so", out library);
    }
}
