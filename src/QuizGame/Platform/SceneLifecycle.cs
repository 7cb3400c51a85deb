using System;
using System.Collections.Generic;
using System.Linq;

namespace QuizGame.Platform;

/// <summary>Runs the creation callbacks, then the scene-start callbacks, of every component under a root.</summary>
public static class SceneLifecycle
{
    /// <summary>
    /// Calls <see cref="Component.OnCreated"/> on every component in tree order, then
    /// <see cref="Component.OnSceneStart"/> on each, every call through <paramref name="runCallback"/> so
    /// that the host can wrap it (the store commits once per callback).
    /// </summary>
    public static void Start(ScreenObject root, Action<Action> runCallback)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(runCallback);
        List<Component> components = root.SelfAndDescendants().SelectMany(o => o.Components).ToList();
        foreach (var component in components)
        {
            runCallback(component.OnCreated);
        }

        foreach (var component in components)
        {
            runCallback(component.OnSceneStart);
        }
    }

    /// <summary>The same, with each callback run directly.</summary>
    public static void Start(ScreenObject root) => Start(root, static callback => callback());
}
