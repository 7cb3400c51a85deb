using QuizGame.Platform;
using QuizGame.Sound;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Sound;

public sealed class SoundManagerTests
{
    private static readonly string[] Effects =
        ["SE/Click_Sound.wav", "SE/Success_Ui_Sound.wav", "SE/Fail_Ui_Sound.wav", "SE/BakSoo.wav"];

    [Fact]
    public void Scene_start_loads_the_four_effects_in_order()
    {
        using var game = new TestGame(start: false);
        Assert.Empty(game.Player.Loads);

        SceneLifecycle.Start(game.Root);

        Assert.Equal(Effects, game.Player.Loads);
    }

    [Theory]
    [InlineData(nameof(SoundManager.Clik_Sound), "SE/Click_Sound.wav")]
    [InlineData(nameof(SoundManager.Success_Ui_Sound), "SE/Success_Ui_Sound.wav")]
    [InlineData(nameof(SoundManager.File_Ui_Sound), "SE/Fail_Ui_Sound.wav")]
    [InlineData(nameof(SoundManager.BakSoo_Sound), "SE/BakSoo.wav")]
    public void Each_effect_plays_its_own_file_unless_effects_are_off(string effect, string file)
    {
        using var game = new TestGame();
        var play = typeof(SoundManager).GetMethod(effect)!;

        play.Invoke(game.Sound, null);
        Assert.Equal([game.Player.LastIdOf(file)], game.Player.PlayedIds);

        game.Sound.Sound2_Button();
        play.Invoke(game.Sound, null);
        Assert.Single(game.Player.PlayedIds);
    }

    [Fact]
    public void Effects_switch_silences_the_game_and_reloads_the_effects_when_switched_back_on()
    {
        using var game = new TestGame(new SavedGame { Stage = 9 }.ToStore());
        var firstClick = game.Player.LastIdOf("SE/Click_Sound.wav");

        game.Sound.Sound2_Button();
        Assert.False(game.Sound.AreEffectsOn);
        Assert.False(game.Sound.Sound2_On_Image!.IsShown);
        Assert.True(game.Sound.Sound2_Off_Image!.IsShown);

        // The game goes on silently.
        game.Game.Start_Button();
        game.AnswerWrongly();
        Assert.Empty(game.Player.Plays);
        Assert.True(game.Shown("fail_Ui_Panel"));
        Assert.Equal(1, game.State.XCount);

        game.Sound.Sound2_Button();
        Assert.True(game.Sound.AreEffectsOn);
        Assert.True(game.Sound.Sound2_On_Image.IsShown);
        Assert.False(game.Sound.Sound2_Off_Image.IsShown);
        Assert.Equal([.. Effects, .. Effects], game.Player.Loads);

        game.Game.Next_Button();
        var newClick = game.Player.LastIdOf("SE/Click_Sound.wav");
        Assert.NotEqual(firstClick, newClick);
        Assert.Equal([newClick], game.Player.PlayedIds);
    }

    [Fact]
    public void Effects_switch_leaves_the_music_alone()
    {
        using var game = new TestGame();

        game.Sound.Sound2_Button();
        game.Sound.Sound2_Button();
        game.Sound.Sound2_Button();

        Assert.Empty(game.Music.Calls);
        Assert.True(game.Music.IsPlaying);
        Assert.True(game.Sound.IsMusicOn);
    }

    [Fact]
    public void Music_switch_stops_and_plays_the_music_and_swaps_its_images_without_a_sound()
    {
        using var game = new TestGame();

        game.Sound.Sound_Button();

        Assert.Equal(["Stop"], game.Music.Calls);
        Assert.False(game.Sound.IsMusicOn);
        Assert.False(game.Sound.Sound_On_Image!.IsShown);
        Assert.True(game.Sound.Sound_Off_Image!.IsShown);

        game.Sound.Sound_Button();

        Assert.Equal(["Stop", "Play"], game.Music.Calls);
        Assert.True(game.Music.IsPlaying);
        Assert.True(game.Sound.Sound_On_Image.IsShown);
        Assert.False(game.Sound.Sound_Off_Image.IsShown);
        Assert.Empty(game.Player.Plays);
        Assert.Equal(Effects, game.Player.Loads);
    }

    [Fact]
    public void Music_off_keeps_the_effects()
    {
        using var game = new TestGame();

        game.Sound.Sound_Button();
        game.Game.JungDab_Button();

        Assert.Equal(["Click_Sound"], game.Sounds);
        Assert.True(game.Sound.AreEffectsOn);
    }

    [Fact]
    public void Both_switches_start_on_at_every_launch()
    {
        using (var earlier = new TestGame())
        {
            earlier.Sound.Sound_Button();
            earlier.Sound.Sound2_Button();
        }

        using var game = new TestGame();

        Assert.True(game.Sound.IsMusicOn);
        Assert.True(game.Sound.AreEffectsOn);
        game.Game.JungDab_Button();
        Assert.Equal(["Click_Sound"], game.Sounds);
    }

    [Fact]
    public void A_sound_manager_without_music_or_images_switches_without_failing()
    {
        var root = new ScreenObject("Scene");
        var player = new FakeSoundEffectPlayer();
        var sound = root.AddComponent(new SoundManager(player));
        try
        {
            SceneLifecycle.Start(root);

            sound.Sound_Button();
            sound.Sound_Button();
            sound.Sound2_Button();
            sound.Sound2_Button();
            sound.Clik_Sound();

            Assert.True(sound.IsMusicOn);
            Assert.Equal(["SE/Click_Sound.wav"], player.Plays);
        }
        finally
        {
            root.Destroy();
        }
    }
}
