using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace QuizGame.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own diagnostics on stderr while the game looks for a sound
/// device: on a machine without one it writes dozens of lines, where the game's log already says it once.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // ALSA's handler also takes printf-style arguments; on the C calling convention the caller cleans them
    // up, so a handler that ignores them is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
