using System;
using System.IO;
using System.Runtime.CompilerServices;

namespace QuizGame.SoundGenerator;

/// <summary>Renders every sound and writes it under the given Assets folder.</summary>
internal static class Program
{
    /// <summary>The effects all peak here, so no button is louder than another and none can clip.</summary>
    private const double EffectPeakDb = -3.0;

    /// <summary>The music sits well under the effects: about this loud on average…</summary>
    private const double MusicRmsDb = -26.0;

    /// <summary>…and never above this.</summary>
    private const double MusicPeakLimitDb = -12.5;

    private static int Main(string[] args)
    {
        var assets = args.Length > 0 ? Path.GetFullPath(args[0]) : DefaultAssetsFolder();
        Directory.CreateDirectory(Path.Combine(assets, "SE"));
        Directory.CreateDirectory(Path.Combine(assets, "Music"));

        WriteEffect(assets, "SE/Click_Sound.wav", Effects.Click());
        WriteEffect(assets, "SE/Success_Ui_Sound.wav", Effects.Success());
        WriteEffect(assets, "SE/Fail_Ui_Sound.wav", Effects.Fail());
        WriteEffect(assets, "SE/BakSoo.wav", Effects.BakSoo());
        WriteMusic(assets, "Music/BGM.wav", Music.Loop());
        return 0;
    }

    private static void WriteEffect(string assets, string name, double[] sound)
    {
        Signal.Scale(sound, Signal.Amplitude(EffectPeakDb) / Signal.Peak(sound));
        Write(assets, name, sound, Effects.Rate);
    }

    private static void WriteMusic(string assets, string name, double[] loop)
    {
        Signal.Scale(loop, Signal.Amplitude(MusicRmsDb) / Signal.Rms(loop));
        var peak = Signal.Peak(loop);
        if (peak > Signal.Amplitude(MusicPeakLimitDb))
        {
            // Quieter overall rather than squashed: the loop's character matters more than the last dB.
            Signal.Scale(loop, Signal.Amplitude(MusicPeakLimitDb) / peak);
        }

        Write(assets, name, loop, Music.Rate);
    }

    private static void Write(string assets, string name, double[] samples, int rate)
    {
        var path = Path.Combine(assets, name);
        WavWriter.WriteMono(path, samples, rate);
        Console.WriteLine(
            $"{name,-22} {samples.Length / (double)rate,6:F3} s  {rate} Hz mono  peak {Signal.Decibels(Signal.Peak(samples)),6:F1} dBFS  rms {Signal.Decibels(Signal.Rms(samples)),6:F1} dBFS");
    }

    /// <summary>The Assets folder this generator's source sits in.</summary>
    private static string DefaultAssetsFolder([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source) ?? ".", ".."));
}
