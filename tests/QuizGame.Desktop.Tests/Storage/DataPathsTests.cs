using System.Collections.Generic;
using QuizGame.Desktop.Storage;
using Xunit;

namespace QuizGame.Desktop.Tests.Storage;

public sealed class DataPathsTests
{
    public static TheoryData<string?, string?, string?, string, string> Cases => new()
    {
        // --data-dir, XDG_DATA_HOME, XDG_STATE_HOME → data folder, log folder
        { null, null, null, "/home/p/.local/share/quizgame", "/home/p/.local/state/quizgame" },
        { null, "/xdg/data", "/xdg/state", "/xdg/data/quizgame", "/xdg/state/quizgame" },
        { null, "", "relative/state", "/home/p/.local/share/quizgame", "/home/p/.local/state/quizgame" },
        { "/games/quiz", "/xdg/data", "/xdg/state", "/games/quiz", "/games/quiz" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Progress_and_log_go_where_the_player_and_the_desktop_say(string? dataDir, string? xdgData, string? xdgState, string expectedData, string expectedLog)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState };
        var paths = DataPaths.Resolve(dataDir, name => environment.GetValueOrDefault(name), "/home/p");

        Assert.Equal(expectedData, paths.DataDirectory);
        Assert.Equal(expectedLog, paths.LogDirectory);
        Assert.Equal(expectedData + "/progress.db", paths.DatabasePath);
        Assert.Equal(expectedLog + "/game.log", paths.LogPath);
    }
}
