using System.Runtime.InteropServices;

namespace QuizGame.Desktop.Hosting;

/// <summary>
/// Wakes the window layer's event wait on Windows from any thread: an empty message (WM_NULL) posted to the game's
/// window, which raylib's window handle is there. The wait returns for any message in the main thread's queue.
/// </summary>
internal sealed partial class Win32Wake(nint window)
{
    private const uint WmNull = 0;

    public void Wake() => PostMessageW(window, WmNull, 0, 0);

    [LibraryImport("user32.dll")]
    private static partial int PostMessageW(nint window, uint message, nuint wParam, nint lParam);
}
