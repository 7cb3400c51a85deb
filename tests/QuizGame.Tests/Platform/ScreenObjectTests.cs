using System.Collections.Generic;
using QuizGame.Platform;
using Xunit;

namespace QuizGame.Tests.Platform;

public sealed class ScreenObjectTests
{
    [Fact]
    public void An_object_is_visible_only_while_it_and_every_parent_are_shown_and_alive()
    {
        var root = new ScreenObject("Scene");
        var panel = new ScreenObject("Panel", root, shown: false);
        var label = new TextLabel("Label", panel);

        Assert.True(label.IsShown);
        Assert.False(label.IsVisibleInScene);

        panel.Show();
        Assert.True(label.IsVisibleInScene);

        root.Hide();
        Assert.False(label.IsVisibleInScene);
        Assert.True(panel.IsShown);

        root.Show();
        panel.Destroy();
        Assert.False(label.IsAlive);
        Assert.False(label.IsVisibleInScene);
        Assert.Empty(root.Children);
    }

    [Fact]
    public void Shown_changed_fires_on_a_real_change_only()
    {
        var changes = new List<bool>();
        var panel = new ScreenObject("Panel", shown: false);
        panel.ShownChanged += o => changes.Add(o.IsShown);

        panel.Hide();
        panel.Show();
        panel.Show();
        panel.Hide();

        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void A_button_runs_its_handler_only_while_it_can_be_reached()
    {
        var presses = 0;
        var panel = new ScreenObject("Panel");
        var button = new Button("Start_Button", panel);

        Assert.False(button.Press());

        button.Bind(() => presses++);
        Assert.True(button.Press());

        panel.Hide();
        Assert.False(button.IsInteractable);
        Assert.False(button.Press());

        panel.Show();
        button.Bind(() => presses += 10);
        Assert.True(button.Press());
        Assert.Equal(11, presses);
    }

    [Fact]
    public void A_label_counts_its_changes_and_never_holds_null()
    {
        var label = new TextLabel("quiz_Text", text: "처음");
        Assert.Equal(0, label.Version);

        label.Text = "다음";
        label.Text = null!;

        Assert.Equal("", label.Text);
        Assert.Equal(2, label.Version);
    }

    [Fact]
    public void Get_component_finds_the_first_of_a_kind()
    {
        var holder = new ScreenObject("Camera");
        Assert.Null(holder.GetComponent<Camera>());
        var first = holder.AddComponent(new Camera());
        holder.AddComponent(new Camera());

        Assert.Same(first, holder.GetComponent<Camera>());
        Assert.Same(first, holder.GetComponent<Component>());
    }
}
