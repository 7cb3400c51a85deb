using System.Diagnostics;

namespace QuizGame.Desktop.Rendering;

/// <summary>Seconds since the game started, for animations.</summary>
internal static class Clock
{
    private static readonly Stopwatch s_watch = Stopwatch.StartNew();

    public static double Now => s_watch.Elapsed.TotalSeconds;
}
