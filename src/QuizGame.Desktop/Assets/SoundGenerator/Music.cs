using System;

namespace QuizGame.SoundGenerator;

/// <summary>
/// The background loop: a calm twelve-bar tune in F major at 96 beats a minute. Everything is written into a
/// circular buffer of exactly twelve bars, so a note ringing past the last bar sounds again at the start and
/// the loop joins without a gap or a click.
/// </summary>
internal static class Music
{
    public const int Rate = 32000;
    private const int BeatsPerMinute = 96;
    private const int BeatsPerBar = 4;
    private const int SamplesPerBeat = Rate * 60 / BeatsPerMinute;
    private const int SamplesPerBar = SamplesPerBeat * BeatsPerBar;

    /// <summary>One bar of harmony: the bass root, the pad's three notes, the four notes the tine climbs through.</summary>
    private sealed record Chord(int Root, int[] Pad, int[] Arpeggio);

    private static readonly Chord[] Bars =
    [
        new(41, [57, 60, 64], [65, 69, 72, 76]), // Fmaj7
        new(38, [57, 60, 65], [62, 65, 69, 72]), // Dm7
        new(43, [58, 62, 65], [67, 70, 74, 77]), // Gm7
        new(36, [58, 60, 64], [60, 64, 67, 70]), // C7
        new(41, [57, 60, 64], [65, 69, 72, 76]), // Fmaj7
        new(45, [55, 60, 64], [57, 60, 64, 67]), // Am7
        new(46, [57, 62, 65], [58, 62, 65, 69]), // Bbmaj7
        new(36, [55, 60, 64], [60, 64, 67, 72]), // C
        new(38, [57, 60, 65], [62, 65, 69, 72]), // Dm7
        new(43, [58, 62, 65], [55, 58, 62, 65]), // Gm7
        new(46, [57, 62, 65], [58, 62, 65, 69]), // Bbmaj7
        new(36, [58, 60, 64], [60, 64, 67, 70]), // C7, back to the top
    ];

    /// <summary>The tune: bar, beat within the bar, length in beats, note.</summary>
    private static readonly (int Bar, double Beat, double Beats, int Note)[] Melody =
    [
        (0, 0, 1, 72), (0, 1, 0.5, 69), (0, 1.5, 0.5, 72), (0, 2, 1.5, 77), (0, 3.5, 0.5, 76),
        (1, 0, 1, 74), (1, 1, 1, 72), (1, 2, 2, 69),
        (2, 0, 1, 70), (2, 1, 0.5, 74), (2, 1.5, 0.5, 77), (2, 2, 1, 79), (2, 3, 1, 77),
        (3, 0, 1.5, 76), (3, 1.5, 0.5, 74), (3, 2, 2, 72),
        (4, 0, 1, 72), (4, 1, 0.5, 69), (4, 1.5, 0.5, 72), (4, 2, 1, 77), (4, 3, 1, 81),
        (5, 0, 1, 79), (5, 1, 1, 76), (5, 2, 2, 72),
        (6, 0, 1, 74), (6, 1, 0.5, 77), (6, 1.5, 0.5, 74), (6, 2, 1, 70), (6, 3, 1, 69),
        (7, 0, 1, 67), (7, 1, 1, 72), (7, 2, 2, 76),
        (8, 0, 1.5, 77), (8, 1.5, 0.5, 76), (8, 2, 1, 74), (8, 3, 1, 69),
        (9, 0, 1, 70), (9, 1, 1, 74), (9, 2, 1, 79), (9, 3, 1, 77),
        (10, 0, 1.5, 77), (10, 1.5, 0.5, 74), (10, 2, 2, 69),
        (11, 0, 1, 72), (11, 1, 1, 74), (11, 2, 1, 76), (11, 3, 1, 67),
    ];

    public static int LoopSamples => Bars.Length * SamplesPerBar;

    public static double[] Loop()
    {
        var length = LoopSamples;
        var pads = new double[length];
        var tines = new double[length];
        var bells = new double[length];
        var low = new double[length];
        var shakers = new double[length];
        var phases = new Noise(96);
        var grains = new Noise(4242);

        for (var bar = 0; bar < Bars.Length; bar++)
        {
            var chord = Bars[bar];
            long barStart = (long)bar * SamplesPerBar;

            foreach (var note in chord.Pad)
            {
                var pad = Instruments.Pad(Rate, Signal.Midi(note), Seconds(BeatsPerBar), 0.13, phases);
                Signal.MixCircular(pads, barStart, pad);
            }

            // Eighth notes up and down the chord; the first of each beat a touch louder.
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            for (var e = 0; e < order.Length; e++)
            {
                var gain = e % 2 == 0 ? 0.14 : 0.1;
                var tine = Instruments.Tine(Rate, Signal.Midi(chord.Arpeggio[order[e]]), Seconds(0.5), gain);
                Signal.MixCircular(tines, barStart + (e * SamplesPerBeat / 2), tine);
            }

            (double Beat, double Beats, int Interval)[] bassLine = [(0, 1.5, 0), (1.5, 0.5, 0), (2, 1.5, 7), (3.5, 0.5, 0)];
            foreach (var (beat, beats, interval) in bassLine)
            {
                var bass = Instruments.Bass(Rate, Signal.Midi(chord.Root + interval), Seconds(beats) * 0.9, 0.32);
                Signal.MixCircular(low, barStart + (long)(beat * SamplesPerBeat), bass);
            }

            foreach (var beat in new[] { 0, 2 })
            {
                Signal.MixCircular(low, barStart + (beat * SamplesPerBeat), Instruments.Kick(Rate, 0.22));
            }

            for (var e = 0; e < 8; e++)
            {
                var gain = e % 2 == 1 ? 0.05 : 0.025;
                Signal.MixCircular(shakers, barStart + (e * SamplesPerBeat / 2), Instruments.Shaker(Rate, gain, grains));
            }
        }

        foreach (var (bar, beat, beats, note) in Melody)
        {
            var held = Seconds(beats);
            var bell = Instruments.Bell(Rate, Signal.Midi(note), 0.2, 0.45, held + 0.6);
            Signal.MixCircular(bells, ((long)bar * SamplesPerBar) + (long)(beat * SamplesPerBeat), bell);
        }

        var padFilter = Biquad.LowPass(Rate, 1600);
        var pad1 = Signal.ProcessCircular(pads, padFilter.Process, passes: 2);

        // The pad, tines, tune and shaker share one room; bass and kick stay dry so the low end stays clear.
        var roomSend = new double[length];
        for (var i = 0; i < length; i++)
        {
            roomSend[i] = pad1[i] + tines[i] + bells[i] + shakers[i];
        }

        var roomed = Signal.WithReverbCircular(roomSend, Rate, wet: 0.3, room: 0.7, damping: 0.45);
        var mix = new double[length];
        for (var i = 0; i < length; i++)
        {
            mix[i] = roomed[i] + low[i];
        }

        Signal.RemoveDc(mix);
        return mix;
    }

    private static double Seconds(double beats) => beats * 60.0 / BeatsPerMinute;
}
