namespace QuizGame.Platform;

/// <summary>The platform's player of short sound effects.</summary>
public interface ISoundEffectPlayer
{
    /// <summary>
    /// Loads the packaged sound file at <paramref name="relativeName"/> (for example "SE/Click_Sound.wav")
    /// and returns at once with an id that plays it. A file that cannot be loaded still yields an id; playing
    /// it is silent.
    /// </summary>
    int Load(string relativeName);

    /// <summary>Starts the effect and returns without waiting for it to end. Any id from <see cref="Load"/> is safe.</summary>
    void Play(int soundId);
}
