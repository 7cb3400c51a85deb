using QuizGame.Platform;
using static QuizGame.Quiz.PreferenceKeys;

namespace QuizGame.Sound;

/// <summary>
/// The one place the game makes sound: four effects through the sound-effect player, the background music on
/// the same screen object, and the music and effects switches. The switches are remembered in the store, so a
/// player who silenced the game is not greeted by music at the next launch.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The registered sound manager every handler plays through.</summary>
    public static SoundManager? instance;

    private int clickSound;
    private int successSound;
    private int fileSound;
    private int bakSooSound;
    private MusicSource? BGMSound;

    public ScreenObject? Sound_On_Image;
    public ScreenObject? Sound_Off_Image;
    public ScreenObject? Sound2_On_Image;
    public ScreenObject? Sound2_Off_Image;

    private int count = 1;
    private int count2 = 1;

    private readonly ISoundEffectPlayer _player;
    private readonly IPreferenceStore _store;

    public SoundManager(ISoundEffectPlayer player, IPreferenceStore store)
    {
        _player = player;
        _store = store;
    }

    /// <summary>Whether the music switch is on.</summary>
    public bool IsMusicOn => count == 1;

    /// <summary>Whether the effects switch is on.</summary>
    public bool AreEffectsOn => count2 == 1;

    /// <summary>The file name the sound-effect player is asked for: "SE/" + name + ".wav".</summary>
    public static string EffectFileName(string soundName) => "SE/" + soundName + ".wav";

    public void Clik_Sound() => PlayEffect(clickSound);

    public void Success_Ui_Sound() => PlayEffect(successSound);

    public void File_Ui_Sound() => PlayEffect(fileSound);

    public void BakSoo_Sound() => PlayEffect(bakSooSound);

    /// <summary>The music switch.</summary>
    public void Sound_Button()
    {
        if (count == 1)
        {
            BGMSound?.Stop();
            Sound_On_Image?.Hide();
            Sound_Off_Image?.Show();
            count = 2;
            _store.SetInt(MusicSwitch, count);
        }
        else if (count == 2)
        {
            BGMSound?.Play();
            Sound_On_Image?.Show();
            Sound_Off_Image?.Hide();
            count = 1;
            _store.SetInt(MusicSwitch, count);
        }
    }

    /// <summary>The effects switch. Switching back on loads the four effects anew.</summary>
    public void Sound2_Button()
    {
        if (count2 == 1)
        {
            Sound2_On_Image?.Hide();
            Sound2_Off_Image?.Show();
            count2 = 2;
            _store.SetInt(EffectsSwitch, count2);
        }
        else if (count2 == 2)
        {
            Sound2_On_Image?.Show();
            Sound2_Off_Image?.Hide();
            LoadEffects();
            count2 = 1;
            _store.SetInt(EffectsSwitch, count2);
        }
    }

    protected internal override void OnCreated()
    {
        if (instance is not { IsAlive: true })
        {
            instance = this;
        }

        RestoreSwitches();
    }

    protected internal override void OnSceneStart()
    {
        // The music source starts by itself with the scene; only the effects are loaded here.
        BGMSound = Owner.GetComponent<MusicSource>();
        LoadEffects();
    }

    /// <summary>
    /// The switches as the player left them (an absent key, or one that is neither on nor off, means on). This
    /// runs at creation, before any scene-start step: the music must learn that it stays silent before it
    /// would start by itself, and the switch images are right from the first frame.
    /// </summary>
    private void RestoreSwitches()
    {
        if (_store.GetInt(MusicSwitch, SwitchOn) == SwitchOff)
        {
            count = SwitchOff;
            if (Owner.GetComponent<MusicSource>() is { } music)
            {
                music.PlayOnStart = false;
            }

            Sound_On_Image?.Hide();
            Sound_Off_Image?.Show();
        }

        if (_store.GetInt(EffectsSwitch, SwitchOn) == SwitchOff)
        {
            count2 = SwitchOff;
            Sound2_On_Image?.Hide();
            Sound2_Off_Image?.Show();
        }
    }

    private void LoadEffects()
    {
        clickSound = _player.Load(EffectFileName("Click_Sound"));
        successSound = _player.Load(EffectFileName("Success_Ui_Sound"));
        fileSound = _player.Load(EffectFileName("Fail_Ui_Sound"));
        bakSooSound = _player.Load(EffectFileName("BakSoo"));
    }

    private void PlayEffect(int soundId)
    {
        if (count2 == 2)
        {
            return;
        }

        _player.Play(soundId);
    }
}
