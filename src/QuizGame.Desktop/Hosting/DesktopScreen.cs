using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Desktop.Hosting;

/// <summary>The game window as the screen: its size in pixels, and the screen saver kept off while it runs.</summary>
internal sealed class DesktopScreen : IScreen
{
    private readonly ILog _log;
    private int _sleepTimeout;
    private bool _reported;

    public DesktopScreen(ILog log)
    {
        _log = log;
    }

    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;

            // The window system holds the screen saver off only for a fullscreen window; a desktop window
            // cannot ask for more through it, so say once what the player gets.
            if (value == IScreen.NeverSleep && !_reported)
            {
                _reported = true;
                _log.Info("The screen is kept awake in fullscreen (F11); in a window the desktop's screen saver settings apply.");
            }
        }
    }
}
