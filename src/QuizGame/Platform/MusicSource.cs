namespace QuizGame.Platform;

/// <summary>The background-music player on a screen object; it starts by itself with the scene and loops.</summary>
public abstract class MusicSource : Component
{
    /// <summary>Whether it starts by itself when the scene starts; the sound manager turns this off for a player who switched the music off.</summary>
    public bool PlayOnStart { get; set; } = true;

    public abstract bool IsPlaying { get; }

    public abstract void Play();

    public abstract void Stop();
}
