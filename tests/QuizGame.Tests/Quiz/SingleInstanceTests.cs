using QuizGame.Quiz;
using QuizGame.Sound;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Quiz;

public sealed class SingleInstanceTests
{
    [Fact]
    public void The_first_live_controller_and_sound_manager_stay_registered()
    {
        using var first = new TestGame();
        using var second = new TestGame();

        Assert.Same(first.Game, GameManager.instance);
        Assert.Same(first.Sound, SoundManager.instance);

        // The second scene's sound manager is not the one the game plays through.
        second.Game.JungDab_Button();
        Assert.Equal(["Click_Sound"], first.Sounds);
        Assert.Empty(second.Sounds);
    }

    [Fact]
    public void A_new_scene_registers_once_the_old_one_is_gone()
    {
        var first = new TestGame();
        first.Dispose();

        using var next = new TestGame();

        Assert.Same(next.Game, GameManager.instance);
        Assert.Same(next.Sound, SoundManager.instance);
    }

    [Fact]
    public void A_watched_video_reaches_the_registered_controller()
    {
        using var game = new TestGame(new SavedGame { Stage = 9, Heart = 1 }.ToStore());
        game.Game.Start_Button();

        GameManager.instance!.AdMob_Reward(5);

        Assert.Equal(6, game.State.Heart);
        Assert.Equal(6, game.StoredInt(PreferenceKeys.Heart));
    }
}
