namespace QuizGame.Platform;

/// <summary>How a camera clears its viewport before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Fill the viewport with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Leave what lower cameras drew.</summary>
    Nothing,
}

/// <summary>A rectangle in fractions of the screen: (0, 0, 1, 1) is the whole screen; y is measured from the top.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}

/// <summary>A colour of four components from 0 to 1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A)
{
    public static ColorF Black => new(0f, 0f, 0f, 1f);
}

/// <summary>
/// A camera on a screen object. Cameras draw in ascending <see cref="Depth"/>; a camera whose
/// <see cref="CullingMask"/> is 0 draws no scene content and only clears its viewport.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The layer mask that draws everything.</summary>
    public const int Everything = -1;

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    public float Depth { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    public ColorF BackgroundColor { get; set; } = ColorF.Black;

    public int CullingMask { get; set; } = Everything;
}
