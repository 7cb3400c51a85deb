using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QuizGame.Content;
using QuizGame.Desktop.Tests.Reliability;
using Xunit;
using static QuizGame.Quiz.PreferenceKeys;

namespace QuizGame.Desktop.Tests.Window;

/// <summary>A real double click through the window on an answer: it is judged once, and the result card it opens stays up.</summary>
[Collection(WindowCollection.Name)]
public sealed class DoubleClickInWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>The stage to play and a point (1024 × 768 window) inside its right answer and the result card's "다음 문제" button alike.</summary>
    public static TheoryData<int, int, int> Answers => new()
    {
        { 1, 400, 480 },
        { FirstOXStage(), 400, 480 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task A_double_click_on_the_right_answer_judges_it_once_and_leaves_its_result_card_up(int stage, int x, int y)
    {
        GameProcess.RequireDisplay();
        XDoTool.Require();
        using var data = new TempFolder();
        if (stage > 1)
        {
            DamagedProgress.Write(data.File("progress.db"), SavedAt(stage));
        }

        using var game = GameProcess.Start(["--data-dir", data.Path, "--report-frames"]);
        var window = await XDoTool.WindowOf(game.Id, Timeout);
        await XDoTool.Key(game, window, "Return");
        Assert.True(ProgressFile.Int(ProgressFile.Read(data.File("progress.db")), OriginalStage) == stage, game.Stderr);

        await XDoTool.DoubleClick(game, window, x, y);

        // One answer judged, right, and the player has not moved on: the result card is still up.
        var stored = ProgressFile.Read(data.File("progress.db"));
        var summary = string.Join(", ", stored.Keys) + "\n" + game.Stderr;
        Assert.True(ProgressFile.Int(stored, OriginalStage) == stage, summary);
        Assert.True(ProgressFile.Int(stored, TestStage) == stage + 1, summary);
        Assert.True(ProgressFile.Int(stored, OCount) == (stage > 1 ? 3 : 1), summary);
        Assert.True((ProgressFile.Int(stored, XCount) ?? 0) == 0, summary);
        Assert.False(game.HasExited);
    }

    private static int FirstOXStage()
    {
        foreach (var entry in QuizBank.All)
        {
            if (entry.type == QuizBank.TrueFalse && entry.answer == QuizChoice.O)
            {
                return entry.stage;
            }
        }

        throw new InvalidOperationException("The bank has no O/X stage answered with O.");
    }

    /// <summary>A game saved on <paramref name="stage"/> (an O/X stage), its question open, two right so far.</summary>
    private static Dictionary<string, object> SavedAt(int stage) => new()
    {
        [OriginalStage] = (long)stage,
        [TestStage] = (long)stage,
        [Score] = 2L,
        [Heart] = 5L,
        [OCount] = 2L,
        [XCount] = 0L,
        [NewQuizText] = QuizBank.Find(stage)!.quiz,
        [OXChoiceEmpty] = 1L,
    };
}
