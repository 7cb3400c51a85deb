using System;
using System.IO;
using System.Text;

namespace QuizGame.SoundGenerator;

/// <summary>Writes 16-bit PCM WAV, the one format every player and decoder reads.</summary>
internal static class WavWriter
{
    /// <summary>Writes one channel. Samples are full scale at ±1 and are rounded, never wrapped.</summary>
    public static void WriteMono(string path, double[] samples, int rate)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        const short channels = 1;
        const short bits = 16;
        var dataBytes = samples.Length * channels * (bits / 8);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(rate);
        writer.Write(rate * channels * (bits / 8));
        writer.Write((short)(channels * (bits / 8)));
        writer.Write(bits);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var x in samples)
        {
            writer.Write(ToPcm(x));
        }
    }

    public static short ToPcm(double x) => (short)Math.Clamp(Math.Round(x * 32767.0), -32767, 32767);
}
