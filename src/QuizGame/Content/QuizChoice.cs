namespace QuizGame.Content;

/// <summary>The six answer buttons: A to D on the multiple-choice layout, O and X on the O/X layout.</summary>
public enum QuizChoice
{
    A,
    B,
    C,
    D,
    O,
    X,
}
