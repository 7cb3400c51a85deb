using System;
using System.Reflection;
using QuizGame.Ads;
using QuizGame.Desktop.Storage;
using QuizGame.Platform;
using QuizGame.Quiz;
using QuizGame.Sound;

namespace QuizGame.Bench.GameBench;

/// <summary>
/// The whole game without a window, wired as the real scene is: every screen object and label the controller
/// has, the sound manager over a silent player, the ad components over a network that never fills, started
/// through the store so each scene-start step commits as the real host's does. Disposing it destroys the
/// scene, so the next game's components register as the single instances.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly ScreenObject _root = new("Scene");

    /// <param name="store">The store the host commits through.</param>
    /// <param name="gameStore">What the controller reads and writes: the store itself or a recorder over it.</param>
    public HeadlessGame(IProgressStore store, IPreferenceStore gameStore, ILog log)
    {
        Store = store;
        var soundHolder = new ScreenObject("SoundManager", _root);
        soundHolder.AddComponent(new SilentMusic());
        var sound = soundHolder.AddComponent(new SoundManager(new SilentPlayer()));
        sound.Sound_On_Image = new ScreenObject("Sound_On_Image", _root);
        sound.Sound_Off_Image = new ScreenObject("Sound_Off_Image", _root, shown: false);
        sound.Sound2_On_Image = new ScreenObject("Sound2_On_Image", _root);
        sound.Sound2_Off_Image = new ScreenObject("Sound2_Off_Image", _root, shown: false);

        var ads = new NoAds();
        var dispatcher = new MainThreadQueue();
        var adHolder = new ScreenObject("admob", _root);
        adHolder.AddComponent(new AdMob(ads, dispatcher, log));
        adHolder.AddComponent(new Admob_Reward(ads, dispatcher, "bench-app", "bench-reward"));

        Game = new ScreenObject("GameManager", _root).AddComponent(new GameManager(gameStore));
        Wire(Game, _root, adHolder);
        SceneLifecycle.Start(_root, store.RunCallback);
    }

    public IProgressStore Store { get; }

    public GameManager Game { get; }

    public bool Shown(string fieldName) => Object(fieldName).IsShown;

    public void Dispose() => _root.Destroy();

    private ScreenObject Object(string fieldName) =>
        (ScreenObject)(typeof(GameManager).GetField(fieldName, BindingFlags.Public | BindingFlags.Instance)!.GetValue(Game)
            ?? throw new InvalidOperationException(fieldName + " is not wired."));

    /// <summary>Creates every screen object and label field of the controller, named after its field, shown as the real scene has them.</summary>
    private static void Wire(GameManager game, ScreenObject root, ScreenObject adHolder)
    {
        foreach (var field in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.Name == nameof(GameManager.admob))
            {
                field.SetValue(game, adHolder);
            }
            else if (field.FieldType == typeof(TextLabel))
            {
                field.SetValue(game, new TextLabel(field.Name, root));
            }
            else if (field.FieldType == typeof(ScreenObject))
            {
                var startsShown = field.Name is "main_Panel" or "listHeart_Image" or "listHeart2_Image"
                    or "listO_Image" or "listO2_Image" or "listX_Image" or "listX2_Image";
                field.SetValue(game, new ScreenObject(field.Name, root, startsShown));
            }
        }
    }
}
