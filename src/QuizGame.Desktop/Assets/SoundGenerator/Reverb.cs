using System;

namespace QuizGame.SoundGenerator;

/// <summary>
/// A small room: eight damped feedback combs in parallel, then four all-passes in series (the classic
/// Schroeder layout). Delay lengths are mutually prime so the echoes do not pile up into a ringing tone.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    private readonly double[][] _combs;
    private readonly int[] _combIndex;
    private readonly double[] _combFilter;
    private readonly double[][] _allPasses;
    private readonly int[] _allPassIndex;
    private readonly double _feedback;
    private readonly double _damping;

    /// <param name="rate">Sample rate; the delay lengths are tuned at 44.1 kHz and scaled.</param>
    /// <param name="roomSize">0 to 1: how long the tail rings.</param>
    /// <param name="damping">0 to 1: how fast the highs die away in the tail.</param>
    public Reverb(int rate, double roomSize, double damping)
    {
        var scale = rate / 44100.0;
        _combs = Array.ConvertAll(CombLengths, n => new double[Math.Max(1, (int)(n * scale))]);
        _combIndex = new int[_combs.Length];
        _combFilter = new double[_combs.Length];
        _allPasses = Array.ConvertAll(AllPassLengths, n => new double[Math.Max(1, (int)(n * scale))]);
        _allPassIndex = new int[_allPasses.Length];
        _feedback = 0.7 + (0.28 * roomSize);
        _damping = damping;
    }

    /// <summary>The wet signal only.</summary>
    public double Process(double x)
    {
        var input = x * 0.015;
        var sum = 0.0;
        for (var c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            var i = _combIndex[c];
            var delayed = line[i];
            _combFilter[c] = (delayed * (1 - _damping)) + (_combFilter[c] * _damping);
            line[i] = input + (_combFilter[c] * _feedback);
            _combIndex[c] = (i + 1) % line.Length;
            sum += delayed;
        }

        for (var a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            var i = _allPassIndex[a];
            var delayed = line[i];
            line[i] = sum + (delayed * 0.5);
            _allPassIndex[a] = (i + 1) % line.Length;
            sum = delayed - sum;
        }

        return sum;
    }
}
