using QuizGame.Platform;
using QuizGame.Quiz;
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

    /// <summary>Which switches the player turned off before leaving: music, effects.</summary>
    public static TheoryData<bool, bool> SwitchesLeftOff => new()
    {
        { false, false },
        { true, false },
        { false, true },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(SwitchesLeftOff))]
    public void The_switches_come_back_at_the_next_launch_as_the_player_left_them(bool musicOff, bool effectsOff)
    {
        var store = new FakePreferenceStore();
        using (var earlier = new TestGame(store))
        {
            // Off and on again first: the last press is what counts.
            earlier.Sound.Sound_Button();
            earlier.Sound.Sound_Button();
            earlier.Sound.Sound2_Button();
            earlier.Sound.Sound2_Button();
            if (musicOff)
            {
                earlier.Sound.Sound_Button();
            }

            if (effectsOff)
            {
                earlier.Sound.Sound2_Button();
            }
        }

        using var game = new TestGame(store);

        // The images are set as the scene starts, before the first frame is drawn.
        Assert.Equal(!musicOff, game.Sound.Sound_On_Image!.IsShown);
        Assert.Equal(musicOff, game.Sound.Sound_Off_Image!.IsShown);

        Assert.Equal(!musicOff, game.Sound.IsMusicOn);
        Assert.Equal(!effectsOff, game.Sound.AreEffectsOn);

        // Music switched off never starts: it is not started and stopped again.
        Assert.Equal(!musicOff, game.Music.IsPlaying);
        Assert.Empty(game.Music.Calls);
        Assert.Equal(!effectsOff, game.Sound.Sound2_On_Image!.IsShown);
        Assert.Equal(effectsOff, game.Sound.Sound2_Off_Image!.IsShown);
        game.Game.JungDab_Button();
        Assert.Equal(effectsOff ? [] : ["Click_Sound"], game.Sounds);

        // One press turns each back on, as on the launch before.
        game.Sound.Sound_Button();
        Assert.Equal(musicOff, game.Sound.IsMusicOn);
        Assert.Equal(musicOff ? ["Play"] : ["Stop"], game.Music.Calls);
        Assert.Equal(game.Sound.IsMusicOn ? 1 : 2, store.Values[PreferenceKeys.MusicSwitch]);
    }

    [Fact]
    public void A_first_launch_has_both_switches_on_and_writes_nothing_for_them()
    {
        using var game = new TestGame();

        Assert.True(game.Sound.IsMusicOn);
        Assert.True(game.Sound.AreEffectsOn);
        Assert.True(game.Music.IsPlaying);
        Assert.DoesNotContain(PreferenceKeys.MusicSwitch, game.Store.Values.Keys);
        Assert.DoesNotContain(PreferenceKeys.EffectsSwitch, game.Store.Values.Keys);
    }

    [Theory]
    [InlineData(nameof(SoundManager.Sound_Button), "count=2", "count=1")]
    [InlineData(nameof(SoundManager.Sound2_Button), "count2=2", "count2=1")]
    public void Each_switch_press_writes_its_key_and_nothing_else(string handler, string off, string on)
    {
        using var game = new TestGame();
        var press = typeof(SoundManager).GetMethod(handler)!;

        press.Invoke(game.Sound, null);
        press.Invoke(game.Sound, null);

        Assert.Equal([off, on], game.Store.Writes);
    }

    [Fact]
    public void A_sound_manager_without_music_or_images_switches_without_failing()
    {
        var root = new ScreenObject("Scene");
        var player = new FakeSoundEffectPlayer();
        var sound = root.AddComponent(new SoundManager(player, new FakePreferenceStore()));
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
