using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Threading;

namespace QuizGame.Bench.Runner;

/// <summary>
/// CPU seconds per wall second of programs left alone, read from /proc/PID/stat (utime + stime, all threads)
/// over the same window, all running at once on the same display: the game on its main panel and on a
/// question, the bare window waiting for events, looking at them every 15 ms as the game's loop does where it
/// cannot be woken (and did everywhere before it slept in the event wait), and redrawing at 60 fps.
/// </summary>
internal static partial class IdleCpu
{
    private const int ClockTicks = 2;

    public static void Run(Options options, Table table)
    {
        var rounds = Math.Max(1, Math.Min(options.Runs, 3));
        var kinds = new (string Name, string Exe, Func<string[]> Args)[]
        {
            ("game, main panel", options.Game, () => ["--data-dir", options.FreshDirectory("idle-main")]),
            ("game, question", options.Game, () => ["--data-dir", options.FreshDirectory("idle-question"), "--input-script", "enter"]),
            ("bare, event waiting", options.Bare, () => ["--idle", "events"]),
            ("bare, 15 ms event poll", options.Bare, () => ["--idle", "poll"]),
            ("bare, 60 fps redraw", options.Bare, () => ["--idle", "fps60"]),
        };
        var results = kinds.ToDictionary(k => k.Name, _ => new List<double>());
        var ticksPerSecond = (double)sysconf(ClockTicks);
        for (var round = 0; round < rounds; round++)
        {
            var processes = kinds.Select(k => (k.Name, Process: Child.StartLongRunning(k.Exe, k.Args()))).ToList();
            try
            {
                // Past start-up, the first ad load (1.5 s by default) and the panel fades.
                Thread.Sleep(TimeSpan.FromSeconds(3));
                var before = processes.Select(p => CpuTicks(p.Process.Id)).ToArray();
                var clock = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(options.IdleSeconds));
                var after = processes.Select(p => CpuTicks(p.Process.Id)).ToArray();
                var seconds = clock.Elapsed.TotalSeconds;
                for (var i = 0; i < processes.Count; i++)
                {
                    results[processes[i].Name].Add((after[i] - before[i]) / ticksPerSecond / seconds);
                }
            }
            finally
            {
                foreach (var (_, process) in processes)
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                    process.Dispose();
                }
            }
        }

        var events = Table.Median(results["bare, event waiting"]);
        table.Absolute("Idle CPU, main panel, no input (CPU-s/s)", Table.Median(results["game, main panel"]), $"{Program.F(events, 4)} (bare, event waiting)", 0.01, 4);
        table.Absolute("Idle CPU, question screen, no input (CPU-s/s)", Table.Median(results["game, question"]), $"{Program.F(events, 4)} (bare, event waiting)", 0.01, 4);
        table.Note($"Idle CPU over {options.IdleSeconds} s, {rounds} rounds: bare window with the game's fallback 15 ms event poll {Program.F(Table.Median(results["bare, 15 ms event poll"]), 4)}, "
            + $"redrawing at 60 fps {Program.F(Table.Median(results["bare, 60 fps redraw"]), 3)} CPU-s/s. The X server's own share is not counted.");
    }

    /// <summary>utime + stime of the whole process, in clock ticks.</summary>
    private static long CpuTicks(int pid)
    {
        // The command name (field 2) is in parentheses and may hold spaces; the fields after it are plain.
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    [LibraryImport("libc")]
    private static partial long sysconf(int name);
}
