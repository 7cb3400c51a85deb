using System;

namespace QuizGame.Platform;

/// <summary>
/// A piece of behaviour attached to a screen object. The scene calls <see cref="OnCreated"/> on every
/// component when the scene's objects are created, then <see cref="OnSceneStart"/> when the scene starts.
/// </summary>
public abstract class Component
{
    private ScreenObject? _owner;

    /// <summary>The screen object the component is attached to.</summary>
    public ScreenObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a screen object.");

    /// <summary>True while the component is attached to a live screen object.</summary>
    public bool IsAlive => _owner is { IsAlive: true };

    /// <summary>Creation callback, run once for every component before any scene-start callback.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Scene-start callback, run once after every component has been created.</summary>
    protected internal virtual void OnSceneStart()
    {
    }

    internal void AttachTo(ScreenObject owner)
    {
        if (_owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to {_owner.Name}.");
        }

        _owner = owner;
    }
}
