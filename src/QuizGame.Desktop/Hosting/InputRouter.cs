using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuizGame.Desktop.Scene;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Desktop.Hosting;

/// <summary>
/// Turns the frame's mouse and keys into button presses. A press reaches a control only where a click could:
/// the topmost button or input-blocking panel under the pointer takes it, and a key presses a button only if
/// a click at that button's centre would reach it. Every press runs as one platform callback. The game's scene
/// has one; each ad on screen has its own over its own widgets, so the ads obey the same rules.
/// </summary>
internal sealed class InputRouter
{
    private readonly ScreenObject _root;
    private readonly IReadOnlyList<UiButton> _escapeFallback;
    private readonly DesktopPointer? _pointer;
    private readonly System.Action<System.Action> _runCallback;
    private readonly List<UiButton> _buttons;
    private readonly List<UiPanel> _layers;
    private Button? _pressTarget;

    public InputRouter(GameScene scene, DesktopPointer pointer, System.Action<System.Action> runCallback)
        : this(scene.Root, scene.OptionButtons, pointer, runCallback)
    {
    }

    /// <param name="root">The widgets to route to, topmost last.</param>
    /// <param name="escapeFallback">What Esc presses (the first a click could reach) when no open panel takes it.</param>
    /// <param name="pointer">Told where each press's event happened; null where nothing reads it.</param>
    /// <param name="runCallback">Runs each press.</param>
    public InputRouter(ScreenObject root, IReadOnlyList<UiButton> escapeFallback, DesktopPointer? pointer, System.Action<System.Action> runCallback)
    {
        _root = root;
        _escapeFallback = escapeFallback;
        _pointer = pointer;
        _runCallback = runCallback;
        _buttons = _root.SelfAndDescendants().OfType<UiButton>().ToList();
        _layers = _root.SelfAndDescendants().OfType<UiPanel>().Where(p => p.Primary is not null || p.Cancel is not null).ToList();
    }

    public Button? Hovered { get; private set; }

    /// <summary>Maps a design-space point to window pixels, for the position of a key press's event.</summary>
    public System.Func<Vector2, Vector2> ToWindow { get; set; } = static p => p;

    /// <summary>The button held down by the mouse, drawn pressed.</summary>
    public Button? Pressed => _pressTarget;

    /// <summary>The button that Tab moved the keyboard focus to.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Handles one frame's input given in design pixels; returns whether anything may look different.</summary>
    public bool Handle(FrameInput input, Vector2 mouseDesign, Vector2 mouseWindow)
    {
        var changed = false;
        var under = HitTest(_root, mouseDesign) as Button;
        if (!ReferenceEquals(under, Hovered))
        {
            Hovered = under;
            changed = true;
        }

        if (input.MousePressed)
        {
            _pressTarget = under;
            Focused = null;
            changed = true;
        }

        if (input.MouseReleased)
        {
            var target = _pressTarget;
            _pressTarget = null;
            changed = true;
            if (target is not null && ReferenceEquals(under, target))
            {
                PressAt(target, mouseWindow);
            }
        }

        foreach (var key in input.KeysPressed)
        {
            HandleKey(key, input);
            changed = true;
        }

        if (Focused is not null && !IsReachable(Focused))
        {
            Focused = null;
            changed = true;
        }

        return changed;
    }

    /// <summary>Whether a click at the button's centre would reach it now.</summary>
    public bool IsReachable(Button button) =>
        button is UiButton ui && button.IsInteractable && ReferenceEquals(HitTest(_root, Center(ui.Bounds)), button);

    /// <summary>The topmost button or input-blocking panel at a design-space point, or null.</summary>
    public static ScreenObject? HitTest(ScreenObject node, Vector2 point)
    {
        if (!node.IsShown || !node.IsAlive)
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], point);
            if (hit is not null)
            {
                return hit;
            }
        }

        return node switch
        {
            UiButton b when b.Handler is not null && Contains(b.Bounds, point) => b,
            UiPanel p when p.BlocksInput && Contains(p.Bounds, point) => p,
            _ => null,
        };
    }

    private void HandleKey(KeyboardKey key, FrameInput input)
    {
        switch (key)
        {
            case KeyboardKey.Tab:
                MoveFocus(backwards: input.Shift);
                return;
            case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space:
                if (Focused is not null && IsReachable(Focused))
                {
                    Press(Focused);
                    return;
                }

                if (ActiveLayer()?.Primary is { } primary && IsReachable(primary))
                {
                    Press(primary);
                    return;
                }

                break;
            case KeyboardKey.Escape:
                var layer = ActiveLayer();
                if (layer?.Cancel is { } cancel && IsReachable(cancel))
                {
                    Press(cancel);
                    return;
                }

                if (layer?.Dismiss is { } dismiss)
                {
                    _runCallback(dismiss);
                    return;
                }

                var gear = _escapeFallback.FirstOrDefault(IsReachable);
                if (gear is not null)
                {
                    Press(gear);
                }

                return;
            default:
                break;
        }

        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            var button = _buttons[i];
            if (button.Hotkeys.Contains(key) && IsReachable(button))
            {
                Press(button);
                return;
            }
        }
    }

    /// <summary>The topmost open panel whose own buttons a click could reach.</summary>
    private UiPanel? ActiveLayer()
    {
        for (var i = _layers.Count - 1; i >= 0; i--)
        {
            var layer = _layers[i];
            if (!layer.IsVisibleInScene)
            {
                continue;
            }

            if ((layer.Primary is not null && IsReachable(layer.Primary)) || (layer.Cancel is not null && IsReachable(layer.Cancel)))
            {
                return layer;
            }
        }

        return null;
    }

    private void MoveFocus(bool backwards)
    {
        var reachable = _buttons.Where(IsReachable)
            .OrderBy(b => (int)(b.Bounds.Y / 40))
            .ThenBy(b => b.Bounds.X)
            .ToList();
        if (reachable.Count == 0)
        {
            Focused = null;
            return;
        }

        var at = Focused is UiButton f ? reachable.IndexOf(f) : -1;
        at = at < 0 ? (backwards ? reachable.Count - 1 : 0) : (at + (backwards ? reachable.Count - 1 : 1)) % reachable.Count;
        Focused = reachable[at];
    }

    private void Press(Button button)
    {
        var ui = (UiButton)button;
        PressAt(button, ToWindow(Center(ui.Bounds)));
    }

    private void PressAt(Button button, Vector2 eventPosition)
    {
        if (_pointer is null)
        {
            _runCallback(() => button.Press());
            return;
        }

        _pointer.CurrentEventPosition = eventPosition;
        try
        {
            _runCallback(() => button.Press());
        }
        finally
        {
            _pointer.CurrentEventPosition = null;
        }
    }

    private static Vector2 Center(Rectangle r) => new(r.X + (r.Width / 2), r.Y + (r.Height / 2));

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
