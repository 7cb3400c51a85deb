namespace QuizGame.Tests.Display;

/// <summary>Where the black bars of a fitted picture sit.</summary>
public enum Bars
{
    None,
    LeftRight,
    TopBottom,
}
