using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace QuizGame.Desktop.Hosting;

/// <summary>
/// The C library's heap, tuned for the game's start-up and for its memory afterwards (glibc only; elsewhere
/// every call does nothing).
/// <para>
/// Afterwards: every large block is given back to the system as soon as it is freed. By default glibc raises
/// that threshold to the size of the first large block freed, so the glyph atlases on their way to the graphics
/// card (freed once uploaded) teach it to keep every later block of a few megabytes (the driver's textures and
/// buffers, a screenshot) in its heap, where freed room stays resident: about 3 MB of the game's peak memory.
/// </para>
/// <para>
/// At start-up: a driver that draws in software copies the atlases into fresh memory of its own, and fresh memory
/// is slow (here a few microseconds a page: about 4 ms for the two atlases, on the main thread, before the first
/// frame). So room is taken in the heap before the window opens (<see cref="ReserveUploadRoom"/>), another
/// thread makes as much of it resident as the atlases will need while the window opens, and it is freed just
/// before the upload, whose textures are then carved from it.
/// </para>
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>glibc's M_TRIM_THRESHOLD.</summary>
    private const int TrimThreshold = -1;

    /// <summary>glibc's M_MMAP_THRESHOLD.</summary>
    private const int MmapThreshold = -3;

    /// <summary>glibc's own starting thresholds; blocks from here up get their own mapping.</summary>
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>While room is held: the largest room, and no free room is trimmed.</summary>
    private const int HeldRoomBytes = 64 * 1024 * 1024;

    private static readonly Libc? s_libc = Libc.Find();

    /// <summary>The sealed rest of the upload room, held for the life of the process.</summary>
    private static void* s_seal;

    /// <summary>Where the sealed rest of the upload room begins (0 when none is), for tests.</summary>
    internal static nint SealStart => (nint)s_seal;

    /// <summary>
    /// Room of <paramref name="bytes"/> in the heap, for the textures of the first upload; main thread (the heap
    /// the driver will allocate from), before the window opens. Nothing of it is resident until
    /// <see cref="UploadRoom.Touch"/>. Null off glibc, or when the heap cannot give it.
    /// </summary>
    public static UploadRoom? ReserveUploadRoom(long bytes)
    {
        if (s_libc is not { } libc || bytes <= 0 || bytes > HeldRoomBytes)
        {
            return null;
        }

        // From the heap, not a mapping of its own (which no later block could reuse), and kept there untrimmed
        // until the textures have taken it.
        libc.Mallopt(TrimThreshold, HeldRoomBytes);
        libc.Mallopt(MmapThreshold, HeldRoomBytes);
        var block = libc.Malloc((nuint)bytes);
        libc.Mallopt(MmapThreshold, LargeBlockBytes);
        if (block == null)
        {
            libc.Mallopt(TrimThreshold, LargeBlockBytes);
            return null;
        }

        return new UploadRoom(libc, (byte*)block, bytes);
    }

    /// <summary>
    /// From now on every large block freed goes back to the system at once: call once the atlases are uploaded
    /// (after <see cref="UploadRoom.Seal"/>, if room was taken).
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (s_libc is { } libc)
        {
            libc.Mallopt(MmapThreshold, LargeBlockBytes);
            libc.Mallopt(TrimThreshold, LargeBlockBytes);
        }
    }

    /// <summary>Room in the heap held for the first upload (see <see cref="NativeHeap"/>).</summary>
    internal sealed class UploadRoom
    {
        private const int PageBytes = 4096;

        /// <summary>Left free at the room's end, for the heap's own bookkeeping; the rest past the textures is sealed.</summary>
        private const long SealMargin = 512 * 1024;

        private readonly Libc _libc;
        private readonly long _bytes;
        private byte* _block;
        private long _touched;

        internal UploadRoom(Libc libc, byte* block, long bytes)
        {
            _libc = libc;
            _block = block;
            _bytes = bytes;
            Start = (nint)block;
        }

        /// <summary>The room's first byte, for tests.</summary>
        internal nint Start { get; }

        /// <summary>Makes the first <paramref name="bytes"/> of the room resident; one thread, once, before <see cref="Release"/>.</summary>
        public void Touch(long bytes)
        {
            var end = Math.Min(Math.Max(bytes, 0), _bytes);
            var block = _block;
            for (long offset = 0; block != null && offset < end; offset += PageBytes)
            {
                block[offset] = 0;
            }

            Volatile.Write(ref _touched, end);
        }

        /// <summary>
        /// Frees the room, so that the textures are carved from its resident start (the heap gives a block from
        /// free room that fits before it maps anything new); main thread, once the thread that touched it is done,
        /// right before the upload.
        /// </summary>
        public void Release()
        {
            if (_block == null)
            {
                return;
            }

            _libc.Free(_block);
            _block = null;
        }

        /// <summary>
        /// After the upload: the untouched rest of the room is taken and kept, never written, so it costs no
        /// memory; left free, the game's later small blocks would be carved from it, and room they free there,
        /// in the middle of the heap, stays resident where at the heap's top it would be given back.
        /// <see cref="ReturnLargeBlocks"/> follows.
        /// </summary>
        public void Seal()
        {
            var rest = _bytes - Volatile.Read(ref _touched) - SealMargin;
            if (_block == null && rest > 0)
            {
                s_seal = _libc.Malloc((nuint)rest);
            }
        }
    }

    /// <summary>glibc's heap calls, found by the library's own file name, without probing the library search path.</summary>
    internal sealed class Libc
    {
        private readonly delegate* unmanaged<int, int, int> _mallopt;
        private readonly delegate* unmanaged<nuint, void*> _malloc;
        private readonly delegate* unmanaged<void*, void> _free;

        private Libc(nint mallopt, nint malloc, nint free)
        {
            _mallopt = (delegate* unmanaged<int, int, int>)mallopt;
            _malloc = (delegate* unmanaged<nuint, void*>)malloc;
            _free = (delegate* unmanaged<void*, void>)free;
        }

        public static Libc? Find() =>
            OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)
            && NativeLibrary.TryGetExport(libc, "malloc", out var malloc)
            && NativeLibrary.TryGetExport(libc, "free", out var free)
                ? new Libc(mallopt, malloc, free)
                : null;

        public void Mallopt(int param, int value) => _mallopt(param, value);

        public void* Malloc(nuint bytes) => _malloc(bytes);

        public void Free(void* block) => _free(block);
    }
}
