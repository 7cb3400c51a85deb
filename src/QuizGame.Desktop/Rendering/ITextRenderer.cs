using System.Numerics;
using Raylib_cs;

namespace QuizGame.Desktop.Rendering;

/// <summary>Draws Korean and Latin text from the game's font atlas. Sizes and positions are in window pixels.</summary>
internal interface ITextRenderer
{
    /// <summary>The size of <paramref name="text"/> on one line (no mark-up) at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize, bool bold = false);

    /// <summary>Draws <paramref name="text"/> on one line (no mark-up) with its top-left corner at <paramref name="position"/>.</summary>
    void Draw(string text, Vector2 position, float fontSize, Color color, bool bold = false);
}
