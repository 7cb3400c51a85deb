using System;

namespace QuizGame.Desktop.Rendering;

/// <summary>The characters each face's atlas holds: a character drawn in a face must be in that face's list.</summary>
internal sealed record FaceCharacters(int[] Regular, int[] Bold)
{
    /// <summary>The same characters in both faces (a small window that draws a few texts of its own).</summary>
    public static FaceCharacters Both(int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        return new FaceCharacters(codepoints, codepoints);
    }
}
