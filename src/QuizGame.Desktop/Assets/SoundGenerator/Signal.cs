using System;

namespace QuizGame.SoundGenerator;

/// <summary>Whole-buffer operations: placing notes, fades, reverb, levels.</summary>
internal static class Signal
{
    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    public static double Amplitude(double decibels) => Math.Pow(10, decibels / 20);

    /// <summary>0 to 1 over <paramref name="length"/> seconds along a half cosine: no corner to click on.</summary>
    public static double Rise(double t, double length) =>
        t <= 0 ? 0 : t >= length ? 1 : 0.5 - (0.5 * Math.Cos(Math.PI * t / length));

    /// <summary>1 until <paramref name="start"/>, then down to 0 over <paramref name="length"/> seconds.</summary>
    public static double Fall(double t, double start, double length) => 1 - Rise(t - start, length);

    /// <summary>Adds a note's samples at <paramref name="start"/>, clipped at the end of a one-shot.</summary>
    public static void Mix(double[] into, int start, double[] note, double gain = 1)
    {
        for (var i = 0; i < note.Length && start + i < into.Length; i++)
        {
            if (start + i >= 0)
            {
                into[start + i] += note[i] * gain;
            }
        }
    }

    /// <summary>
    /// Adds a note's samples to a loop: whatever runs past the end comes round to the start, so the loop
    /// has no seam where a note's tail would be cut off.
    /// </summary>
    public static void MixCircular(double[] into, long start, double[] note, double gain = 1)
    {
        var n = into.LongLength;
        var at = ((start % n) + n) % n;
        for (var i = 0; i < note.Length; i++)
        {
            into[at] += note[i] * gain;
            at = at + 1 == n ? 0 : at + 1;
        }
    }

    /// <summary>
    /// Runs a filter with memory over a loop until it settles: the state that leaves the end of one pass
    /// feeds the start of the next, and only the last pass is kept, so the output is truly periodic.
    /// </summary>
    public static double[] ProcessCircular(double[] loop, Func<double, double> process, int passes)
    {
        var output = new double[loop.Length];
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < loop.Length; i++)
            {
                output[i] = process(loop[i]);
            }
        }

        return output;
    }

    public static double[] Process(double[] signal, Func<double, double> process) =>
        Array.ConvertAll(signal, x => process(x));

    /// <summary>Dry plus <paramref name="wet"/> times the room (a wet of 1 is about as loud as the dry signal).</summary>
    public static double[] WithReverb(double[] dry, int rate, double wet, double room, double damping)
    {
        var reverb = new Reverb(rate, room, damping);
        var output = new double[dry.Length];
        for (var i = 0; i < dry.Length; i++)
        {
            output[i] = dry[i] + (wet * 3 * reverb.Process(dry[i]));
        }

        return output;
    }

    public static double[] WithReverbCircular(double[] dry, int rate, double wet, double room, double damping)
    {
        var reverb = new Reverb(rate, room, damping);
        var wetPart = ProcessCircular(dry, reverb.Process, passes: 3);
        var output = new double[dry.Length];
        for (var i = 0; i < dry.Length; i++)
        {
            output[i] = dry[i] + (wet * 3 * wetPart[i]);
        }

        return output;
    }

    /// <summary>Brings the last <paramref name="seconds"/> down to exactly zero.</summary>
    public static void FadeOut(double[] signal, int rate, double seconds)
    {
        var length = (int)(seconds * rate);
        for (var i = 0; i < length && i < signal.Length; i++)
        {
            var k = signal.Length - length + i;
            signal[k] *= Fall(i, 0, length);
        }

        signal[^1] = 0;
    }

    public static void Scale(double[] signal, double gain)
    {
        for (var i = 0; i < signal.Length; i++)
        {
            signal[i] *= gain;
        }
    }

    public static double Peak(double[] signal)
    {
        var peak = 0.0;
        foreach (var x in signal)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        return peak;
    }

    public static double Rms(double[] signal)
    {
        var sum = 0.0;
        foreach (var x in signal)
        {
            sum += x * x;
        }

        return Math.Sqrt(sum / signal.Length);
    }

    public static void RemoveDc(double[] signal)
    {
        var mean = 0.0;
        foreach (var x in signal)
        {
            mean += x;
        }

        mean /= signal.Length;
        for (var i = 0; i < signal.Length; i++)
        {
            signal[i] -= mean;
        }
    }
}
