using System;
using System.Diagnostics;
using System.IO;
using Microsoft.Data.Sqlite;
using QuizGame.Desktop.Storage;

using QuizGame.Child;

namespace QuizGame.Bench.GameBench;

/// <summary>
/// All 200 stages of a new game answered rightly, every press one callback through the store, the presses
/// timed together: once in a fresh process (as a player's first session meets it) and once more right after.
/// </summary>
internal static class PlaythroughBench
{
    public static string Run(string store, string dataDirectory)
    {
        var first = Play(store, Path.Combine(dataDirectory, "first"), out var presses, out var open);
        var second = Play(store, Path.Combine(dataDirectory, "second"), out _, out _);
        return $$"""{"store":"{{store}}","presses":{{presses}},"openMs":{{Program.Ms(open)}},"firstMs":{{Program.Ms(first)}},"secondMs":{{Program.Ms(second)}}}""";
    }

    /// <summary>The presses' time; <paramref name="openMs"/> is what opening the store and starting the scene took before them.</summary>
    private static double Play(string kind, string directory, out int presses, out double openMs)
    {
        var log = new StderrLog();
        var start = Stopwatch.GetTimestamp();
        using IProgressStore store = kind == "memory" ? new InMemoryPreferenceStore(log) : SqlitePreferenceStore.Open(new DataPaths(directory, directory), log);
        if (kind == "disk-normal")
        {
            // What-if only: the game's store flushes each commit to disk (FULL); NORMAL leaves that to checkpoints.
            var connection = ((SqlitePreferenceStore)store).Connection ?? throw new InvalidOperationException("The store is not on disk.");
            using var pragma = connection.CreateCommand();
            pragma.CommandText = "PRAGMA synchronous = NORMAL";
            pragma.ExecuteNonQuery();
        }

        using var game = new HeadlessGame(store, store, log);
        openMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        start = Stopwatch.GetTimestamp();
        presses = 0;
        foreach (var (_, handler) in ScriptedPlayer.MainRun(game, right: true))
        {
            store.RunCallback(handler);
            presses++;
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
