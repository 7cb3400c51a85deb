using System;
using System.ComponentModel;
using System.Diagnostics;
using QuizGame.Platform;

namespace QuizGame.Desktop.Hosting;

/// <summary>
/// Quit ends the frame loop; a URL goes to the desktop's own handler as one argument, never through a command
/// shell: xdg-open on Linux, the Windows shell's own URL handler (ShellExecute, given the URL alone) on Windows.
/// </summary>
internal sealed class DesktopApplication : IApplication, IReportsUnopenedLinks
{
    private readonly ILog _log;
    private readonly IMainThreadDispatcher _mainThread;
    private readonly string _linkOpener;

    /// <summary>Links go to <paramref name="linkOpener"/> on Linux; only tests name another program than xdg-open.</summary>
    public DesktopApplication(ILog log, IMainThreadDispatcher mainThread, string linkOpener = "xdg-open")
    {
        _log = log;
        _mainThread = mainThread;
        _linkOpener = linkOpener;
    }

    public event Action<string>? LinkNotOpened;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The host has taken the request (and may yet ask the player before acting on it).</summary>
    public void CancelQuit() => QuitRequested = false;

    public void OpenUrl(string url)
    {
        var viaXdgOpen = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        var start = viaXdgOpen
            ? new ProcessStartInfo(_linkOpener) { ArgumentList = { url }, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true }
            : new ProcessStartInfo(url) { UseShellExecute = true };
        try
        {
            var process = Process.Start(start);
            if (!viaXdgOpen || process is null)
            {
                // The Windows shell hands the URL to a browser that may be running already, so no process
                // of its own need come back: no news is the normal case there.
                process?.Dispose();
                if (viaXdgOpen)
                {
                    _log.Warning($"Nothing on this machine opened {url}.");
                    LinkNotOpened?.Invoke(url);
                }

                return;
            }

            _log.Info($"Handed {url} to the desktop's URL handler.");

            // Whether a handler took the link is only known when xdg-open ends; watch it off the main thread.
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0)
                {
                    _log.Warning($"Nothing on this machine opened {url} (xdg-open exit code {process.ExitCode}).");
                    _mainThread.Post(() => LinkNotOpened?.Invoke(url));
                }

                process.Dispose();
            };
        }
        catch (Win32Exception e)
        {
            _log.Warning($"Nothing on this machine opened {url}: {e.Message}");
            LinkNotOpened?.Invoke(url);
        }
    }
}
