namespace QuizGame.SoundGenerator;

/// <summary>
/// White noise from a fixed seed (xorshift64*). System.Random's algorithm is not promised to stay the same
/// between .NET versions, and the committed sounds must come out byte for byte the same on every run.
/// </summary>
internal sealed class Noise
{
    private ulong _state;

    public Noise(ulong seed)
    {
        _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    /// <summary>A value in [-1, 1).</summary>
    public double Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        var r = _state * 2685821657736338717UL;
        return ((r >> 11) * (1.0 / (1UL << 53)) * 2.0) - 1.0;
    }

    public double Between(double low, double high) => low + ((high - low) * (Next() + 1.0) / 2.0);
}
