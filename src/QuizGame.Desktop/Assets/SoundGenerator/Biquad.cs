/*
 * Filters a signal sample by sample: a factory method turns rate, frequency and q into
 * coefficients, and Process applies them while carrying two state values on to the next sample.
 * Feed samples in order and use a fresh instance for each signal, or the tail of one leaks into
 * the next.
 */
using System;

namespace QuizGame.SoundGenerator;

/// <summary>A second-order filter with the usual cookbook coefficients.</summary>
internal sealed class Biquad
{
    private readonly double _b0;
    private readonly double _b1;
    private readonly double _b2;
    private readonly double _a1;
    private readonly double _a2;
    private double _z1;
    private double _z2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 scales the leading feedback coefficient to 1, so Process needs no
        // division.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public static Biquad LowPass(int rate, double frequency, double q = 0.7071)
    {
        var (cos, alpha) = Prewarp(rate, frequency, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(int rate, double frequency, double q = 0.7071)
    {
        var (cos, alpha) = Prewarp(rate, frequency, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(int rate, double frequency, double q)
    {
        var (cos, alpha) = Prewarp(rate, frequency, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        var y = (_b0 * x) + _z1;
        // Needs the previous sample's _z2, so it must run before _z2 is overwritten.
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }

    private static (double Cos, double Alpha) Prewarp(int rate, double frequency, double q)
    {
        // Radians per sample: 11025 Hz at a rate of 44100 gives pi/2.
        var w = 2 * Math.PI * frequency / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
