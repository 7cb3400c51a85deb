using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using QuizGame.Content;
using QuizGame.Desktop.Tests.Storage;
using QuizGame.Quiz;
using Xunit;

namespace QuizGame.Desktop.Tests.Reliability;

/// <summary>
/// The real game logic on the real store in a process of its own, played by a steady player at full speed
/// and killed with SIGKILL a few milliseconds into each launch, over and over on the same progress: every
/// relaunch must find an intact file holding a state the game could have reached, and the start button
/// must show exactly that state.
/// </summary>
public sealed class KillDuringPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDataDir _root = new();

    private static bool Soak => Environment.GetEnvironmentVariable("QUIZ_SOAK") == "1";

    public void Dispose() => _root.Dispose();

    [Fact]
    public async Task Killed_at_random_instants_the_game_always_relaunches_into_a_state_it_could_have_reached()
    {
        var kills = Soak ? 2000 : 100;
        var random = new Random(20261224);
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        var clean = 0;
        var aroundCommit = 0;
        var committedAroundCommit = 0;
        var presses = 0L;
        var resumes = 0;
        var games = 1;
        var reachedReview = false;
        var reachedNoHearts = false;
        var highestStage = 0;
        var dir = GameFolder(games);
        var onDisk = StoredProgress.Read(Database(dir));
        var relaunchAfterKill = false;
        var killed = 0;

        for (var kill = 1; kill <= kills && failures.Count <= 10; kill++)
        {
            ChildReport report;
            string childLog;
            using (var child = ChildGame.Start("steady", dir, kill.ToString(CultureInfo.InvariantCulture)))
            {
                var ready = await child.ReadLineAsync() ?? throw new InvalidOperationException("The child ended before it was ready: " + child.Stderr);
                var rest = child.ReadToEndAsync();
                await Task.Delay(random.Next(5, 61), TestContext.Current.CancellationToken);
                await child.KillAsync();
                killed++;
                report = new ChildReport(ready, await rest);
                childLog = child.Stderr;
            }

            // This launch read exactly what the disk held, and opening it said nothing on the log.
            if (report.ReadyDigest != onDisk.Digest || childLog.Length > 0)
            {
                failures.Add($"launch {kill} read {report.ReadyDigest}, the disk held {onDisk}; its log: {childLog}");
            }
            else if (relaunchAfterKill)
            {
                clean++;
            }

            onDisk = StoredProgress.Read(Database(dir));
            var problems = onDisk.Problems().ToList();
            if (!report.PossibleDigests.Contains(onDisk.Digest))
            {
                problems.Add($"the disk holds {onDisk}, neither the last committed state nor the pending one ({string.Join(", ", report.PossibleDigests)}); the child's last lines:\n{report.Tail}");
            }

            if (Directory.GetFiles(dir, "*.corrupt-*").Length > 0)
            {
                problems.Add("a file was moved aside as unreadable");
            }

            if (problems.Count > 0)
            {
                failures.Add($"kill {kill}: " + string.Join("; ", problems));
            }

            presses += report.Done;
            if (report.KilledAroundACommit)
            {
                aroundCommit++;
                committedAroundCommit += onDisk.Digest == report.PossibleDigests[^1] ? 1 : 0;
            }

            foreach (var (press, hearts, listed) in report.Presses)
            {
                reachedReview |= press == "WrongQuiz_Button" && listed > 0;
                reachedNoHearts |= hearts == 0;
            }

            highestStage = Math.Max(highestStage, onDisk.Int(PreferenceKeys.OriginalStage) ?? 0);

            // Every tenth relaunch, the last one, and the one of a finished game (whose folder is left behind)
            // press the start button and are compared with the disk.
            relaunchAfterKill = true;
            if (kill % 10 == 0 || kill == kills || Finished(onDisk))
            {
                resumes++;
                var mismatch = await ResumeShowsStoredState(dir, onDisk);
                if (mismatch is null)
                {
                    clean++;
                }
                else
                {
                    failures.Add($"resume after kill {kill}: {mismatch}");
                }

                relaunchAfterKill = false;
                onDisk = StoredProgress.Read(Database(dir));
            }

            // A finished game has nothing more to write: the next launches play a new game in a folder of its own.
            if (Finished(onDisk) && !relaunchAfterKill)
            {
                games++;
                dir = GameFolder(games);
                onDisk = StoredProgress.Read(Database(dir));
            }
        }

        var summary = string.Create(
            CultureInfo.InvariantCulture,
            $"{killed} kills, {clean} clean relaunches, {aroundCommit} kills between a press and its reported commit ({committedAroundCommit} of them committed), "
            + $"{presses} committed presses, {resumes} resumes checked, {games} games begun, highest stage stored {highestStage}, "
            + $"review reached: {reachedReview}, no hearts reached: {reachedNoHearts}, {clock.Elapsed.TotalSeconds:F1} s");
        output.WriteLine(summary);
        Console.WriteLine("Kill test: " + summary);

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        Assert.Equal(kills, clean);
        Assert.True(reachedReview, "The play never reviewed a wrong answer: " + summary);
        Assert.True(reachedNoHearts, "The play never ran out of hearts: " + summary);
        Assert.True(games > 1, "The play never finished a game: " + summary);
        Assert.True(aroundCommit > 0, "No kill landed between a press and its commit: " + summary);
    }

    /// <summary>Past the last stage with nothing left to review.</summary>
    private static bool Finished(StoredProgress stored) =>
        stored.Int(PreferenceKeys.OriginalStage) == QuizBank.StageCount + 1 && (stored.Int(PreferenceKeys.ListCheckCount) ?? 0) == 0;

    private static string Database(string dir) => Path.Combine(dir, "progress.db");

    /// <summary>
    /// Presses the start button on a fresh launch and compares what the player sees with the stored keys. A
    /// stored answer already judged (testStage past originalStage) moves on to the next stage at once, with
    /// the bonus heart when the score stood at five.
    /// </summary>
    private static async Task<string?> ResumeShowsStoredState(string dir, StoredProgress stored)
    {
        using var child = ChildGame.Start("resume", dir);
        var text = await child.ReadToEndAsync();
        var exit = await child.WaitForExitAsync();
        if (exit != 0 || child.Stderr.Length > 0)
        {
            return $"exit {exit}, log: {child.Stderr}";
        }

        var seen = JsonDocument.Parse(text).RootElement;
        string Label(string name) => seen.GetProperty(name).GetString()!;
        bool Shown(string name) => seen.GetProperty(name).GetBoolean();

        // A new game begins with five hearts, whatever a video watched before it stored.
        var isNew = stored.Int(PreferenceKeys.OriginalStage) is null;
        var original = stored.Int(PreferenceKeys.OriginalStage) ?? 1;
        var movesOn = !isNew && original != stored.Int(PreferenceKeys.TestStage);
        var stage = movesOn ? original + 1 : original;
        var bonus = movesOn && stored.Int(PreferenceKeys.Score) == 5 ? 1 : 0;
        var expected = new Dictionary<string, object>
        {
            ["stage_Text"] = "Stage " + stage.ToString(CultureInfo.InvariantCulture),
            ["heart_Text"] = ((isNew ? 5 : stored.Int(PreferenceKeys.Heart)!.Value) + bonus).ToString(CultureInfo.InvariantCulture),
            ["o_Text"] = (stored.Int(PreferenceKeys.OCount) ?? 0).ToString(CultureInfo.InvariantCulture),
            ["x_Text"] = (stored.Int(PreferenceKeys.XCount) ?? 0).ToString(CultureInfo.InvariantCulture),
            ["main_Panel"] = false,
            ["gameOver_Panel"] = stage == QuizBank.StageCount + 1,
        };

        // The question on screen: the next stage's when it moved on to one, else the stored text in the stored layout.
        string question;
        bool trueFalse;
        if (isNew || (movesOn && QuizBank.Find(stage) is not null))
        {
            var entry = QuizBank.Find(stage)!;
            question = entry.quiz;
            trueFalse = !isNew && entry.type == QuizBank.TrueFalse;
        }
        else
        {
            question = stored.Text(PreferenceKeys.NewQuizText)!;
            trueFalse = stored.Int(PreferenceKeys.OXChoiceEmpty) == 1;
        }

        expected["oX_Choice_Empty"] = trueFalse;
        expected[trueFalse ? "quiz2_Text" : "quiz_Text"] = question;

        var wrong = expected
            .Where(e => !(e.Value is bool b ? Shown(e.Key) == b : Label(e.Key) == (string)e.Value))
            .Select(e => $"{e.Key} is {seen.GetProperty(e.Key)}, expected {e.Value}")
            .ToList();
        return wrong.Count == 0 ? null : $"stored {stored}: " + string.Join("; ", wrong);
    }

    private string GameFolder(int game)
    {
        var dir = Path.Combine(_root.Path, "game" + game.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
