using System;
using System.Globalization;
using System.IO;
using QuizGame.Desktop.Logging;

namespace QuizGame.Desktop.Audio;

/// <summary>
/// Reads one of the game's sound files, effect or music, and checks it before any decoder sees it: the decoders
/// trust the sizes a file states, so a damaged file would otherwise cost gigabytes or hang the game. The
/// effects are WAV; the music is Ogg Vorbis (or WAV).
/// </summary>
internal static class SoundFile
{
    /// <summary>No sound of the game comes near this; a bigger file is not read at all.</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    /// <summary>
    /// The file's bytes, checked; or null, with <paramref name="problem"/> saying what is wrong in words that
    /// follow the file's description in a log line and name the path.
    /// </summary>
    public static byte[]? Read(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"is damaged: it is {length} bytes long, far more than any of the game's sounds ({path})");
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read ({e.GetType().Name}: {path})";
            return null;
        }

        if (Problem(Path.GetExtension(path), bytes) is string damage)
        {
            problem = $"is damaged: {damage} ({path})";
            return null;
        }

        problem = string.Empty;
        return bytes;
    }

    /// <summary>Why the bytes cannot be a whole sound file of the kind the extension names, or null when they can.</summary>
    public static string? Problem(string extension, ReadOnlySpan<byte> bytes) => extension.ToLowerInvariant() switch
    {
        ".wav" => WaveCheck.Problem(bytes),
        ".ogg" => OggCheck.Problem(bytes),
        _ => "it is neither WAV nor Ogg Vorbis",
    };

    /// <summary>Silences raylib's own warnings while a checked file is decoded: the caller writes the one line the player's log gets.</summary>
    public static RaylibLogBridge.QuietScope QuietDecoding() => RaylibLogBridge.Quiet();
}
