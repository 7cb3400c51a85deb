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

            // The windowing layer keeps the screen saver off for as long as the game's window is open; nothing
            // else on the desktop can be asked for through it, so say once what that means.
            if (value == IScreen.NeverSleep && !_reported)
            {
                _reported = true;
                _log.Info("Screen kept awake while the game window is open (screen saver inhibited by the window system).");
            }
        }
    }
}
