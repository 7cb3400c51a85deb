using System.Collections.Generic;
using System.Linq;
using System.Text.Json;

namespace QuizGame.Bench.Runner;

/// <summary>
/// Both glyph atlases for every character the game draws, each load in a fresh process (GameBench atlas): baked
/// with no cache, baked on a first launch that fills the cache, and loaded from it. The cache is checked first
/// (GameBench atlas-check): a figure from a cache that gives other atlases would mean nothing.
/// </summary>
internal static class Atlas
{
    public static void Run(Options options, Table table)
    {
        var check = JsonDocument.Parse(Child.Run(options.Bench, ["atlas-check", options.FreshDirectory("atlas-check")]).EnsureSucceeded("GameBench atlas-check").Stdout).RootElement;
        var ok = check.GetProperty("ok").GetBoolean();
        table.Text("Atlas cache: same atlases as a bake, damaged files replaced", ok ? $"{check.GetProperty("cases").GetInt32()} cases pass" : check.GetProperty("failures").GetString()!, "–", "all pass", ok);

        var bake = new List<double>();
        var miss = new List<double>();
        var hit = new List<double>();
        var codepoints = new List<double>();
        JsonElement last = default;
        var warm = options.FreshDirectory("atlas-warm");
        Load(options, warm);
        for (var run = 0; run < options.Runs; run++)
        {
            bake.Add(Load(options, null).GetProperty("atlasMs").GetDouble());
            miss.Add(Load(options, options.FreshDirectory("atlas-miss")).GetProperty("atlasMs").GetDouble());
            last = Load(options, warm);
            hit.Add(last.GetProperty("atlasMs").GetDouble());
            codepoints.Add(last.GetProperty("codepointsMs").GetDouble());
        }

        table.Absolute($"Glyph atlases, {last.GetProperty("glyphs").GetInt32()} + {last.GetProperty("boldGlyphs").GetInt32()} characters (regular + bold), from the cache (ms)", Table.Median(hit), $"{Program.F(Table.Median(bake))} (bake, no cache)", 50);
        table.Note($"Atlases: regular {last.GetProperty("regular").GetString()}, bold {last.GetProperty("bold").GetString()}; a first launch that bakes and fills the cache takes "
            + $"{Program.F(Table.Median(miss))} ms; collecting the characters (GameCodepoints.Faces) takes {Program.F(Table.Median(codepoints))} ms before that.");
    }

    private static JsonElement Load(Options options, string? dataDirectory)
    {
        string[] args = dataDirectory is null ? ["atlas"] : ["atlas", dataDirectory];
        return JsonDocument.Parse(Child.Run(options.Bench, args).EnsureSucceeded("GameBench atlas").Stdout).RootElement;
    }
}
