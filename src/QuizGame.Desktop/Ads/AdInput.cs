using System.Numerics;
using QuizGame.Desktop.Hosting;
using Raylib_cs;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// A click on one of an ad's buttons: pressed and released on it. The press that opened an ad (the game's own
/// button, in a frame before) therefore never counts as a click on what the ad put under the pointer.
/// </summary>
internal sealed class AdInput
{
    private Vector2? _pressedAt;

    /// <summary>Takes the frame's mouse state; call once per frame before asking <see cref="Clicked"/>.</summary>
    public void Track(FrameInput input)
    {
        ReleasedAt = null;
        if (input.MousePressed)
        {
            _pressedAt = input.Mouse;
        }

        if (input.MouseReleased)
        {
            if (_pressedAt is { } pressed)
            {
                ReleasedAt = (pressed, input.Mouse);
            }

            _pressedAt = null;
        }
    }

    /// <summary>The press and release positions of a click that ended this frame.</summary>
    public (Vector2 Pressed, Vector2 Released)? ReleasedAt { get; private set; }

    public bool Clicked(Rectangle button) =>
        ReleasedAt is { } click && AdLayout.Contains(button, click.Pressed) && AdLayout.Contains(button, click.Released);

    /// <summary>Esc or Enter: the keys that close a full-window ad once it may be closed.</summary>
    public static bool CloseKeyPressed(FrameInput input)
    {
        foreach (var key in input.KeysPressed)
        {
            if (key is KeyboardKey.Escape or KeyboardKey.Enter or KeyboardKey.KpEnter)
            {
                return true;
            }
        }

        return false;
    }
}
