using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Threading;
using QuizGame.Desktop.Rendering;
using QuizGame.Desktop.Scene;
using QuizGame.Display;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Desktop.Hosting;

/// <summary>
/// The frame loop. It draws only when something changed (input, a dispatched event, an animation, a resize)
/// and otherwise sleeps until input arrives or another thread posts work, so a game waiting for its player
/// costs next to nothing. Each iteration handles the input of the previous poll exactly once, then polls
/// again, either in EndDrawing or directly.
/// </summary>
internal sealed class GameHost
{
    /// <summary>How long an idle loop sleeps between looks at the window's events.</summary>
    private static readonly TimeSpan IdlePoll = TimeSpan.FromMilliseconds(15);

    private readonly GameScene _scene;
    private readonly DesktopScene _desktopScene;
    private readonly PlatformServices _services;
    private readonly DesktopPointer _pointer;
    private readonly DesktopApplication _application;
    private readonly IReadOnlyList<IOverlay> _overlays;
    private readonly InputRouter _router;
    private readonly RenderContext _context;
    private readonly TextRenderer _text;
    private readonly AutoResetEvent _wake;
    private readonly ILog _log;
    private readonly Queue<KeyboardKey?> _script = new();
    private readonly List<KeyboardKey> _keys = [];
    private readonly string? _screenshotPath;
    private readonly string? _cacheDirectory;
    private readonly TextWriter? _frameReport;
    private int _screenshotFrames;
    private FontSet _fonts;
    private int _lastWidth;
    private int _lastHeight;
    private float _pendingScale;
    private double _scaleChangedAt;
    private bool _minimized;
    private int _seenChanges;
    private Vector2 _lastMouse;
    private bool _mouseDown;
    private long _keysTaken;

    public GameHost(GameHostParts parts)
    {
        _scene = parts.Scene;
        _desktopScene = parts.DesktopScene;
        _services = parts.Services;
        _pointer = parts.Pointer;
        _application = parts.Application;
        _overlays = parts.Overlays;
        _fonts = parts.Fonts;
        _wake = parts.Wake;
        _log = parts.Services.Log;
        _text = new TextRenderer(_fonts);
        _context = new RenderContext(_text);
        _router = new InputRouter(_scene, _pointer, _services.RunCallback) { ToWindow = p => _context.ToWindow(p) };
        _screenshotPath = parts.ScreenshotPath;
        _cacheDirectory = parts.CacheDirectory;
        _screenshotFrames = parts.ScreenshotFrames;
        _frameReport = parts.FrameReport;
        foreach (var token in parts.InputScript)
        {
            _script.Enqueue(token);
        }

        MusicPause = parts.MusicPause;
        MusicResume = parts.MusicResume;
        MusicUpdate = parts.MusicUpdate;
    }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    private Action? MusicPause { get; }

    private Action? MusicResume { get; }

    private Action? MusicUpdate { get; }

    /// <summary>Runs until the game may end: the player quit or closed the window, and progress is saved or the player chose to leave without it.</summary>
    public void Run()
    {
        _lastWidth = Raylib.GetRenderWidth();
        _lastHeight = Raylib.GetRenderHeight();
        _pendingScale = _fonts.Scale;
        var dirty = true;
        var quit = _scene.Quit;
        while (!quit.Leaving)
        {
            // A quit button or the window's close: the guard saves once more, or asks before progress is lost.
            // raylib clears its close flag at every poll, so a close the player calls off is simply not acted on.
            if (_application.QuitRequested || Raylib.WindowShouldClose())
            {
                _application.CancelQuit();
                _services.RunCallback(quit.Request);
                if (quit.Leaving)
                {
                    break;
                }

                dirty = true;
            }

            // The music's stream runs dry unless it is topped up about once a second; every turn, drawn or
            // idle, gives it the chance.
            MusicUpdate?.Invoke();
            dirty |= Step();
            if (dirty || _script.Count > 0 || (_screenshotPath is not null && _screenshotFrames > 0))
            {
                DrawFrame();
                dirty = false;
                if (TakeScreenshotIfDue())
                {
                    break;
                }
            }
            else
            {
                // Nothing to draw: sleep until another thread posts work or the poll interval passes.
                _wake.WaitOne(IdlePoll);
                Raylib.PollInputEvents();
            }
        }
    }

