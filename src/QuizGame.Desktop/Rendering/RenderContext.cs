using System.Numerics;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Desktop.Rendering;

/// <summary>What the scene's nodes need while one frame is drawn: the mapping to window pixels, the text, the time and the pointer's state.</summary>
internal sealed class RenderContext
{
    public RenderContext(ITextRenderer text)
    {
        Text = text;
    }

    /// <summary>The text of the frame being drawn; an overlay hands in the one of its draw call.</summary>
    public ITextRenderer Text { get; set; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The window position of the design space's top-left corner.</summary>
    public Vector2 Origin { get; set; }

    public double Now { get; set; }

    /// <summary>The opacity that the fading panels above the node being drawn multiply together.</summary>
    public float Alpha { get; set; } = 1f;

    public Button? Hovered { get; set; }

    public Button? Pressed { get; set; }

    public Button? Focused { get; set; }

    /// <summary>Set by a node that is still animating, so the host draws another frame.</summary>
    public bool Animating { get; set; }

    public Rectangle ToWindow(Rectangle design) =>
        new(Origin.X + (design.X * Scale), Origin.Y + (design.Y * Scale), design.Width * Scale, design.Height * Scale);

    public Vector2 ToWindow(Vector2 design) => Origin + (design * Scale);

    public Vector2 ToDesign(Vector2 window) => (window - Origin) / Scale;

    public Color Fade(Color color) => Palette.WithAlpha(color, Alpha);
}
