using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Xunit;

namespace QuizGame.Desktop.Tests.Window;

/// <summary>The game-over panel's review link goes to the desktop's URL handler as one argument, never through a shell.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReviewLinkTests
{
    [Fact]
    public async Task The_review_button_hands_the_store_link_to_the_url_handler_as_one_argument()
    {
        GameProcess.RequireDisplay();
        using var data = new TempDirectory();
        var recorded = data.File("opened.txt");
        var path = FakeHandler(data, recorded);
        StoreFinishedGame(data.File("progress.db"));

        var (exit, _, log) = await PlayInWindowTests.ScreenshotWith(
            path, data, "gameover.png", "enter,wait,r,wait,wait,wait", "--package-id", "kr.example.quiz_game");

        Assert.True(exit == 0, log);
        await WaitForFile(recorded);
        Assert.Equal(["market://details?id=kr.example.quiz_game"], File.ReadAllLines(recorded));
    }

    [Fact]
    public async Task Without_a_url_handler_the_player_sees_nothing_and_the_log_says_so()
    {
        GameProcess.RequireDisplay();
        using var data = new TempDirectory();
        StoreFinishedGame(data.File("progress.db"));
        var empty = Directory.CreateDirectory(data.File("empty-bin")).FullName;
        var dotnetDir = Path.GetDirectoryName(Environment.ProcessPath!)!;

        // Only the dotnet host is on PATH: no xdg-open anywhere.
        using var game = GameProcess.Start(
            ["--data-dir", data.Path, "--screenshot", data.File("s.png"), "--screenshot-frames", "30", "--input-script", "enter,wait,r,wait,wait,wait,wait,wait"],
            new Dictionary<string, string?> { ["PATH"] = empty + ":" + dotnetDir });
        Assert.True(await game.WaitForExit(TimeSpan.FromSeconds(60)), game.Stderr);

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Nothing on this machine opened market://details?id=", game.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_malformed_package_id_opens_nothing()
    {
        GameProcess.RequireDisplay();
        using var data = new TempDirectory();
        var recorded = data.File("opened.txt");
        var path = FakeHandler(data, recorded);
        StoreFinishedGame(data.File("progress.db"));

        var (exit, _, log) = await PlayInWindowTests.ScreenshotWith(path, data, "s.png", "enter,wait,r,wait,wait", "--package-id", "x; rm -rf ~");

        Assert.True(exit == 0, log);
        await Task.Delay(300);
        Assert.False(File.Exists(recorded));
        Assert.Contains("not a valid package identifier", log, StringComparison.Ordinal);
    }

    /// <summary>An xdg-open that writes each argument it gets on a line of its own; returns the PATH that finds it first.</summary>
    private static Dictionary<string, string?> FakeHandler(TempDirectory data, string recorded)
    {
        var bin = Directory.CreateDirectory(data.File("bin")).FullName;
        var script = Path.Combine(bin, "xdg-open");
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{recorded}'; done\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return new Dictionary<string, string?> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };
    }

    private static void StoreFinishedGame(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, value NOT NULL);" +
            "INSERT INTO preferences VALUES ('originalStage', 201), ('testStage', 201), ('score', 0), ('heart', 5), ('o_Count', 190), ('x_Count', 10);";
        command.ExecuteNonQuery();
    }

    private static async Task WaitForFile(string path)
    {
        for (var i = 0; i < 50 && !File.Exists(path); i++)
        {
            await Task.Delay(100);
        }
    }
}
