using System;
using System.Threading.Tasks;
using QuizGame.Desktop.Rendering;
using Xunit;

namespace QuizGame.Desktop.Tests.Window;

/// <summary>The reveal panel in a real window, clicked at as a player does: it holds everything under it until it is closed.</summary>
[Collection(WindowCollection.Name)]
public sealed class RevealInWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Under_the_open_reveal_neither_an_answer_card_s_edge_nor_home_can_be_pressed_and_home_brings_no_reveal_along()
    {
        GameProcess.RequireDisplay();
        XDoTool.Require();
        using var data = new TempFolder();
        using var game = GameProcess.Start(["--data-dir", data.Path, "--report-frames"]);
        var window = await XDoTool.WindowOf(game.Id, Timeout);
        await WindowWatch.PressUntil(game, window, "Return", WindowWatch.QuestionShown, "the first question");
        await XDoTool.Key(game, window, "v");
        await WindowWatch.Until(game, window, RevealShown, "the reveal panel");

        // Answer card A spans x 40 to 502; the reveal card starts at x 112, so the card's left edge shows beside it.
        await XDoTool.Click(game, window, 70, 446);

        // The home button in the top bar, by click and by its key.
        await XDoTool.Click(game, window, HomeX, HomeY);
        await XDoTool.Key(game, window, "BackSpace");

        // Each click and key has been handled and committed once its frame is reported: nothing was judged.
        var stored = ProgressFile.Read(data.File("progress.db"));
        Assert.True(ProgressFile.Int(stored, "testStage") == 1, game.Stderr);
        Assert.Equal(0L, ProgressFile.Int(stored, "o_Count"));
        Assert.Equal(0L, ProgressFile.Int(stored, "x_Count"));
        Assert.DoesNotContain("listCheckCount", stored.Keys);
        using (var shot = X11.Capture(window, WindowWatch.Width, WindowWatch.Height))
        {
            Assert.True(RevealShown(shot), "The reveal panel went away under the clicks.");
            Assert.False(MainPanelShown(shot), "Home reached the main panel through the reveal panel.");
        }

        // Esc closes the reveal and leaves the question; home then brings the main panel, with no reveal on it.
        await XDoTool.Key(game, window, "Escape");
        await WindowWatch.Until(game, window, s => WindowWatch.QuestionShown(s) && !RevealShown(s), "the question without the reveal");
        await XDoTool.Click(game, window, HomeX, HomeY);
        await WindowWatch.Until(game, window, MainPanelShown, "the main panel");
        using var main = X11.Capture(window, WindowWatch.Width, WindowWatch.Height);
        Assert.False(RevealShown(main), "The reveal panel came along to the main panel.");
        Assert.True(main.InkPixels(112, 150, 800, 110) > 3000, "The main panel's title is covered.");
    }

    // The centre of the top bar's home button.
    private const int HomeX = 836;
    private const int HomeY = 46;

    /// <summary>The reveal card's mint answer box.</summary>
    private static bool RevealShown(Screenshot shot) => shot.ShareNear(Palette.MintLight, 160, 212, 700, 100, tolerance: 10) > 0.5;

    /// <summary>The main panel's coral start button.</summary>
    private static bool MainPanelShown(Screenshot shot) => shot.ShareNear(Palette.Coral, 332, 360, 360, 92, tolerance: 24) > 0.5;
}
