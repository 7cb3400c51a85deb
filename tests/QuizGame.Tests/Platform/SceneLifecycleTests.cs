using System;
using System.Collections.Generic;
using QuizGame.Platform;
using Xunit;

namespace QuizGame.Tests.Platform;

public sealed class SceneLifecycleTests
{
    [Fact]
    public void Every_component_is_created_before_any_scene_start_in_tree_order()
    {
        var calls = new List<string>();
        var root = new ScreenObject("Scene");
        var panel = new ScreenObject("Panel", root);
        var button = new ScreenObject("Button", panel);
        var other = new ScreenObject("Other", root);
        root.AddComponent(new Recorder("root", calls));
        button.AddComponent(new Recorder("button", calls));
        other.AddComponent(new Recorder("other", calls));
        panel.AddComponent(new Recorder("panel", calls));
        var wrapped = 0;

        SceneLifecycle.Start(root, callback =>
        {
            wrapped++;
            callback();
        });

        Assert.Equal(
            ["created root", "created panel", "created button", "created other", "start root", "start panel", "start button", "start other"],
            calls);
        Assert.Equal(8, wrapped);
    }

    [Fact]
    public void A_component_added_during_start_waits_for_the_next_start()
    {
        var calls = new List<string>();
        var root = new ScreenObject("Scene");
        root.AddComponent(new Spawner(root, calls));

        SceneLifecycle.Start(root);

        Assert.Equal(["spawned"], calls);
    }

    [Fact]
    public void An_unattached_component_has_no_owner_and_a_component_attaches_once()
    {
        var component = new Recorder("loose", []);
        Assert.False(component.IsAlive);
        Assert.Throws<InvalidOperationException>(() => component.Owner);

        var first = new ScreenObject("First");
        first.AddComponent(component);
        Assert.Same(first, component.Owner);
        Assert.True(component.IsAlive);
        Assert.Throws<InvalidOperationException>(() => new ScreenObject("Second").AddComponent(component));

        first.Destroy();
        Assert.False(component.IsAlive);
    }

    private sealed class Recorder(string name, List<string> calls) : Component
    {
        protected internal override void OnCreated() => calls.Add("created " + name);

        protected internal override void OnSceneStart() => calls.Add("start " + name);
    }

    private sealed class Spawner(ScreenObject root, List<string> calls) : Component
    {
        protected internal override void OnSceneStart()
        {
            calls.Add("spawned");
            new ScreenObject("Late", root).AddComponent(new Recorder("late", calls));
        }
    }
}
