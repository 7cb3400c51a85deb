using System;

namespace QuizGame.Platform;

/// <summary>A control bound to one parameterless handler; it can be pressed while it is visible.</summary>
public class Button : ScreenObject
{
    public Button(string name, ScreenObject? parent = null)
        : base(name, parent)
    {
    }

    public Action? Handler { get; private set; }

    /// <summary>Binds the handler that a press runs, replacing any earlier one.</summary>
    public void Bind(Action handler) => Handler = handler;

    /// <summary>False while the button has nothing to do: it is drawn greyed and a press does nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True when a click could reach the button now.</summary>
    public bool IsInteractable => IsVisibleInScene && Handler is not null && Enabled;

    /// <summary>Runs the bound handler when the button is interactable; returns whether it ran.</summary>
    public bool Press()
    {
        if (!IsInteractable)
        {
            return false;
        }

        Handler!.Invoke();
        return true;
    }
}
