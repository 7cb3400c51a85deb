/*
 * Opens and closes the option panel together with its alpha panel, and quits through the
 * application service; each handler first plays the click sound if a sound manager exists.
 */
using QuizGame.Platform;
using QuizGame.Sound;

namespace QuizGame.Menus;

/// <summary>The option panel (with the two sound switches) and its quit button.</summary>
public sealed class OptionOutManager : Component
{
    public ScreenObject? option_Panel;
    public ScreenObject? option_Alpha_Panel;

    private readonly IApplication _application;

    public OptionOutManager(IApplication application)
    {
        _application = application;
    }

    public void Option_Button()
    {
        SoundManager.instance?.Clik_Sound();
        // An unset panel is skipped, and SetShown ignores a panel already shown, so a repeated
        // press raises no second ShownChanged.
        option_Panel?.Show();
        option_Alpha_Panel?.Show();
    }

    public void Home_Option_button()
    {
        SoundManager.instance?.Clik_Sound();
        option_Panel?.Hide();
        option_Alpha_Panel?.Hide();
    }

    public void Out_Button()
    {
        SoundManager.instance?.Clik_Sound();
        _application.Quit();
    }
}
