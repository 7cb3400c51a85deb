using System;
using System.Runtime.InteropServices;

namespace QuizGame.Desktop.Hosting;

/// <summary>
/// Makes the C library give every large block back to the system as soon as it is freed. By default glibc
/// raises that threshold to the size of the first large block freed, so the glyph atlases on their way to the
/// graphics card (freed once uploaded) teach it to keep every later block of a few megabytes (the driver's
/// textures and buffers, a screenshot) in its heap, where freed room stays resident: about 3 MB of the game's
/// peak memory. A fixed threshold also keeps the heap's trimming at its default.
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>glibc's M_MMAP_THRESHOLD.</summary>
    private const int MmapThreshold = -3;

    /// <summary>glibc's own starting threshold; blocks from here up get their own mapping.</summary>
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>
    /// Call once the window is open and before the glyph atlases are uploaded: the window layer's start-up
    /// allocates and frees many large blocks, and a fixed threshold would give each its own fresh mapping. Does
    /// nothing off glibc (looked up by its own file name, without probing the library search path).
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
        {
            return;
        }

        ((delegate* unmanaged<int, int, int>)mallopt)(MmapThreshold, LargeBlockBytes);
    }
}
