namespace QuizGame.Platform;

/// <summary>Application control.</summary>
public interface IApplication
{
    /// <summary>Ends the application; nothing of the caller's handler is expected to matter afterwards.</summary>
    void Quit();

    /// <summary>Hands <paramref name="url"/> to the system's handler; no result is read.</summary>
    void OpenUrl(string url);
}
