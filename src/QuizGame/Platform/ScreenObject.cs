using System;
using System.Collections.Generic;

namespace QuizGame.Platform;

/// <summary>
/// A scene element that can be shown or hidden: a panel, an image, a group of controls. It is visible on
/// screen when it and all its parents are shown and it has not been destroyed.
/// </summary>
public class ScreenObject
{
    private readonly List<ScreenObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _shown;

    public ScreenObject(string name, ScreenObject? parent = null, bool shown = true)
    {
        Name = name;
        _shown = shown;
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>
    /// Goes up whenever any screen object is shown, hidden or destroyed, or a label's text changes: a host
    /// compares it between frames to learn whether the picture may differ. Main thread only.
    /// </summary>
    public static int ChangeCount { get; private set; }

    /// <summary>Raised on the main thread whenever <see cref="IsShown"/> changes value.</summary>
    public event Action<ScreenObject>? ShownChanged;

    public string Name { get; }

    public ScreenObject? Parent { get; }

    public IReadOnlyList<ScreenObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own shown flag, whatever its parents.</summary>
    public bool IsShown => _shown;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True when the object and every parent are shown and alive.</summary>
    public bool IsVisibleInScene
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
            {
                if (!o._shown || !o.IsAlive)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    /// <summary>Shows or hides the object; nothing happens (no change noted, no event) when it already is so.</summary>
    public void SetShown(bool shown)
    {
        if (_shown == shown)
        {
            return;
        }

        _shown = shown;
        ChangeCount++;
        ShownChanged?.Invoke(this);
    }

    /// <summary>Destroys the object and its children; a destroyed object tests as not alive.</summary>
    public void Destroy()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        ChangeCount++;
        foreach (var child in _children.ToArray())
        {
            child.Destroy();
        }

        Parent?._children.Remove(this);
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        component.AttachTo(this);
        _components.Add(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object and all objects below it, parents before children.</summary>
    public IEnumerable<ScreenObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children)
        {
            foreach (var o in child.SelfAndDescendants())
            {
                yield return o;
            }
        }
    }

    public override string ToString() => Name;

    /// <summary>Notes a change that may alter the picture, such as a label's new text.</summary>
    protected static void NoteChange() => ChangeCount++;
}
