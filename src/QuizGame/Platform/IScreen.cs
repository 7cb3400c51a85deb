namespace QuizGame.Platform;

/// <summary>The screen the game is drawn on.</summary>
public interface IScreen
{
    /// <summary>The value of <see cref="SleepTimeout"/> that keeps the screen from dimming or locking.</summary>
    public const int NeverSleep = -1;

    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>The screen's sleep timeout; <see cref="NeverSleep"/> keeps it awake.</summary>
    int SleepTimeout { get; set; }
}
