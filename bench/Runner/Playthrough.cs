using System.Collections.Generic;
using System.Linq;
using System.Text.Json;

namespace QuizGame.Bench.Runner;

/// <summary>
/// All 200 stages answered in-process (GameBench playthrough), the presses timed together, with the store on
/// disk and in memory; the first playthrough of a fresh process. The same with the store's connection switched
/// to synchronous NORMAL shows what the per-press flush to disk costs.
/// </summary>
internal static class Playthrough
{
    public static void Run(Options options, Table table)
    {
        var results = new Dictionary<string, List<JsonElement>> { ["disk"] = [], ["memory"] = [], ["disk-normal"] = [] };
        for (var run = 0; run < options.Runs; run++)
        {
            foreach (var (store, list) in results)
            {
                var child = Child.Run(options.Bench, ["playthrough", store, options.FreshDirectory("playthrough")]).EnsureSucceeded("GameBench playthrough");
                list.Add(JsonDocument.Parse(child.Stdout).RootElement);
            }
        }

        double Median(string store, string field) => Table.Median(results[store].Select(r => r.GetProperty(field).GetDouble()));
        var presses = results["disk"][0].GetProperty("presses").GetInt32();
        table.Ratio($"200-stage playthrough, {presses} presses (ms)", Median("disk", "firstMs"), "in-memory store", Median("memory", "firstMs"), 2.0);
        table.Note($"Playthrough: a second one in the same process takes {Program.F(Median("disk", "secondMs"))} ms on disk, {Program.F(Median("memory", "secondMs"), 2)} ms in memory; "
            + $"with synchronous NORMAL instead of FULL {Program.F(Median("disk-normal", "firstMs"))} ms. Opening the store and starting the scene: "
            + $"{Program.F(Median("disk", "openMs"))} ms on disk, {Program.F(Median("memory", "openMs"))} ms in memory.");
    }
}
