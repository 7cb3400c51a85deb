namespace QuizGame.Tests.Quiz;

/// <summary>Which run a stage is played in: the main run through the bank, or the review of missed stages.</summary>
public enum Run
{
    Main,
    Review,
}
