using System;
using System.Diagnostics;
using System.Threading.Tasks;
using Xunit;

namespace QuizGame.Desktop.Tests.Window;

/// <summary>Real mouse and keyboard events on the test's X display, through xdotool.</summary>
internal static class XDoTool
{
    public static bool Available => Run("version").ExitCode == 0;

    public static void Require()
    {
        if (!Available)
        {
            Assert.True(Environment.GetEnvironmentVariable("QUIZ_REQUIRE_DISPLAY") != "1", "xdotool is needed for the window tests.");
            Assert.Skip("xdotool is not installed.");
        }
    }

    /// <summary>The game's window, found by its process id.</summary>
    public static async Task<string> WindowOf(int pid, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run("search", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var id = output.Trim().Split('\n')[0].Trim();
            if (code == 0 && id.Length > 0)
            {
                return id;
            }

            await Task.Delay(100);
        }

        throw new TimeoutException("The game's window did not appear.");
    }

    /// <summary>A click held for 30 ms: press and release land in different frames of the game.</summary>
    public static async Task Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        await Task.Delay(60);
        Run("mousedown", "1");
        await Task.Delay(30);
        Run("mouseup", "1");
        await Task.Delay(60);
    }

    public static async Task Resize(string window, int width, int height)
    {
        Run("windowsize", "--sync", window, width.ToString(System.Globalization.CultureInfo.InvariantCulture), height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Run("windowmove", "--sync", window, "0", "0");
        await Task.Delay(200);
    }

    public static async Task Key(string window, string key)
    {
        Run("key", "--window", window, key);
        await Task.Delay(80);
    }

    private static (int ExitCode, string Output) Run(params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments)
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }
}
