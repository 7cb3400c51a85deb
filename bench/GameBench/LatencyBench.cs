using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text;
using Microsoft.Data.Sqlite;
using QuizGame.Content;
using QuizGame.Desktop.Storage;
using QuizGame.Platform;
using QuizGame.Quiz;

using QuizGame.Child;

namespace QuizGame.Bench.GameBench;

/// <summary>
/// Every press of three runs timed as the host runs it (one callback through the store on disk), each followed
/// at once by a bare SQLite commit of the same writes, so the two meet the same disk at the same moment:
/// <list type="number">
/// <item>a new game, every answer right (the bonus panel every five);</item>
/// <item>every answer wrong, the hearts topped up beforehand, so the wrong-answer list grows to 200 and each
/// wrong answer rewrites it;</item>
/// <item>the review of those 200, every answer right, each rewriting the shrinking list.</item>
/// </list>
/// The store's commits are counted by SQLite's commit hook on its connection. A whole first pass warms up the
/// code paths and is thrown away.
/// </summary>
internal static class LatencyBench
{
    public static string Run(string dataDirectory)
    {
        Measure(Path.Combine(dataDirectory, "warm-up"));
        var runs = Measure(Path.Combine(dataDirectory, "measured"));
        var json = new StringBuilder("{");
        foreach (var (run, presses) in runs)
        {
            foreach (var kind in new[] { "answer", "next" })
            {
                var of = presses.Where(p => p.Kind == kind).ToList();
                json.Append($"\"{run}.{kind}\":{{\"n\":{of.Count},")
                    .Append($"\"p50\":{Program.Ms(Percentile(of.Select(p => p.Micros), 50))},\"p99\":{Program.Ms(Percentile(of.Select(p => p.Micros), 99))},")
                    .Append($"\"rawP50\":{Program.Ms(Percentile(of.Select(p => p.RawMicros), 50))},\"rawP99\":{Program.Ms(Percentile(of.Select(p => p.RawMicros), 99))},")
                    .Append($"\"writesP50\":{Percentile(of.Select(p => (double)p.Writes), 50)},\"writesMax\":{of.Max(p => p.Writes)},")
                    .Append($"\"maxCommits\":{of.Max(p => p.Commits)},\"badCommits\":{of.Count(p => p.Commits != (p.Writes > 0 ? 1 : 0))}}},");
            }
        }

        json.Length--;
        return json.Append('}').ToString();
    }

    private static List<(string Run, List<Press> Presses)> Measure(string directory)
    {
        Directory.CreateDirectory(directory);
        var log = new StderrLog();
        using var raw = new RawCommit(Path.Combine(directory, "raw.db"));
        var runs = new List<(string, List<Press>)>();
        using (var store = SqlitePreferenceStore.Open(Paths(directory, "new-game"), log))
        {
            var commits = CountCommits(store);
            var recorder = new RecordingStore(store);
            using var game = new HeadlessGame(store, recorder, log);
            runs.Add(("right", Play(ScriptedPlayer.MainRun(game, right: true), store, recorder, raw, commits)));
        }

        using (var store = SqlitePreferenceStore.Open(Paths(directory, "many-hearts"), log))
        {
            SeedResumableGame(store, hearts: 1000);
            var commits = CountCommits(store);
            var recorder = new RecordingStore(store);
            using (var game = new HeadlessGame(store, recorder, log))
            {
                runs.Add(("wrong", Play(ScriptedPlayer.MainRun(game, right: false), store, recorder, raw, commits)));
            }

            using (var game = new HeadlessGame(store, recorder, log))
            {
                runs.Add(("review", Play(ScriptedPlayer.Review(game), store, recorder, raw, commits)));
            }
        }

        return runs;
    }

    private static DataPaths Paths(string directory, string name) => new(Path.Combine(directory, name), Path.Combine(directory, name));

    private static List<Press> Play(IEnumerable<(string Kind, Action Handler)> script, IProgressStore store, RecordingStore recorder, RawCommit raw, Func<int> commits)
    {
        var presses = new List<Press>();
        foreach (var (kind, handler) in script)
        {
            recorder.Writes.Clear();
            var before = commits();
            var start = Stopwatch.GetTimestamp();
            store.RunCallback(handler);
            var micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            var made = commits() - before;
            var rawMicros = recorder.Writes.Count > 0 ? raw.Commit(recorder.Writes) : 0;
            presses.Add(new Press(kind, micros, rawMicros, recorder.Writes.Count, made));
        }

        return presses;
    }

    /// <summary>A saved game at stage 1 with many hearts, as a player who watched many videos would have.</summary>
    private static void SeedResumableGame(IProgressStore store, int hearts)
    {
        var first = QuizBank.Find(1)!;
        store.RunCallback(() =>
        {
            store.SetInt(PreferenceKeys.OriginalStage, 1);
            store.SetInt(PreferenceKeys.TestStage, 1);
            store.SetInt(PreferenceKeys.Heart, hearts);
            store.SetInt(PreferenceKeys.Score, 0);
            store.SetInt(PreferenceKeys.OCount, 0);
            store.SetInt(PreferenceKeys.XCount, 0);
            store.SetString(PreferenceKeys.NewQuizText, first.quiz);
            store.SetString(PreferenceKeys.NewAText, first.a_Choice);
            store.SetString(PreferenceKeys.NewBText, first.b_Choice);
            store.SetString(PreferenceKeys.NewCText, first.c_Choice);
            store.SetString(PreferenceKeys.NewDText, first.d_Choice);
            store.SetInt(PreferenceKeys.OXChoiceEmpty, first.type == QuizBank.TrueFalse ? 1 : 0);
        });
    }

    /// <summary>Counts the commits made on the store's own connection, through SQLite's commit hook.</summary>
    private static Func<int> CountCommits(SqlitePreferenceStore store)
    {
        var connection = store.Connection ?? throw new InvalidOperationException("The store is not on disk.");
        var count = 0;
        SQLitePCL.raw.sqlite3_commit_hook(connection.Handle, _ =>
        {
            count++;
            return 0;
        }, null);
        return () => count;
    }

    private static double Percentile(IEnumerable<double> values, int percent)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private sealed record Press(string Kind, double Micros, double RawMicros, int Writes, int Commits);
}
