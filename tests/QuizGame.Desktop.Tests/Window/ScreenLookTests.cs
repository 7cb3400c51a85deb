using System.Threading.Tasks;
using QuizGame.Content;
using QuizGame.Desktop.Rendering;
using Xunit;

namespace QuizGame.Desktop.Tests.Window;

/// <summary>What a player sees on the main screens, checked in the game's own screenshots without golden images.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenLookTests
{
    private static string Answer(int stage, bool right)
    {
        var answer = QuizBank.Find(stage)!.answer;
        var chosen = right ? answer : answer == QuizChoice.A ? QuizChoice.B : QuizChoice.A;
        return chosen.ToString().ToLowerInvariant();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_answer_opens_the_result_panel_in_its_own_colour(bool right)
    {
        GameProcess.RequireDisplay();
        using var data = new TempFolder();

        await PlayInWindowTests.Screenshot(data, "result.png", $"enter,wait,{Answer(1, right)},wait");

        using var shot = new Screenshot(data.File("result.png"));
        var mine = right ? Palette.Success : Palette.Failure;
        var other = right ? Palette.Failure : Palette.Success;

        // The heading of the result card carries the result's colour, and nothing on the card the other one's.
        Assert.True(shot.ShareNear(mine, 262, 292, 500, 56, tolerance: 16) > 0.03, "The result panel's colour is missing.");
        Assert.True(shot.ShareNear(other, 262, 292, 500, 240, tolerance: 12) < 0.01, "The other result's colour shows.");
    }

    [Fact]
    public async Task Two_stages_show_different_questions()
    {
        GameProcess.RequireDisplay();
        using var first = new TempFolder();
        using var second = new TempFolder();

        await PlayInWindowTests.Screenshot(first, "s1.png", "enter,wait");
        await PlayInWindowTests.Screenshot(second, "s2.png", $"enter,wait,{Answer(1, right: true)},wait,enter,wait");

        using var a = new Screenshot(first.File("s1.png"));
        using var b = new Screenshot(second.File("s2.png"));
        Assert.True(a.InkPixels(112, 124, 800, 210) > 2000, "Stage 1 shows no question.");
        Assert.True(b.InkPixels(112, 124, 800, 210) > 2000, "Stage 2 shows no question.");
        Assert.True(a.DifferingPixels(b, 112, 124, 800, 210) > 1000, "Stages 1 and 2 look the same.");
    }

    [Fact]
    public async Task The_focused_button_is_drawn_with_a_ring()
    {
        GameProcess.RequireDisplay();
        using var plain = new TempFolder();
        using var focused = new TempFolder();

        await PlayInWindowTests.Screenshot(plain, "plain.png", "wait");
        await PlayInWindowTests.Screenshot(focused, "focused.png", "tab,wait");

        using var a = new Screenshot(plain.File("plain.png"));
        using var b = new Screenshot(focused.File("focused.png"));
        Assert.True(a.ShareNear(Palette.Focus, 0, 0, 1024, 768, tolerance: 10) < 0.0005, "A focus ring shows before Tab.");
        Assert.True(b.ShareNear(Palette.Focus, 0, 0, 1024, 768, tolerance: 10) > 0.0003, "Tab drew no focus ring.");
    }

    [Fact]
    public async Task The_main_panel_shows_its_title_and_buttons()
    {
        GameProcess.RequireDisplay();
        using var data = new TempFolder();

        await PlayInWindowTests.Screenshot(data, "main.png", "wait");

        using var shot = new Screenshot(data.File("main.png"));
        Assert.True(shot.InkPixels(112, 150, 800, 110) > 3000, "The title is missing.");
        // The pointer may rest on a button from an earlier test; its hover shade is close to its colour.
        Assert.True(shot.ShareNear(Palette.Coral, 332, 360, 360, 92, tolerance: 24) > 0.5, "The start button is missing.");
        Assert.True(shot.ShareNear(Palette.ChoiceBorder, 332, 480, 360, 80, tolerance: 20) > 0.5, "The review button is not drawn as disabled while there is nothing to review.");

        // With a stage in the wrong-answer list the review button is drawn ready.
        using var listed = new TempFolder();
        ProgressFile.Write(listed.File("progress.db"), ("originalStage", 3), ("testStage", 3), ("heart", 4), ("x_Count", 1), ("listCheckCount", 1), ("listCheck0", 2));
        await PlayInWindowTests.Screenshot(listed, "main.png", "wait");
        using var ready = new Screenshot(listed.File("main.png"));
        Assert.True(ready.ShareNear(Palette.Navy, 332, 480, 360, 80, tolerance: 30) > 0.5, "The review button is missing.");
    }
}
