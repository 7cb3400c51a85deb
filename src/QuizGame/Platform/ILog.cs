/*
 * Takes messages by severity; Resolution, for one, reports a missing camera through Error.
 */
namespace QuizGame.Platform;

/// <summary>The game's log.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
