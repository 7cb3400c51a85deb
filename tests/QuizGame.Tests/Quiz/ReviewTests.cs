using QuizGame.Content;
using QuizGame.Quiz;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Quiz;

public sealed class ReviewTests
{
    private static readonly string[] ListIndicators =
        ["listHeart_Image", "listHeart2_Image", "listO_Image", "listO2_Image", "listX_Image", "listX2_Image"];

    [Fact]
    public void Walk_through_three_wrong_answers_reviewed_until_the_list_is_empty()
    {
        using var game = new TestGame();
        game.Game.Start_Button();

        // Stages 1 to 12 of the main run, wrong at 3, 7 and 12; the bonus dialog closed when it appears.
        for (var stage = 1; stage <= 12; stage++)
        {
            Assert.Equal(stage, game.State.Stage);
            if (stage is 3 or 7 or 12)
            {
                game.AnswerWrongly();
            }
            else
            {
                game.AnswerCorrectly();
            }

            game.Game.Next_Button();
            if (game.Shown("score_5_Ui_Panel"))
            {
                game.Game.Score_5_Cancle_Button();
            }
        }

        Assert.Equal([3, 7, 12], game.State.ListCheck);
        Assert.Equal("3", game.Text("red_Text"));
        Assert.Equal([3, 7, 12], game.StoredList());
        Assert.Equal(13, game.State.OriginalStage);
        game.Game.WrongQuiz_Home_Button();
        game.ClearRecords();

        // The review starts at the head of the list and hides the main panel and its indicators.
        game.Game.WrongQuiz_Button();
        Assert.True(game.State.InReview);
        Assert.Equal(3, game.State.Stage);
        Assert.Equal("Stage 3", game.Text("stage_Text"));
        Assert.Equal(QuizBank.Find(3)!.quiz, game.Text("quiz_Text"));
        Assert.False(game.Shown("main_Panel"));
        Assert.All(ListIndicators, name => Assert.False(game.Shown(name), name));

        game.AnswerCorrectly();
        Assert.True(game.Shown("wrong_Su_Ui_Panel"));
        Assert.True(game.Shown("alpha_Wrong_Panel"));
        Assert.Equal([7, 12], game.State.ListCheck);
        Assert.Equal("2", game.Text("red_Text"));
        Assert.Equal([7, 12], game.StoredList());

        // The list shrank by one key: the old last entry stays behind, unread, past the stored count.
        Assert.Equal(12, game.StoredInt("listCheck2"));

        game.Game.Next_Button();
        Assert.Equal(7, game.State.Stage);
        Assert.Equal(QuizBank.Find(7)!.quiz, game.Text("quiz_Text"));
        Assert.False(game.Shown("wrong_Su_Ui_Panel"));

        game.AnswerWrongly();
        Assert.Equal("Click_Sound", game.Sounds[^1]);
        Assert.True(game.Shown("wrong_Fail_Ui_Panel"));
        Assert.Equal([7, 12], game.State.ListCheck);
        game.Game.Wrong_Fail_Cancle_Button();
        Assert.False(game.Shown("wrong_Fail_Ui_Panel"));
        Assert.False(game.Shown("alpha_Wrong_Panel"));

        game.AnswerCorrectly();
        game.Game.Next_Button();
        Assert.Equal(12, game.State.Stage);
        Assert.True(game.Shown("oX_Choice_Empty"));
        Assert.Equal(QuizBank.Find(12)!.quiz, game.Text("quiz2_Text"));

        game.AnswerCorrectly();
        Assert.Empty(game.State.ListCheck);
        Assert.Equal("0", game.Text("red_Text"));
        Assert.True(game.Shown("red_Image"));
        Assert.Equal(0, game.StoredInt(PreferenceKeys.ListCheckCount));

        // Done: back to the main run's stage and the main panel.
        game.Game.Next_Button();
        Assert.Equal(13, game.State.Stage);
        Assert.False(game.Shown("red_Image"));
        Assert.True(game.Shown("main_Panel"));
        Assert.All(ListIndicators, name => Assert.True(game.Shown(name), name));
        Assert.False(game.Shown("wrong_Su_Ui_Panel"));
        Assert.False(game.Shown("wrong_Fail_Ui_Panel"));
        Assert.False(game.Shown("alpha_Wrong_Panel"));

        // The review touched no counter of the main run and remembered no question.
        Assert.Equal((9, 3, 13), (game.State.OCount, game.State.XCount, game.State.TestStage));
        Assert.DoesNotContain(game.Store.WrittenKeys, k => k is "originalStage" or "testStage" or "o_Count" or "x_Count" or "score" or "newQuiz_Text" or "oX_Choice_Empty");

        game.Game.Start_Button();
        Assert.False(game.State.InReview);
        Assert.Equal(13, game.State.Stage);
    }

