using System;

namespace QuizGame.SoundGenerator;

/// <summary>The four interface sounds. Each is rendered dry, given a little room, faded to silence and
/// brought to the same peak by <see cref="Program"/>.</summary>
internal static class Effects
{
    public const int Rate = 44100;

    /// <summary>A soft wooden tick for every button: short, round, no sharp top.</summary>
    public static double[] Click()
    {
        var sound = new double[(int)(0.055 * Rate)];
        var noise = new Noise(11);
        var air = Biquad.BandPass(Rate, 3200, 0.9);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = (double)i / Rate;
            var body = (0.55 * Math.Sin(2 * Math.PI * 1250 * t) * Math.Exp(-t / 0.009))
                + (0.35 * Math.Sin(2 * Math.PI * 640 * t) * Math.Exp(-t / 0.014))
                + (0.18 * Math.Sin((2 * Math.PI * 2730 * t) + 0.4) * Math.Exp(-t / 0.0030));
            var tick = 0.25 * air.Process(noise.Next()) * Math.Exp(-t / 0.0015);
            sound[i] = (body + tick) * Signal.Rise(t, 0.0005);
        }

        Signal.FadeOut(sound, Rate, 0.012);
        return sound;
    }

    /// <summary>A right answer: a bright chime climbing the major chord to the octave.</summary>
    public static double[] Success()
    {
        const double length = 0.82;
        var dry = new double[(int)(length * Rate)];
        int[] notes = [84, 88, 91, 96];
        double[] onsets = [0, 0.075, 0.15, 0.235];
        for (var n = 0; n < notes.Length; n++)
        {
            var last = n == notes.Length - 1;
            var bell = Instruments.Bell(Rate, Signal.Midi(notes[n]), last ? 1.0 : 0.7, last ? 0.3 : 0.18, length - onsets[n]);
            Signal.Mix(dry, (int)(onsets[n] * Rate), bell);
        }

        // A soft fifth underneath keeps the chime from sounding thin on small speakers.
        var warmth = new Noise(3);
        foreach (var note in new[] { 72, 79 })
        {
            var pad = Instruments.Pad(Rate, Signal.Midi(note), 0.25, 0.12, warmth);
            Signal.Mix(dry, (int)(0.1 * Rate), pad);
        }

        var sound = Signal.WithReverb(dry, Rate, wet: 0.25, room: 0.5, damping: 0.4);
        Signal.FadeOut(sound, Rate, 0.15);
        return sound;
    }

    /// <summary>A wrong answer: two mellow notes stepping down, the second sagging a little. Kind, not a buzzer.</summary>
    public static double[] Fail()
    {
        const double length = 0.66;
        var dry = new double[(int)(length * Rate)];
        var phase = 0.0;
        var soften = Biquad.LowPass(Rate, 1800);
        for (var i = 0; i < dry.Length; i++)
        {
            var t = (double)i / Rate;
            double frequency, envelope;
            if (t < 0.24)
            {
                frequency = Signal.Midi(69);
                envelope = Signal.Rise(t, 0.015) * (0.75 + (0.25 * Math.Exp(-t / 0.06))) * Signal.Fall(t, 0.2, 0.04);
            }
            else
            {
                var u = t - 0.24;
                var sag = Signal.Rise(u - 0.08, 0.3);
                frequency = Signal.Midi(65) * Math.Pow(2, -sag / 12) * (1 + (0.004 * Signal.Rise(u, 0.15) * Math.Sin(2 * Math.PI * 5.5 * u)));
                envelope = Signal.Rise(u, 0.02) * Math.Exp(-u / 0.4);
            }

            phase += 2 * Math.PI * frequency / Rate;
            var tone = Math.Sin(phase) + (0.18 * Math.Sin(2 * phase)) + (0.05 * Math.Sin(3 * phase));
            dry[i] = soften.Process(tone * envelope);
        }

        var sound = Signal.WithReverb(dry, Rate, wet: 0.2, room: 0.45, damping: 0.5);
        Signal.FadeOut(sound, Rate, 0.12);
        return sound;
    }

    /// <summary>The bonus heart: a short brass fanfare over a burst of applause.</summary>
    public static double[] BakSoo()
    {
        const double length = 2.2;
        var brass = new double[(int)(length * Rate)];
        (double At, double Held, int Note, double Gain)[] fanfare =
        [
            (0.00, 0.10, 67, 0.8),
            (0.13, 0.10, 72, 0.8),
            (0.26, 0.10, 76, 0.8),
            (0.39, 1.05, 79, 1.0),
            (0.39, 1.05, 76, 0.5),
            (0.39, 1.05, 72, 0.45),
        ];
        foreach (var (at, held, note, gain) in fanfare)
        {
            var horn = Instruments.Brass(Rate, Signal.Midi(note), held, gain, vibrato: held > 0.5);
            Signal.Mix(brass, (int)(at * Rate), horn);
        }

        var mellow = Biquad.LowPass(Rate, 3500);
        brass = Signal.Process(brass, mellow.Process);

        var claps = new double[brass.Length];
        var noise = new Noise(2024);
        for (var i = 0; i < claps.Length; i += Rate / 1000)
        {
            var t = (double)i / Rate;
            if ((noise.Next() + 1) / 2 < ApplauseDensity(t) / 1000)
            {
                var clap = Instruments.Clap(Rate, noise.Between(0.4, 1.0), noise.Between(900, 2200), noise);
                Signal.Mix(claps, i, clap);
            }
        }

        var dry = new double[brass.Length];
        for (var i = 0; i < dry.Length; i++)
        {
            dry[i] = brass[i] + (0.6 * claps[i]);
        }

        var sound = Signal.WithReverb(dry, Rate, wet: 0.25, room: 0.6, damping: 0.4);
        Signal.FadeOut(sound, Rate, 0.35);
        return sound;
    }

    /// <summary>Claps per second: the crowd joins in after the first notes, swells, and thins out.</summary>
    private static double ApplauseDensity(double t) =>
        t < 0.2 ? 0 : t < 0.7 ? 30 * (t - 0.2) / 0.5 : t < 1.4 ? 30 : t < 2.0 ? 30 * (2.0 - t) / 0.6 : 0;
}
