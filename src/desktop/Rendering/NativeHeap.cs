using System.Runtime.InteropServices;

namespace Dovemarsh.Desktop.Rendering;

/// <summary>
/// The C heap's settings for a frame loop. A software GPU frees megabytes of its own buffers at the end
/// of every frame (the presented picture among them) and asks for them again at the start of the next;
/// glibc's allocator hands such memory back to the kernel as soon as it lies free at the top of the
/// heap, so every frame paid a system call to shrink the heap and then a page fault for each 4 KB page
/// of it touched again. Keeping up to <see cref="KeptFree"/> of free memory, and serving blocks below
/// <see cref="MapThreshold"/> from the heap, keeps that memory mapped from one frame to the next.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Free memory at the top of the heap kept rather than given back.</summary>
    public const int KeptFree = 64 << 20;

    /// <summary>Blocks from this size up get pages of their own (glibc's own ceiling for its moving threshold).</summary>
    public const int MapThreshold = 32 << 20;

    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Applies the settings; elsewhere than on glibc, or where it refuses them, nothing changes.</summary>
    /// <returns>Whether both settings were taken.</returns>
    public static bool KeepFramesMapped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            // Setting the trim threshold stops glibc moving the map threshold by itself, so both are set.
            return MallOpt(MmapThreshold, MapThreshold) == 1 && MallOpt(TrimThreshold, KeptFree) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
