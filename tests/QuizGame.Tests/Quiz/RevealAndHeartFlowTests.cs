using System;
using QuizGame.Content;
using QuizGame.Quiz;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Quiz;

/// <summary>
/// What the dialogs follow as the player moves between them: the reveal never outlives the question screen
/// nor sits under another dialog, the hearts a video pays are what the out-of-hearts dialog reads, the review
/// can be entered from that dialog without hearts, and the counts the screens show (review left, progress
/// toward the bonus heart) follow the game.
/// </summary>
public sealed class RevealAndHeartFlowTests
{
    /// <summary>Ways off the question screen, or onto another dialog, taken with the reveal open.</summary>
    public static TheoryData<string> LeavingTheReveal => new()
    {
        "home",
        "heart dialog",
        "answer with no hearts",
        "review from the out-of-hearts dialog",
        "last review answer, then next",
    };

    [Theory]
    [MemberData(nameof(LeavingTheReveal))]
    public void The_reveal_closes_before_leaving_the_question_screen_or_another_dialog_opens(string way)
    {
        var review = way == "last review answer, then next";
        using var game = new TestGame(new SavedGame { Stage = 9, Heart = way.Contains("hearts", StringComparison.Ordinal) || way.StartsWith("review", StringComparison.Ordinal) ? 0 : 3, List = review ? [4] : [4, 6] }.ToStore());
        game.Game.Start_Button();
        if (review)
        {
            game.Game.WrongQuiz_Button();
            game.AnswerCorrectly();
        }

        game.Game.JungDab_Button();
        Assert.True(game.Shown("JungDab_Image"));

        switch (way)
        {
            case "home":
                game.Game.WrongQuiz_Home_Button();
                Assert.True(game.Shown("main_Panel"));
                break;
            case "heart dialog":
                game.Game.InGame_Heart_Button();
                Assert.True(game.Shown("inGame_heart_Ui") && game.Shown("inGame_alpha"));
                break;
            case "answer with no hearts":
                game.AnswerCorrectly();
                Assert.True(game.Shown("heart_Image") && game.Shown("heart_Alpha_Panel"));
                break;
            case "review from the out-of-hearts dialog":
                game.AnswerCorrectly();
                game.Game.JungDab_Button();
                game.Game.Heart_WrongQuiz_Button();
                Assert.False(game.Shown("heart_Image") || game.Shown("heart_Alpha_Panel"));
                Assert.Equal((true, 4), (game.State.InReview, game.State.Stage));
                break;
            default:
                game.Game.Next_Button();
                Assert.True(game.Shown("main_Panel"));
                break;
        }

        Assert.False(game.Shown("JungDab_Image"));
    }

    [Fact]
    public void The_review_from_the_out_of_hearts_dialog_asks_the_oldest_wrong_stage_and_takes_no_hearts()
    {
        using var game = new TestGame(new SavedGame { Stage = 9, Heart = 0, List = [4, 6] }.ToStore());
        game.Game.Start_Button();
        game.AnswerCorrectly();
        Assert.True(game.Shown("heart_Image"));
        game.ClearRecords();

        game.Game.Heart_WrongQuiz_Button();
        game.AnswerWrongly();
        game.Game.Wrong_Fail_Cancle_Button();
        game.AnswerCorrectly();

        Assert.Equal(0, game.State.Heart);
        Assert.Equal([6], game.State.ListCheck);
        Assert.Equal(1, game.Game.ReviewLeft);
        Assert.DoesNotContain(game.Store.Writes, w => w.StartsWith("heart=", StringComparison.Ordinal));
        Assert.Equal(9, game.StoredInt(PreferenceKeys.OriginalStage));
    }

    [Fact]
    public void A_video_that_pays_while_the_out_of_hearts_dialog_is_open_leaves_it_open_with_the_hearts_it_reads()
    {
        using var game = new TestGame(new SavedGame { Stage = 9, Heart = 0, List = [4] }.ToStore());
        game.Game.Start_Button();
        game.AnswerCorrectly();
        var told = 0;
        game.Game.CountsChanged += () => told++;

        game.Ads.Video.RaiseRewarded("heart", 1);
        Assert.Equal((0, 0), (game.Game.Hearts, told));
        game.Dispatcher.Drain();

        Assert.Equal(5, game.Game.Hearts);
        Assert.Equal(1, told);
        Assert.True(game.Shown("heart_Image") && game.Shown("heart_Alpha_Panel"));

        // Closed, the next answer is judged, not gated.
        game.Game.Heart_Cancle_Button();
        game.AnswerCorrectly();
        Assert.True(game.Shown("su_Ui_Panel"));
        Assert.False(game.Shown("heart_Image"));
    }

    [Fact]
    public void The_review_count_follows_the_list_through_the_review()
    {
        using var game = new TestGame(new SavedGame { Stage = 12, List = [3, 7, 9] }.ToStore());
        var told = 0;
        game.Game.CountsChanged += () => told++;
        Assert.Equal(3, game.Game.ReviewLeft);
        game.Game.Start_Button();

        game.Game.WrongQuiz_Button();
        var seen = new[] { game.Game.ReviewLeft, 0, 0, 0, 0 };
        game.AnswerWrongly();
        game.Game.Wrong_Fail_Cancle_Button();
        seen[1] = game.Game.ReviewLeft;
        told = 0;
        game.AnswerCorrectly();
        seen[2] = game.Game.ReviewLeft;
        Assert.Equal(1, told);
        game.Game.Next_Button();
        game.AnswerCorrectly();
        seen[3] = game.Game.ReviewLeft;
        game.Game.Next_Button();
        game.AnswerCorrectly();
        seen[4] = game.Game.ReviewLeft;

        Assert.Equal([3, 3, 2, 1, 0], seen);
        game.Game.Next_Button();
        Assert.True(game.Shown("main_Panel"));
        Assert.Equal(0, game.Game.ReviewLeft);
    }

    /// <summary>
    /// Correct and wrong answers from a new game, each after moving on from the one before, and the progress
    /// toward the bonus heart they leave before moving on from the last.
    /// </summary>
    public static TheoryData<string, int> Answers => new()
    {
        { "", 0 },
        { "o", 1 },
        { "oox", 2 },
        { "xxxx", 0 },
        { "ooxoo", 4 },
        { "ooooo", 5 },

        // The fifth correct answer's heart is granted on moving on, and the count starts again.
        { "oooooo", 1 },
        { "oooooxoo", 2 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_bonus_progress_counts_correct_answers_since_the_last_bonus_heart(string answers, int progress)
    {
        using var game = new TestGame();
        game.Game.Start_Button();
        for (var i = 0; i < answers.Length; i++)
        {
            if (i > 0)
            {
                game.Game.Next_Button();
                game.Game.Score_5_Cancle_Button();
            }

            if (answers[i] == 'o')
            {
                game.AnswerCorrectly();
            }
            else
            {
                game.AnswerWrongly();
            }
        }

        Assert.Equal(progress, game.Game.BonusProgress);
        Assert.Equal(progress, game.Store.GetInt(PreferenceKeys.Score));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(-2, 0)]
    public void The_bonus_progress_comes_back_from_the_stored_score_and_never_leaves_zero_to_five(int stored, int shown)
    {
        using var game = new TestGame(new SavedGame { Stage = 9, Score = stored }.ToStore());

        game.Game.Start_Button();

        Assert.Equal(shown, game.Game.BonusProgress);
    }
}
