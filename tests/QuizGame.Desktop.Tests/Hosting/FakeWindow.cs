using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using QuizGame.Desktop.Hosting;
using Raylib_cs;

namespace QuizGame.Desktop.Tests.Hosting;

/// <summary>
/// A window for the frame loop without a display: a fixed size, input a test sets before a turn, and a count of
/// what the loop asked of it. Its wait never blocks: it records the wait and returns, as a wait does once
/// something arrives, so a test can step the loop a turn at a time.
/// </summary>
internal sealed class FakeWindow : IGameWindow
{
    private readonly Queue<KeyboardKey> _keys = new();
    private int _wakes;

    public int Width { get; set; } = 1024;

    public int Height { get; set; } = 768;

    public bool IsMinimized => false;

    public bool CloseRequested { get; set; }

    public bool WantsFrame => false;

    public bool Finished => false;

    public Vector2 Mouse { get; set; }

    public bool MouseDown { get; set; }

    public bool MousePressed { get; set; }

    public bool MouseReleased { get; set; }

    /// <summary>Frames the loop presented.</summary>
    public int Presented { get; private set; }

    /// <summary>Waits the loop began, and the longest each could last (null: no limit).</summary>
    public List<TimeSpan?> Waits { get; } = [];

    /// <summary>Calls of <see cref="Wake"/> from any thread.</summary>
    public int Wakes => Volatile.Read(ref _wakes);

    public void Press(KeyboardKey key) => _keys.Enqueue(key);

    public KeyboardKey NextKeyPressed() => _keys.Count > 0 ? _keys.Dequeue() : KeyboardKey.Null;

    public bool IsKeyDown(KeyboardKey key) => false;

    public bool IsKeyPressedRepeat(KeyboardKey key) => false;

    public void PollEvents()
    {
    }

    public void WaitEvents(TimeSpan? timeout) => Waits.Add(timeout);

    public void Wake() => Interlocked.Increment(ref _wakes);

    public void Present(Func<bool> draw, Action shown)
    {
        draw();
        Presented++;
        shown();
    }

    public bool SavePicture(string path) => true;

    public void ToggleBorderless()
    {
    }
}
