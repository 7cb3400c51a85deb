using QuizGame.Platform;

namespace QuizGame.Sound;

/// <summary>
/// The one place the game makes sound: four effects through the sound-effect player, the background music on
/// the same screen object, and the music and effects switches. Both switches are on at every launch.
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

    public SoundManager(ISoundEffectPlayer player)
    {
        _player = player;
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
        }
        else if (count == 2)
        {
            BGMSound?.Play();
            Sound_On_Image?.Show();
            Sound_Off_Image?.Hide();
            count = 1;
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
        }
        else if (count2 == 2)
        {
            Sound2_On_Image?.Show();
            Sound2_Off_Image?.Hide();
            LoadEffects();
            count2 = 1;
        }
    }

    protected internal override void OnCreated()
    {
        if (instance is not { IsAlive: true })
        {
            instance = this;
        }
    }

    protected internal override void OnSceneStart()
    {
        // The music source starts by itself with the scene; only the effects are loaded here.
        BGMSound = Owner.GetComponent<MusicSource>();
        LoadEffects();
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