    /// <summary>One iteration's work before drawing; returns whether the screen must be drawn again.</summary>
    private bool Step()
    {
        var dirty = false;
        dirty |= HandleWindowState();
        var input = ReadInput();
        if (input.Any)
        {
            dirty = true;
        }

        // A quiet look at the window (the usual idle case) needs no hit-testing of the scene.
        if (HandleGlobalKeys(input))
        {
            dirty = true;
        }
        else if (input.Any || input.MouseDown)
        {
            dirty |= RouteInput(input);
        }

        // Work from other threads (ad events) redraws only if it changed what the scene shows: with loads
        // failing again and again, most of it changes nothing.
        _services.MainThread.Drain(_services.RunCallback);
        if (ScreenObject.ChangeCount != _seenChanges)
        {
            _seenChanges = ScreenObject.ChangeCount;
            dirty = true;
        }

        var now = Clock.Now;
        foreach (var overlay in _overlays)
        {
            if (overlay.IsAnimating || (overlay.NextRedrawAt is double at && at <= now))
            {
                dirty = true;
            }
        }

        if (_context.Animating)
        {
            dirty = true;
        }

        return dirty;
    }

    private bool RouteInput(FrameInput input)
    {
        var drawContext = DrawContextNow();
        for (var i = _overlays.Count - 1; i >= 0; i--)
        {
            var overlay = _overlays[i];
            if (overlay.IsModal)
            {
                // While an ad covers the window, the game beneath takes no input at all.
                overlay.HandleInput(input, drawContext);
                return true;
            }
        }

        foreach (var overlay in _overlays)
        {
            if (overlay.HandleInput(input, drawContext))
            {
                return true;
            }
        }

        return _router.Handle(input, _context.ToDesign(input.Mouse), input.Mouse);
    }

