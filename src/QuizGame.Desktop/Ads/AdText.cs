using System;
using System.Numerics;
using QuizGame.Desktop.Rendering;
using Raylib_cs;

namespace QuizGame.Desktop.Ads;

/// <summary>Single-line text placement for the ads, through the host's text renderer.</summary>
internal static class AdText
{
    /// <summary>
    /// The font size at which <paramref name="text"/> fits <paramref name="maxWidth"/>: <paramref name="ideal"/>
    /// when it fits, smaller as needed, never below <paramref name="min"/>.
    /// </summary>
    public static float Fit(ITextRenderer renderer, string text, float ideal, float min, float maxWidth, bool bold = false)
    {
        var width = renderer.Measure(text, ideal, bold).X;
        if (width <= maxWidth || width <= 0f)
        {
            return ideal;
        }

        return MathF.Max(min, ideal * maxWidth / width);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/>.</summary>
    public static void Centred(ITextRenderer renderer, string text, Vector2 centre, float size, Color color, bool bold = false)
    {
        var measured = renderer.Measure(text, size, bold);
        renderer.Draw(text, new Vector2(MathF.Round(centre.X - (measured.X / 2f)), MathF.Round(centre.Y - (measured.Y / 2f))), size, color, bold);
    }

    /// <summary>Draws <paramref name="text"/> from <paramref name="left"/>, centred vertically on <paramref name="middleY"/>.</summary>
    public static void LeftAligned(ITextRenderer renderer, string text, float left, float middleY, float size, Color color, bool bold = false)
    {
        var measured = renderer.Measure(text, size, bold);
        renderer.Draw(text, new Vector2(MathF.Round(left), MathF.Round(middleY - (measured.Y / 2f))), size, color, bold);
    }
}
