using System.Numerics;
using QuizGame.Platform;

namespace QuizGame.Display;

/// <summary>
/// Keeps the picture at a fixed aspect ratio (4:3) on a screen of any shape: the camera's viewport becomes the
/// largest centred rectangle of that ratio and a background camera clears the bars to black. Also keeps the
/// screen awake and offers the fitted viewport and the pointer in screen pixels. All arithmetic is single
/// precision, so that the bars land on the same pixels on every machine.
/// </summary>
public sealed class Resolution : Component
{
    /// <summary>The name of the screen object that carries the background camera.</summary>
    public const string BackgroundCamName = "BackgroundCam";

    /// <summary>The ratio the game is drawn for, written as the decimal (one step below the quotient of 4 by 3).</summary>
    internal const float DefaultAspectRatio = 1.3333333f;

    /// <summary>The wanted width-to-height ratio; the scene may set another.</summary>
    public float _wantedAspectRatio = DefaultAspectRatio;

    private static float wantedAspectRatio;
    private static Camera? cam;
    private static Camera? backgroundCam;

    // The platform services behind the class-wide accessors, taken by the last creation.
    private static IScreen? s_screen;
    private static IScene? s_scene;
    private static IPointer? s_pointer;

    private readonly IScreen _screen;
    private readonly IScene _scene;
    private readonly IPointer _pointer;
    private readonly ILog _log;

    public Resolution(IScreen screen, IScene scene, IPointer pointer, ILog log)
    {
        _screen = screen;
        _scene = scene;
        _pointer = pointer;
        _log = log;
    }

    /// <summary>Width of the fitted viewport in pixels.</summary>
    public static int screenWidth => (int)(Cam.Viewport.Width * Screen.Width);

    /// <summary>Height of the fitted viewport in pixels.</summary>
    public static int screenHeight => (int)(Cam.Viewport.Height * Screen.Height);

    /// <summary>Horizontal offset of the viewport from the screen's edge in pixels.</summary>
    public static int xOffset => (int)(Cam.Viewport.X * Screen.Width);

    /// <summary>Vertical offset of the viewport from the screen's edge in pixels.</summary>
    public static int yOffset => (int)(Cam.Viewport.Y * Screen.Height);

    /// <summary>The fitted viewport in pixels, unrounded.</summary>
    public static ScreenRect screenRect
    {
        get
        {
            var v = Cam.Viewport;
            float w = Screen.Width;
            float h = Screen.Height;
            return new ScreenRect(v.X * w, v.Y * h, v.Width * w, v.Height * h);
        }
    }

    /// <summary>The device pointer relative to the viewport's corner.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var p = Pointer.Position;
            return new Vector3(p.X - xOffset, p.Y - yOffset, p.Z);
        }
    }

    /// <summary>The pointer of the current UI event, held inside the viewport, in screen pixels.</summary>
    public static Vector2 guiMousePosition
    {
        get
        {
            var p = Pointer.CurrentEventPosition ?? new Vector2(Pointer.Position.X, Pointer.Position.Y);
            var v = Cam.Viewport;
            float w = Screen.Width;
            float h = Screen.Height;
            var left = v.X * w;
            var top = v.Y * h;
            return new Vector2(Hold(p.X, left, left + (v.Width * w)), Hold(p.Y, top, top + (v.Height * h)));
        }
    }

    /// <summary>Whether a fitted camera exists.</summary>
    internal static bool HasCamera => cam is { IsAlive: true };

    internal static Camera? BackgroundCamera => backgroundCam;

    private static Camera Cam => cam ?? throw new System.InvalidOperationException("No camera has been fitted.");

    private static IScreen Screen => s_screen ?? throw new System.InvalidOperationException("No screen has been fitted.");

    private static IPointer Pointer => s_pointer ?? throw new System.InvalidOperationException("No pointer is known.");

    /// <summary>Fits the camera to the wanted ratio at the current screen size and adds or removes the background camera.</summary>
    public static void SetCamera()
    {
        var camera = Cam;
        var viewport = Fit(Screen.Width, Screen.Height, wantedAspectRatio, out var matches);
        camera.Viewport = viewport;
        if (matches)
        {
            if (backgroundCam is { IsAlive: true })
            {
                s_scene?.Destroy(backgroundCam.Owner);
            }

            return;
        }

        if (backgroundCam is { IsAlive: true } || s_scene is null)
        {
            return;
        }

        backgroundCam = s_scene.CreateCameraObject(BackgroundCamName);
        backgroundCam.Depth = int.MinValue;
        backgroundCam.ClearMode = CameraClearMode.SolidColor;
        backgroundCam.BackgroundColor = ColorF.Black;
        backgroundCam.CullingMask = 0;
    }

    /// <summary>
    /// The viewport that <see cref="SetCamera"/> gives a screen of <paramref name="width"/> × <paramref name="height"/>
    /// for the ratio <paramref name="wanted"/>; <paramref name="matches"/> tells whether the ratios count as equal
    /// (two decimals), so no bars are needed. The host places what it draws beside the scene (the ads) by it.
    /// </summary>
    internal static ViewportRect Fit(int width, int height, float wanted, out bool matches)
    {
        var current = width / (float)height;
        var currentTwo = (int)(current * 100f) / 100f;
        var wantedTwo = (int)(wanted * 100f) / 100f;
        matches = currentTwo == wantedTwo;
        if (matches)
        {
            return ViewportRect.Full;
        }

        if (current > wanted)
        {
            var q = wanted / current;
            var inset = 1f - q;
            return new ViewportRect(inset * 0.5f, 0f, 1f - inset, 1f);
        }
        else
        {
            var q = current / wanted;
            var inset = 1f - q;
            return new ViewportRect(0f, inset * 0.5f, 1f, 1f - inset);
        }
    }

    /// <summary>Forgets the class-wide state, as a new process would start.</summary>
    internal static void ResetClassState()
    {
        wantedAspectRatio = 0f;
        cam = null;
        backgroundCam = null;
        s_screen = null;
        s_scene = null;
        s_pointer = null;
    }

    protected internal override void OnCreated()
    {
        _screen.SleepTimeout = IScreen.NeverSleep;
        s_screen = _screen;
        s_scene = _scene;
        s_pointer = _pointer;

        cam = Owner.GetComponent<Camera>();
        if (cam is not { IsAlive: true })
        {
            cam = _scene.MainCamera;
        }

        if (cam is not { IsAlive: true })
        {
            cam = null;
            _log.Error("No camera available");
            return;
        }

        wantedAspectRatio = _wantedAspectRatio;
        SetCamera();
    }

    private static float Hold(float value, float low, float high)
    {
        if (value < low)
        {
            return low;
        }

        return value > high ? high : value;
    }
}

/// <summary>A rectangle in screen pixels.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
