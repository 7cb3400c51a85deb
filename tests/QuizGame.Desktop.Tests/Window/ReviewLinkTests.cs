using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using QuizGame.Desktop.Rendering;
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
        using var data = new TempFolder();
        var recorded = data.File("opened.txt");
        var path = FakeHandler(data, recorded);
        StoreFinishedGame(data.File("progress.db"));

        var (exit, _, log) = await PlayInWindowTests.ScreenshotWith(
            path, data, "gameover.png", "enter,wait,g,wait,wait,wait", "--package-id", "kr.example.quiz_game");

        Assert.True(exit == 0, log);
        Assert.Contains("Handed market://details?id=kr.example.quiz_game to the desktop's URL handler.", log, StringComparison.Ordinal);
        Assert.Equal(["market://details?id=kr.example.quiz_game"], await ArgumentsHandedTo(recorded));
        using var shot = new Screenshot(data.File("gameover.png"));
        Assert.True(shot.ShareNear(Palette.Failure, NoticeX, NoticeY, NoticeWidth, NoticeHeight, tolerance: 40) < 0.005, "A notice says the link did not open, though a handler took it.");
    }

    [Fact]
    public async Task Without_a_url_handler_the_player_is_told_the_store_page_cannot_be_opened_here()
    {
        GameProcess.RequireDisplay();
        using var data = new TempFolder();
        StoreFinishedGame(data.File("progress.db"));
        var empty = Directory.CreateDirectory(data.File("empty-bin")).FullName;
        var dotnetDir = Path.GetDirectoryName(Environment.ProcessPath!)!;

        // Only the dotnet host is on PATH: no xdg-open anywhere.
        using var game = GameProcess.Start(
            ["--data-dir", data.Path, "--screenshot", data.File("s.png"), "--screenshot-frames", "30", "--input-script", "enter,wait,g,wait,wait,wait,wait,wait"],
            new Dictionary<string, string?> { ["PATH"] = empty + ":" + dotnetDir });
        Assert.True(await game.WaitForExit(TimeSpan.FromSeconds(60)), game.Stderr);

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Nothing on this machine opened market://details?id=", game.Stderr, StringComparison.Ordinal);
        using var shot = new Screenshot(data.File("s.png"));
        Assert.True(shot.ShareNear(Palette.Failure, NoticeX, NoticeY, NoticeWidth, NoticeHeight, tolerance: 40) > 0.03, "The notice that the store page cannot be opened is missing.");
    }

    [Fact]
    public async Task A_review_page_given_on_the_command_line_goes_to_the_url_handler_instead_of_the_store_link()
    {
        GameProcess.RequireDisplay();
        using var data = new TempFolder();
        var recorded = data.File("opened.txt");
        var path = FakeHandler(data, recorded);
        StoreFinishedGame(data.File("progress.db"));
        const string Page = "https://example.com/games/quiz?review=1&lang=ko";

        var (exit, _, log) = await PlayInWindowTests.ScreenshotWith(path, data, "s.png", "enter,wait,g,wait,wait,wait", "--review-url", Page);

        Assert.True(exit == 0, log);
        Assert.Equal([Page], await ArgumentsHandedTo(recorded));
        Assert.DoesNotContain("market://", log, StringComparison.Ordinal);
    }

    // Where the game-over panel tells that nothing opened the link.
    private const int NoticeX = 212;
    private const int NoticeY = 660;
    private const int NoticeWidth = 600;
    private const int NoticeHeight = 36;

    [Fact]
    public async Task A_malformed_package_id_opens_nothing()
    {
        GameProcess.RequireDisplay();
        using var data = new TempFolder();
        var recorded = data.File("opened.txt");
        var path = FakeHandler(data, recorded);
        StoreFinishedGame(data.File("progress.db"));

        var (exit, _, log) = await PlayInWindowTests.ScreenshotWith(path, data, "s.png", "enter,wait,g,wait,wait", "--package-id", "x; rm -rf ~");

        // The game says when it hands a link on; with no such line no handler was ever started that could still write.
        Assert.True(exit == 0, log);
        Assert.Contains("not a valid package identifier", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Handed ", log, StringComparison.Ordinal);
        Assert.False(File.Exists(recorded));
    }

    /// <summary>
    /// An xdg-open that writes each argument it gets on a line of its own, into a file of its own that it then
    /// renames to <paramref name="recorded"/>, so the file appears whole; returns the PATH that finds it first.
    /// </summary>
    private static Dictionary<string, string?> FakeHandler(TempFolder data, string recorded)
    {
        var bin = Directory.CreateDirectory(data.File("bin")).FullName;
        var script = Path.Combine(bin, "xdg-open");
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{recorded}.$$'; done\nmv '{recorded}.$$' '{recorded}'\n");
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

    /// <summary>
    /// What the handler was given. The game has ended once it was started, but the handler may still be on its
    /// way: its file appears whole when it is done, so the wait is for the file, with a generous safety net.
    /// </summary>
    private static async Task<string[]> ArgumentsHandedTo(string recorded)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!File.Exists(recorded) && DateTime.UtcNow < until)
        {
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }

        Assert.True(File.Exists(recorded), "The URL handler was started but never finished writing what it was given.");
        return File.ReadAllLines(recorded);
    }
}
