using System.Collections.Generic;

namespace QuizGame.Quiz;

/// <summary>A snapshot of the controller's state.</summary>
internal sealed record QuizState(
    int Stage,
    int OriginalStage,
    int TestStage,
    int Heart,
    int Score,
    int OCount,
    int XCount,
    bool InReview,
    IReadOnlyList<int> ListCheck);
