using System.Collections.Generic;
using System.Linq;
using System.Text.Json;

namespace QuizGame.Bench.Runner;

/// <summary>
/// Press latency with the store on disk, from the in-process bench (GameBench latency): for each run and kind
/// of press, p50 and p99 of the press against a bare SQLite commit of the same writes made right after it;
/// medians over the runs.
/// </summary>
internal static class Handlers
{
    private static readonly (string Key, string Name)[] s_figures =
    [
        ("right.answer", "new game, right answer"),
        ("right.next", "new game, next stage"),
        ("wrong.answer", "wrong answer, list growing to 200"),
        ("wrong.next", "next stage, list growing"),
        ("review.answer", "review answer, 200-entry list shrinking"),
    ];

    public static void Run(Options options, Table table)
    {
        var runs = new List<JsonElement>();
        for (var run = 0; run < options.Runs; run++)
        {
            var child = Child.Run(options.Bench, ["latency", options.FreshDirectory("latency")]).EnsureSucceeded("GameBench latency");
            runs.Add(JsonDocument.Parse(child.Stdout).RootElement);
        }

        var badCommits = 0;
        var maxCommits = 0;
        foreach (var (key, name) in s_figures)
        {
            double Median(string field) => Table.Median(runs.Select(r => r.GetProperty(key).GetProperty(field).GetDouble()));
            table.Ratio($"Press p99, {name} (ms)", Median("p99") / 1000, "raw commit p99", Median("rawP99") / 1000, 2.0, 3);
            table.Note($"{name}: p50 {Program.F(Median("p50") / 1000, 3)} ms vs raw {Program.F(Median("rawP50") / 1000, 3)} ms; "
                + $"{Program.F(Median("writesP50"), 0)} writes at the median press, {Program.F(Median("writesMax"), 0)} at most.");
            badCommits += runs.Sum(r => r.GetProperty(key).GetProperty("badCommits").GetInt32());
            maxCommits = System.Math.Max(maxCommits, runs.Max(r => r.GetProperty(key).GetProperty("maxCommits").GetInt32()));
        }

        table.Text("Commits per press (any press that writes)", $"at most {maxCommits}; {badCommits} presses off", "–", "exactly 1", badCommits == 0 && maxCommits == 1);
    }
}
