using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace QuizGame.Desktop.Hosting;

/// <summary>
/// A short script of input for screenshots and tests, one step a frame: "enter,2,wait,click:512:406,v".
/// "wait" is a frame without input; letters, digits, enter, space, esc, tab, backspace and f11 name their keys,
/// and "shift+" before one holds Shift with it; "click:X:Y" clicks the left button at X, Y in the game's
/// 1024 × 768 picture (design pixels, mapped through the fitted viewport, so a script works at any window
/// size), "click-px:X:Y" at X, Y in window pixels. A click takes two frames: down, then up.
/// </summary>
internal static class InputScript
{
    /// <summary>What the --help text says of the script.</summary>
    public const string Help =
        "Input to give, one step a frame, before the screenshot: keys (a-z, 0-9, enter, space, esc, tab, backspace, f11, " +
        "shift+KEY), wait (a frame without input), click:X:Y (the left button at X,Y of the 1024x768 picture, " +
        "wherever the window puts it) and click-px:X:Y (at X,Y window pixels); for example \"enter,b,click:512:406\".";

    public static IReadOnlyList<ScriptStep> Parse(string? script)
    {
        var steps = new List<ScriptStep>();
        if (string.IsNullOrWhiteSpace(script))
        {
            return steps;
        }

        foreach (var raw in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            steps.Add(Step(raw.ToLowerInvariant()));
        }

        return steps;
    }

    private static ScriptStep Step(string token)
    {
        if (token.StartsWith("click:", StringComparison.Ordinal))
        {
            return new ScriptStep { ClickAt = Point(token, "click:".Length), InDesignPixels = true };
        }

        if (token.StartsWith("click-px:", StringComparison.Ordinal))
        {
            return new ScriptStep { ClickAt = Point(token, "click-px:".Length), InDesignPixels = false };
        }

        if (token.StartsWith("shift+", StringComparison.Ordinal))
        {
            return new ScriptStep { Key = Key(token["shift+".Length..]) ?? throw NotAStep(token), Shift = true };
        }

        return new ScriptStep { Key = Key(token) };
    }

    private static Vector2 Point(string token, int start)
    {
        var xy = token[start..].Split(':');
        if (xy.Length == 2
            && int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            && int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            && x <= 100_000 && y <= 100_000)
        {
            return new Vector2(x, y);
        }

        throw new FormatException($"\"{token}\" is not a click of an input script (click:X:Y or click-px:X:Y, X and Y whole numbers from 0).");
    }

    private static KeyboardKey? Key(string token) => token switch
    {
        "wait" => null,
        "enter" => KeyboardKey.Enter,
        "space" => KeyboardKey.Space,
        "esc" or "escape" => KeyboardKey.Escape,
        "tab" => KeyboardKey.Tab,
        "backspace" => KeyboardKey.Backspace,
        "f11" => KeyboardKey.F11,
        _ when token.Length == 1 && token[0] is >= 'a' and <= 'z' => KeyboardKey.A + (token[0] - 'a'),
        _ when token.Length == 1 && token[0] is >= '0' and <= '9' => KeyboardKey.Zero + (token[0] - '0'),
        _ => throw NotAStep(token),
    };

    private static FormatException NotAStep(string token) => new($"\"{token}\" is not a key of an input script.");
}

/// <summary>One step of an input script: a key (with Shift or not), a click at a point, or neither (a frame without input).</summary>
internal sealed record ScriptStep
{
    public KeyboardKey? Key { get; init; }

    public bool Shift { get; init; }

    public Vector2? ClickAt { get; init; }

    /// <summary>Whether <see cref="ClickAt"/> is in the 1024 × 768 design space (true) or in window pixels.</summary>
    public bool InDesignPixels { get; init; }
}
