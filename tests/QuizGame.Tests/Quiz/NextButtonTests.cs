using QuizGame.Content;
using QuizGame.Quiz;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Quiz;

public sealed class NextButtonTests
{
    private static readonly string[] StagePanels =
        ["alpha_Panel", "su_Ui_Panel", "fail_Ui_Panel", "JungDab_Image", "wrong_Su_Ui_Panel", "wrong_Fail_Ui_Panel", "alpha_Wrong_Panel"];

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(14)]
    [InlineData(20)]
    [InlineData(160)]
    [InlineData(170)]
    public void Next_in_the_main_run_moves_on_and_remembers_the_new_question(int from)
    {
        using var game = new TestGame(new SavedGame { Stage = from }.ToStore());
        game.Game.Start_Button();
        game.AnswerCorrectly();
        game.ClearRecords();

        game.Game.Next_Button();

        var next = QuizBank.Find(from + 1)!;
        var stageNumber = (from + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(["Click_Sound"], game.Sounds);
        Assert.Equal((from + 1, from + 1), (game.State.Stage, game.State.OriginalStage));
        Assert.Equal(("Stage " + stageNumber, "Stage " + stageNumber), (game.Text("stage_Text"), game.Text("stage_Type2_Text")));
        if (next.type == QuizBank.MultipleChoice)
        {
            Assert.Equal(
                [
                    "originalStage=" + stageNumber, "oX_Choice_Empty=0", "newQuiz_Text=" + next.quiz, "newA_Text=" + next.a_Choice,
                    "newB_Text=" + next.b_Choice, "newC_Text=" + next.c_Choice, "newD_Text=" + next.d_Choice,
                ],
                game.Store.Writes);
            Assert.False(game.Shown("oX_Choice_Empty"));
            Assert.Equal(next.quiz, game.Text("quiz_Text"));
            Assert.Equal(
                (next.a_Choice, next.b_Choice, next.c_Choice, next.d_Choice),
                (game.Text("a_Text"), game.Text("b_Text"), game.Text("c_Text"), game.Text("d_Text")));
        }
        else
        {
            Assert.Equal(["originalStage=" + stageNumber, "oX_Choice_Empty=1", "newQuiz_Text=" + next.quiz], game.Store.Writes);
            Assert.True(game.Shown("oX_Choice_Empty"));
            Assert.Equal(next.quiz, game.Text("quiz2_Text"));
        }

        foreach (var panel in StagePanels)
        {
            Assert.False(game.Shown(panel), panel);
        }
    }

    [Fact]
    public void An_OX_question_leaves_the_multiple_choice_labels_and_their_stored_choices_as_they_were()
    {
        var stage10 = QuizBank.Find(10)!;
        using var game = new TestGame(new SavedGame { Stage = 10 }.ToStore());
        game.Game.Start_Button();
        game.AnswerCorrectly();

        game.Game.Next_Button();

        Assert.Equal(QuizBank.Find(11)!.quiz, game.Text("quiz2_Text"));
        Assert.Equal(stage10.quiz, game.Text("quiz_Text"));
        Assert.Equal(stage10.a_Choice, game.Text("a_Text"));
        Assert.Equal(stage10.d_Choice, game.StoredString(PreferenceKeys.NewDText));
    }

    [Fact]
    public void The_display_step_closes_every_result_and_reveal_panel()
    {
        using var game = new TestGame(new SavedGame { Stage = 7 }.ToStore());
        game.Game.Start_Button();
        foreach (var panel in StagePanels)
        {
            game.Object(panel).Show();
        }

        game.Game.Next_Button();

        foreach (var panel in StagePanels)
        {
            Assert.False(game.Shown(panel), panel);
        }
    }

    [Fact]
    public void A_fifth_point_pays_a_heart_with_applause_when_moving_on()
    {
        using var game = new TestGame(new SavedGame { Stage = 6, Score = 4, Heart = 2 }.ToStore());
        game.Game.Start_Button();
        game.AnswerCorrectly();
        Assert.Equal(5, game.State.Score);
        game.ClearRecords();
        using var screen = new ScreenLog(game.Root);

        game.Game.Next_Button();

        Assert.Equal(["Click_Sound", "BakSoo"], game.Sounds);
        Assert.Equal(["score_5_Alpha_Panel", "score_5_Ui_Panel"], screen.Shows[..2]);
        Assert.Equal((3, 0), (game.State.Heart, game.State.Score));
        Assert.Equal(("3", "3"), (game.Text("heart_Text"), game.Text("heart2_Text")));
        Assert.Equal(["heart=3", "score=0", "originalStage=7"], game.Store.Writes[..3]);

        game.Game.Score_5_Cancle_Button();

        Assert.False(game.Shown("score_5_Alpha_Panel"));
        Assert.False(game.Shown("score_5_Ui_Panel"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Fewer_than_five_points_pay_nothing(int scoreBefore)
    {
        using var game = new TestGame(new SavedGame { Stage = 6, Score = scoreBefore, Heart = 2 }.ToStore());
        game.Game.Start_Button();
        game.AnswerWrongly();
        game.ClearRecords();

        game.Game.Next_Button();

        Assert.Equal(["Click_Sound"], game.Sounds);
        Assert.False(game.Shown("score_5_Ui_Panel"));
        Assert.Equal((1, scoreBefore), (game.State.Heart, game.State.Score));
    }

    [Theory]
    [InlineData(20, Run.Main, 1)]
    [InlineData(40, Run.Main, 1)]
    [InlineData(60, Run.Main, 1)]
    [InlineData(80, Run.Main, 1)]
    [InlineData(100, Run.Main, 1)]
    [InlineData(120, Run.Main, 1)]
    [InlineData(140, Run.Main, 1)]
    [InlineData(160, Run.Main, 1)]
    [InlineData(180, Run.Main, 1)]
    [InlineData(200, Run.Main, 0)]
    [InlineData(21, Run.Main, 0)]
    [InlineData(19, Run.Main, 0)]
    [InlineData(179, Run.Main, 0)]
    [InlineData(20, Run.Review, 1)]
    [InlineData(40, Run.Review, 1)]
    [InlineData(60, Run.Review, 1)]
    [InlineData(80, Run.Review, 1)]
    [InlineData(100, Run.Review, 1)]
    [InlineData(120, Run.Review, 1)]
    [InlineData(140, Run.Review, 1)]
    [InlineData(160, Run.Review, 1)]
    [InlineData(180, Run.Review, 0)]
    [InlineData(200, Run.Review, 0)]
    [InlineData(21, Run.Review, 0)]
    public void Leaving_a_stage_asks_for_an_interstitial_at_fixed_stages(int stage, Run run, int expectedAsks)
    {
        var saved = run == Run.Main
            ? new SavedGame { Stage = stage }
            : new SavedGame { Stage = 30, List = [stage] };
        using var game = new TestGame(saved.ToStore());
        game.Game.Start_Button();
        if (run == Run.Review)
        {
            game.Game.WrongQuiz_Button();
        }

        game.AnswerCorrectly();
        var asksBefore = game.InterstitialAsks();

        game.Game.Next_Button();

        Assert.Equal(expectedAsks, game.InterstitialAsks() - asksBefore);
    }

    [Theory]
    [InlineData(40, 1)]
    [InlineData(160, 1)]
    [InlineData(180, 0)]
    [InlineData(35, 0)]
    public void Entering_the_review_at_a_head_of_an_ad_stage_asks_at_once(int head, int expectedAsks)
    {
        using var game = new TestGame(new SavedGame { Stage = 190, List = [head, 5] }.ToStore());
        game.Game.Start_Button();

        game.Game.WrongQuiz_Button();

        Assert.Equal(expectedAsks, game.InterstitialAsks());
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_when_one_is_due()
    {
        using var game = new TestGame(new SavedGame { Stage = 40 }.ToStore());
        game.Game.Start_Button();
        game.AnswerCorrectly();
        game.Ads.Interstitials[^1].Loaded = true;

        game.Game.Next_Button();

        Assert.Equal(1, game.Ads.Interstitials[^1].ShowCalls);
    }

    [Fact]
    public void Leaving_stage_200_in_the_main_run_ends_the_game()
    {
        using var game = new TestGame(new SavedGame { Stage = 200 }.ToStore());
        game.Game.Start_Button();
        game.AnswerCorrectly();

        game.Game.Next_Button();

        Assert.True(game.Shown("gameOver_Panel"));
        Assert.Equal((201, 201), (game.State.Stage, game.State.OriginalStage));
        Assert.Equal(201, game.StoredInt(PreferenceKeys.OriginalStage));
    }

    [Fact]
    public void Leaving_stage_200_in_the_review_does_not_end_the_game()
    {
        using var game = new TestGame(new SavedGame { Stage = 150, List = [200, 8] }.ToStore());
        game.Game.Start_Button();
        game.Game.WrongQuiz_Button();
        game.AnswerCorrectly();

        game.Game.Next_Button();

        Assert.False(game.Shown("gameOver_Panel"));
        Assert.Equal(8, game.State.Stage);
    }
}
