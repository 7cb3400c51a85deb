using QuizGame.Desktop.Rendering;
using QuizGame.Platform;

namespace QuizGame.Desktop.Hosting;

/// <summary>What draws the scene and its overlays into a frame, and keeps the glyph atlases for the window's size.</summary>
internal interface IScenePainter
{
    /// <summary>The scale the glyph atlases were made for.</summary>
    float TextScale { get; }

    /// <summary>The text the overlays measure and draw with.</summary>
    ITextRenderer Text { get; }

    /// <summary>Makes the atlases for <paramref name="scale"/>; keeps the present ones (and says so in the log) if it cannot.</summary>
    void Rescale(float scale);

    /// <summary>Draws one frame of the scene in the window's current state; returns whether something is still moving.</summary>
    bool Paint(in PaintState state);
}

/// <summary>What a frame shows besides the scene itself: the window, the time and the buttons the pointer and keyboard are on.</summary>
internal readonly record struct PaintState(int Width, int Height, double Now, Button? Hovered, Button? Pressed, Button? Focused);