    private bool HandleGlobalKeys(FrameInput input)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var key in input.KeysPressed)
        {
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                Raylib.ToggleBorderlessWindowed();
                return true;
            }
        }

        return false;
    }

    private bool HandleWindowState()
    {
        var changed = false;
        var minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            (minimized ? MusicPause : MusicResume)?.Invoke();
            changed = true;
        }

        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width != _lastWidth || height != _lastHeight)
        {
            _lastWidth = width;
            _lastHeight = height;
            if (width > 0 && height > 0 && Resolution.HasCamera)
            {
                _services.RunCallback(Resolution.SetCamera);
            }

            _scaleChangedAt = Clock.Now;
            _pendingScale = QuantizedScale();
            changed = true;
        }

        // Bake the atlases for a new scale once the window has stopped changing size for a moment.
        if (Math.Abs(_pendingScale - _fonts.Scale) > 0.001f)
        {
            if (Clock.Now - _scaleChangedAt > 0.2)
            {
                RebuildFonts(_pendingScale);
            }

            changed = true;
        }

        return changed;
    }

    private float QuantizedScale()
    {
        var viewport = ViewportInWindow(_scene.MainCamera);
        return FontScale.For(viewport.Width, viewport.Height);
    }

    private void RebuildFonts(float scale)
    {
        try
        {
            var fonts = FontSet.Load(scale, GameCodepoints.Faces, _cacheDirectory, _log);
            _fonts.Dispose();
            _fonts = fonts;
            _text.Fonts = fonts;
        }
        catch (FontLoadException e)
        {
            _log.Error(e.Message + " Keeping the fonts of the previous size.");
            _pendingScale = _fonts.Scale;
        }
    }

    private FrameInput ReadInput()
    {
        _keys.Clear();
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            _keys.Add((KeyboardKey)key);
        }

        _keysTaken += _keys.Count;
        if (_script.Count > 0)
        {
            var scripted = _script.Dequeue();
            if (scripted is KeyboardKey k)
            {
                _keys.Add(k);
            }
        }

        var mouse = Raylib.GetMousePosition();
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var moved = mouse != _lastMouse;
        _lastMouse = mouse;
        _mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        return new FrameInput(mouse, pressed, released, _mouseDown, _keys)
        {
            Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
            Any = pressed || released || moved || _keys.Count > 0,
        };
    }

    private void DrawFrame()
    {
        _context.Animating = false;
        _context.Now = Clock.Now;
        _context.Hovered = _router.Hovered;
        _context.Pressed = _router.Pressed;
        _context.Focused = _router.Focused;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        foreach (var camera in _desktopScene.CamerasByDepth())
        {
            var r = ViewportInWindow(camera);
            if (camera.ClearMode == CameraClearMode.SolidColor)
            {
                var c = camera.BackgroundColor;
                Raylib.DrawRectangleRec(r, new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255)));
            }

            if (camera.CullingMask != 0)
            {
                _context.Origin = new Vector2(r.X, r.Y);
                _context.Scale = Math.Min(r.Width / SceneBuilder.Width, r.Height / SceneBuilder.Height);
                Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                SceneRenderer.Draw(_scene.Root, _context);
                Raylib.EndScissorMode();
            }
        }

        var drawContext = DrawContextNow();
        foreach (var overlay in _overlays)
        {
            overlay.Draw(drawContext);
        }

        Raylib.EndDrawing();
        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            // The benchmarks time start-up to this line, as they time the bare window's own.
            _log.Info("First frame presented.");
        }

        ReportFrame();
    }

    /// <summary>
    /// One line per presented frame, once the input it shows has been handled: a driver that sees the mouse
    /// down here knows the press was taken, and may release it without both falling into one poll.
    /// </summary>
    private void ReportFrame()
    {
        _frameReport?.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"frame {FramesDrawn} {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} mouse {(int)_lastMouse.X},{(int)_lastMouse.Y} {(_mouseDown ? "down" : "up")} keys {_keysTaken}"));
    }

    private DrawContext DrawContextNow() =>
        new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Math.Max(1f, Raylib.GetWindowScaleDPI().X), _text, Clock.Now);

    private static Rectangle ViewportInWindow(Camera camera)
    {
        float w = Raylib.GetRenderWidth();
        float h = Raylib.GetRenderHeight();
        var v = camera.Viewport;
        return new Rectangle(v.X * w, v.Y * h, v.Width * w, v.Height * h);
    }

    private bool TakeScreenshotIfDue()
    {
        // Wait for the script to finish and for panels to finish fading in, so the picture is the settled screen.
        if (_screenshotPath is null || _script.Count > 0 || _context.Animating)
        {
            return false;
        }

        if (--_screenshotFrames > 0)
        {
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, _screenshotPath);
        Raylib.UnloadImage(image);
        if (ok)
        {
            _log.Info(string.Format(CultureInfo.InvariantCulture, "Screenshot written to {0} after {1} frames.", _screenshotPath, FramesDrawn));
        }
        else
        {
            _log.Error($"The screenshot could not be written to {_screenshotPath}.");
        }

        return true;
    }
}

/// <summary>What the frame loop is made of.</summary>
internal sealed class GameHostParts
{
    public required GameScene Scene { get; init; }

    public required DesktopScene DesktopScene { get; init; }

    public required PlatformServices Services { get; init; }

    public required DesktopPointer Pointer { get; init; }

    public required DesktopApplication Application { get; init; }

    /// <summary>Drawn above the game, lowest first; a modal one takes all input.</summary>
    public required IReadOnlyList<IOverlay> Overlays { get; init; }

    public required FontSet Fonts { get; init; }

    /// <summary>Set by any thread that posts work for the main thread.</summary>
    public required AutoResetEvent Wake { get; init; }

    public Action? MusicPause { get; init; }

    public Action? MusicResume { get; init; }

    /// <summary>Called on every turn of the loop, so the music's stream never runs dry.</summary>
    public Action? MusicUpdate { get; init; }

    /// <summary>Where baked glyph atlases are cached.</summary>
    public string? CacheDirectory { get; init; }

    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrames { get; init; } = 3;

    /// <summary>Where a line goes for every frame presented; null reports nothing.</summary>
    public TextWriter? FrameReport { get; init; }

    /// <summary>Keys to inject, one per frame; null is a frame without a key.</summary>
    public IReadOnlyList<KeyboardKey?> InputScript { get; init; } = [];
}
