using QuizGame.Platform;
using Xunit;

namespace QuizGame.Tests.Platform;

/// <summary>The host redraws only when the change count moved, so every visible change must move it and nothing else may.</summary>
public sealed class ChangeCountTests
{
    [Fact]
    public void Showing_hiding_destroying_and_new_text_count_as_changes()
    {
        var root = new ScreenObject("root");
        var panel = new ScreenObject("panel", root, shown: false);
        var label = new TextLabel("label", root, "a");

        var before = ScreenObject.ChangeCount;
        panel.Show();
        label.Text = "b";
        panel.Hide();
        panel.Destroy();

        Assert.Equal(before + 4, ScreenObject.ChangeCount);
    }

    [Fact]
    public void Repeating_a_state_or_a_text_is_no_change()
    {
        var root = new ScreenObject("root");
        var panel = new ScreenObject("panel", root);
        var label = new TextLabel("label", root, "same");

        var before = ScreenObject.ChangeCount;
        panel.Show();
        label.Text = "same";

        Assert.Equal(before, ScreenObject.ChangeCount);
        Assert.Equal(0, label.Version);
    }
}