    [Fact]
    public void A_review_move_to_the_next_entry_writes_nothing()
    {
        using var game = new TestGame(new SavedGame { Stage = 50, List = [5, 15] }.ToStore());
        game.Game.Start_Button();
        game.Game.WrongQuiz_Button();
        game.AnswerCorrectly();
        game.ClearRecords();

        game.Game.Next_Button();

        Assert.Equal(15, game.State.Stage);
        Assert.Equal(("Stage 15", "Stage 15"), (game.Text("stage_Text"), game.Text("stage_Type2_Text")));
        Assert.Empty(game.Store.Writes);
        Assert.Equal(50, game.State.OriginalStage);
    }

    [Fact]
    public void Review_button_with_an_empty_list_only_clicks()
    {
        using var game = new TestGame(new SavedGame { Stage = 50 }.ToStore());
        game.Game.Start_Button();
        game.Game.WrongQuiz_Home_Button();
        game.ClearRecords();
        var before = game.State;

        game.Game.WrongQuiz_Button();

        Assert.Equal(["Click_Sound"], game.Sounds);
        StateAssert.Same(before, game.State);
        Assert.True(game.Shown("main_Panel"));
        Assert.Empty(game.Store.Writes);
    }

    [Fact]
    public void Home_from_the_review_returns_to_the_main_stage_and_keeps_the_review_flag()
    {
        using var game = new TestGame(new SavedGame { Stage = 50, List = [5, 15] }.ToStore());
        game.Game.Start_Button();
        game.Game.WrongQuiz_Button();
        game.ClearRecords();

        game.Game.WrongQuiz_Home_Button();

        Assert.Equal(["Click_Sound"], game.Sounds);
        Assert.Equal(50, game.State.Stage);
        Assert.True(game.State.InReview);
        Assert.True(game.Shown("main_Panel"));
        Assert.All(ListIndicators, name => Assert.True(game.Shown(name), name));
        Assert.Empty(game.Store.Writes);
    }

    [Fact]
    public void A_second_correct_press_after_the_last_entry_went_does_not_fail()
    {
        using var game = new TestGame(new SavedGame { Stage = 50, List = [5] }.ToStore());
        game.Game.Start_Button();
        game.Game.WrongQuiz_Button();
        game.AnswerCorrectly();
        game.ClearRecords();

        game.AnswerCorrectly();

        Assert.Empty(game.State.ListCheck);
        Assert.Equal("0", game.Text("red_Text"));
        Assert.Equal(["listCheckCount=0"], game.Store.Writes);
        Assert.Equal(["Success_Ui_Sound"], game.Sounds);
    }

    [Fact]
    public void Review_answers_cost_no_hearts_even_with_none_left()
    {
        using var game = new TestGame(new SavedGame { Stage = 50, Heart = 0, List = [5, 7] }.ToStore());
        game.Game.Start_Button();
        game.Game.WrongQuiz_Button();

        game.AnswerWrongly();
        game.AnswerCorrectly();

        Assert.Equal(0, game.State.Heart);
        Assert.Equal([7], game.State.ListCheck);
        Assert.False(game.Shown("heart_Image"));
    }

    [Fact]
    public void The_review_replays_entries_in_the_order_they_were_missed()
    {
        int[] missed = [44, 12, 150, 3];
        using var game = new TestGame(new SavedGame { Stage = 160, List = missed }.ToStore());
        game.Game.Start_Button();
        game.Game.WrongQuiz_Button();

        var visited = new System.Collections.Generic.List<int>();
        while (game.State.InReview && !game.Shown("main_Panel"))
        {
            visited.Add(game.State.Stage);
            game.AnswerCorrectly();
            game.Game.Next_Button();
        }

        Assert.Equal(missed, visited);
        Assert.Equal(160, game.State.Stage);
        Assert.Empty(game.State.ListCheck);
    }
}
