using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Quiz;

/// <summary>A reward that pays out before the start button has loaded the stored game must not forget the stored hearts.</summary>
public sealed class RewardBeforeStartTests
{
    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, 7)]
    [InlineData(9, 14)]
    public void A_reward_before_start_adds_to_the_stored_hearts(int stored, int expected)
    {
        using var game = new TestGame(new SavedGame { Stage = 30, Heart = stored }.ToStore());

        game.Game.AdMob_Reward(5);
        Assert.Equal(expected, game.Store.GetInt("heart"));

        game.Game.Start_Button();
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("heart_Text"));
        Assert.Equal(expected, game.State.Heart);
    }

    [Fact]
    public void After_start_a_reward_adds_to_the_hearts_on_screen_not_the_stored_ones()
    {
        using var game = new TestGame(new SavedGame { Stage = 30, Heart = 2 }.ToStore());
        game.Game.Start_Button();

        // The store changes behind the game's back; the game goes on from what it shows.
        game.Store.With("heart", 40);
        game.Game.AdMob_Reward(5);

        Assert.Equal(7, game.Store.GetInt("heart"));
        Assert.Equal("7", game.Text("heart2_Text"));
    }
}
