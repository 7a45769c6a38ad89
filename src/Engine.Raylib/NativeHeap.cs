using System.Runtime.InteropServices;

namespace Tessaline.Engine.Raylib;

/// <summary>Tunes the C library's allocator for the renderer, once at start, on Linux.</summary>
/// <remarks>
/// <para>The software renderer allocates and frees buffers of several megabytes every frame (binned
/// scenes, vertex data). With glibc's defaults each such buffer is its own mapping, unmapped again
/// when freed, and the heap's top is trimmed back after every large free, so the same pages fault in
/// again on the next frame: hundreds of thousands of page faults a few hundred frames in, and time
/// spent in <c>brk</c> and <c>munmap</c>. Raising the mapping threshold keeps such buffers in the
/// heap, and raising the trim threshold keeps the freed pages for the next frame. The process keeps
/// a little more memory (at most <see cref="TrimThresholdBytes"/> of free heap) in exchange.</para>
/// <para>Call once, from the main thread, before the window opens. Elsewhere, or with a C library
/// without <c>mallopt</c>, nothing happens.</para>
/// </remarks>
public static partial class NativeHeap
{
    /// <summary>Allocations up to this size come from the heap instead of their own mapping
    /// (glibc's largest allowed value on 64-bit machines).</summary>
    public const int MmapThresholdBytes = 32 * 1024 * 1024;

    /// <summary>Free memory at the heap's top kept before it is given back to the system.</summary>
    public const int TrimThresholdBytes = 256 * 1024 * 1024;

    private const int MallocTrimThreshold = -1;
    private const int MallocMmapThreshold = -3;

    /// <summary>Applies both thresholds; true when the C library took them.</summary>
    public static bool KeepLargeBuffers()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(MallocMmapThreshold, MmapThresholdBytes) == 1 & mallopt(MallocTrimThreshold, TrimThresholdBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
