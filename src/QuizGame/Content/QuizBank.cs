using System.Collections.Generic;

namespace QuizGame.Content;

/// <summary>The 200 stages of the game, built into the program and never changed at run time.</summary>
public static partial class QuizBank
{
    /// <summary>The kind text of a multiple-choice stage.</summary>
    public const string MultipleChoice = "객관식";

    /// <summary>The kind text of an O/X stage.</summary>
    public const string TrueFalse = "오엑스";

    /// <summary>The explanation text of an entry that has none.</summary>
    public const string NoExplanation = "추가 설명 없음";

    /// <summary>The number of stages in the bank.</summary>
    public const int StageCount = 200;

    private static readonly QuizEntry[] s_entries = Build();

    /// <summary>Every entry in ascending order of stage.</summary>
    public static IReadOnlyList<QuizEntry> All => s_entries;

    /// <summary>The entry of <paramref name="stage"/>, or null outside 1 to 200 (201 is the stage after the last).</summary>
    public static QuizEntry? Find(int stage) =>
        stage >= 1 && stage <= s_entries.Length ? s_entries[stage - 1] : null;

    private static QuizEntry[] Build()
    {
        var all = new List<QuizEntry>(StageCount);
        all.AddRange(Stages001To040());
        all.AddRange(Stages041To080());
        all.AddRange(Stages081To120());
        all.AddRange(Stages121To160());
        all.AddRange(Stages161To200());
        return all.ToArray();
    }

    private static QuizEntry Mc(int stage, string quiz, string a, string b, string c, string d, QuizChoice answer, string jungDab, string info) =>
        new(stage, MultipleChoice, quiz, a, b, c, d, answer, jungDab, info);

    private static QuizEntry Ox(int stage, string quiz, QuizChoice answer, string info) =>
        new(stage, TrueFalse, quiz, "", "", "", "", answer, answer == QuizChoice.O ? "O" : "X", info);
}
