using System.Linq;
using QuizGame.Content;
using QuizGame.Quiz;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Quiz;

/// <summary>
/// A game stored by an earlier version whose entry for the stage on screen has since changed: the stored texts
/// are the old entry's, the judging reads the new one. The stage comes back with the current entry's texts.
/// </summary>
public sealed class StoredQuestionRepairTests
{
    private const string Earlier = " (이전 판)";

    private static int FirstStageOf(string kind) => QuizBank.All.First(e => e.type == kind && e.stage > 1).stage;

    /// <summary>The store a game at <paramref name="stage"/> left, as if the stage's entry then read differently.</summary>
    private static FakePreferenceStore StoredByAnEarlierBank(int stage, bool choicesToo)
    {
        var store = new SavedGame { Stage = stage, Heart = 3, Score = 2, OCount = stage + 3, XCount = 2, List = [2] }.ToStore();
        var entry = QuizBank.Find(stage == 201 ? 200 : stage)!;
        store.With(PreferenceKeys.NewQuizText, entry.quiz + Earlier);
        if (choicesToo)
        {
            store.With(PreferenceKeys.NewAText, entry.a_Choice + Earlier).With(PreferenceKeys.NewCText, "옛 보기");
        }

        return store;
    }

    [Fact]
    public void A_changed_multiple_choice_stage_resumes_on_the_current_texts_and_judges_them()
    {
        var stage = FirstStageOf(QuizBank.MultipleChoice);
        var entry = QuizBank.Find(stage)!;
        using var game = new TestGame(StoredByAnEarlierBank(stage, choicesToo: true));

        Assert.Equal(
            [
                "newQuiz_Text=" + entry.quiz, "newA_Text=" + entry.a_Choice, "newB_Text=" + entry.b_Choice,
                "newC_Text=" + entry.c_Choice, "newD_Text=" + entry.d_Choice,
            ],
            game.Store.Writes);
        Assert.Single(game.Log.Infos, line => line.Contains($"stage {stage}", System.StringComparison.Ordinal));

        game.Game.Start_Button();
        Assert.Equal(entry.quiz, game.Text("quiz_Text"));
        Assert.Equal(
            (entry.a_Choice, entry.b_Choice, entry.c_Choice, entry.d_Choice),
            (game.Text("a_Text"), game.Text("b_Text"), game.Text("c_Text"), game.Text("d_Text")));
        Assert.Equal(stage, game.State.Stage);
        Assert.Equal([2], game.State.ListCheck);

        game.AnswerCorrectly();
        Assert.True(game.Shown("su_Ui_Panel"));
        Assert.Equal(stage + 4, game.State.OCount);
    }

    [Fact]
    public void A_changed_OX_stage_mends_its_statement_and_leaves_the_choice_keys_as_they_are()
    {
        var stage = FirstStageOf(QuizBank.TrueFalse);
        var entry = QuizBank.Find(stage)!;
        var store = StoredByAnEarlierBank(stage, choicesToo: false).With(PreferenceKeys.NewAText, "지난 객관식의 A");
        using var game = new TestGame(store);

        Assert.Equal(["newQuiz_Text=" + entry.quiz], game.Store.Writes);
        Assert.Equal("지난 객관식의 A", game.StoredString(PreferenceKeys.NewAText));

        game.Game.Start_Button();
        Assert.True(game.Shown("oX_Choice_Empty"));
        Assert.Equal(entry.quiz, game.Text("quiz2_Text"));
        game.AnswerCorrectly();
        Assert.True(game.Shown("su_Ui_Panel"));
    }

    [Fact]
    public void A_finished_game_keeps_the_last_stage_current_and_still_shows_the_end()
    {
        var last = QuizBank.Find(QuizBank.StageCount)!;
        using var game = new TestGame(StoredByAnEarlierBank(201, choicesToo: true));

        Assert.Equal(last.quiz, game.StoredString(PreferenceKeys.NewQuizText));
        Assert.Equal(last.a_Choice, game.StoredString(PreferenceKeys.NewAText));
        Assert.Equal(201, game.StoredInt(PreferenceKeys.OriginalStage));

        game.Game.Start_Button();
        Assert.True(game.Shown("gameOver_Panel"));
        Assert.Equal(201, game.State.Stage);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(200)]
    public void A_game_stored_by_this_bank_is_left_exactly_as_it_is(int stage)
    {
        using var game = new TestGame(new SavedGame { Stage = stage }.ToStore());

        Assert.Empty(game.Store.Writes);
        Assert.Empty(game.Log.Infos);
    }
}
