namespace QuizGame.Platform;

/// <summary>The background-music player on a screen object; it starts by itself with the scene and loops.</summary>
public abstract class MusicSource : Component
{
    public abstract bool IsPlaying { get; }

    public abstract void Play();

    public abstract void Stop();
}
