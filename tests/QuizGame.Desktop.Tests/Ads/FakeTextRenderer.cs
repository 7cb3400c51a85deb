using System.Collections.Generic;
using System.Numerics;
using QuizGame.Desktop.Rendering;
using Raylib_cs;

namespace QuizGame.Desktop.Tests.Ads;

/// <summary>A text renderer for input tests: every character as wide as 0.6 of the size; drawing only records.</summary>
internal sealed class FakeTextRenderer : ITextRenderer
{
    public List<(string Text, float Size)> Drawn { get; } = [];

    public Vector2 Measure(string text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.6f, fontSize);

    public void Draw(string text, Vector2 position, float fontSize, Color color, bool bold = false) => Drawn.Add((text, fontSize));
}
