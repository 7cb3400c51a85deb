using System.Collections.Generic;
using System.Linq;
using QuizGame.Content;
using QuizGame.Quiz;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Quiz;

public sealed class PlaythroughTests
{
    [Fact]
    public void A_whole_game_of_200_stages_ends_on_the_game_over_panel_with_its_counters_stored()
    {
        int[] missedOnPurpose = [4, 17, 33, 59, 120, 161, 199];
        using var game = new TestGame();
        game.Game.Start_Button();

        // The player's own tally, kept as the screen shows it.
        var hearts = 5;
        var points = 0;
        var bonuses = 0;
        for (var stage = 1; stage <= QuizBank.StageCount; stage++)
        {
            var entry = QuizBank.Find(stage)!;
            Assert.Equal(stage, game.State.Stage);
            Assert.Equal("Stage " + stage.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("stage_Text"));
            var onScreen = entry.type == QuizBank.TrueFalse ? game.Text("quiz2_Text") : game.Text("quiz_Text");
            Assert.Equal(entry.quiz, onScreen);
            Assert.Equal(entry.type == QuizBank.TrueFalse, game.Shown("oX_Choice_Empty"));

            if (missedOnPurpose.Contains(stage))
            {
                game.AnswerWrongly();
                Assert.True(game.Shown("fail_Ui_Panel"), $"stage {stage}");
                hearts--;
            }
            else
            {
                game.AnswerCorrectly();
                Assert.True(game.Shown("su_Ui_Panel"), $"stage {stage}");
                points++;
            }

            game.Game.Next_Button();
            if (points == 5)
            {
                Assert.True(game.Shown("score_5_Ui_Panel"), $"bonus after stage {stage}");
                game.Game.Score_5_Cancle_Button();
                hearts++;
                points = 0;
                bonuses++;
            }
            else
            {
                Assert.False(game.Shown("score_5_Ui_Panel"), $"no bonus after stage {stage}");
            }

            Assert.Equal(hearts, game.State.Heart);
        }

        var correct = QuizBank.StageCount - missedOnPurpose.Length;
        Assert.True(game.Shown("gameOver_Panel"));
        Assert.True(bonuses > 0);
        StateAssert.Same(new QuizState(201, 201, 201, hearts, points, correct, missedOnPurpose.Length, false, missedOnPurpose), game.State);
        Assert.Equal(missedOnPurpose.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("red_Text"));
        Assert.Equal(9, game.InterstitialAsks());

        var stored = new Dictionary<string, int>
        {
            [PreferenceKeys.OriginalStage] = 201,
            [PreferenceKeys.TestStage] = 201,
            [PreferenceKeys.Heart] = hearts,
            [PreferenceKeys.Score] = points,
            [PreferenceKeys.OCount] = correct,
            [PreferenceKeys.XCount] = missedOnPurpose.Length,
            [PreferenceKeys.OXChoiceEmpty] = 0,
        };
        Assert.All(stored, kv => Assert.Equal(kv.Value, game.StoredInt(kv.Key)));
        Assert.Equal(missedOnPurpose, game.StoredList());
        Assert.Equal(QuizBank.Find(200)!.quiz, game.StoredString(PreferenceKeys.NewQuizText));

        // The next launch resumes on the game-over panel.
        game.Dispose();
        using var relaunched = new TestGame(game.Store);
        relaunched.Game.Start_Button();
        Assert.True(relaunched.Shown("gameOver_Panel"));
        Assert.Equal(201, relaunched.State.Stage);
        Assert.Equal(missedOnPurpose, relaunched.State.ListCheck);
    }
}
