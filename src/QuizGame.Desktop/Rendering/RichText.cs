using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace QuizGame.Desktop.Rendering;

/// <summary>One piece of a laid-out text: a run of one size on one line, placed in design pixels inside its box.</summary>
internal sealed class TextRun
{
    public TextRun(string text, float x, float y, float size)
    {
        Text = text;
        Utf8 = Encoding.UTF8.GetBytes(text + "\0");
        X = x;
        Y = y;
        Size = size;
    }

    public string Text { get; }

    /// <summary>The text as NUL-terminated UTF-8, made once so that drawing allocates nothing.</summary>
    public byte[] Utf8 { get; }

    public float X { get; }

    public float Y { get; }

    public float Size { get; }
}

/// <summary>How text sits in its box.</summary>
internal enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Lays out a label's text: "\n" breaks lines, "&lt;size=N&gt;…&lt;/size&gt;" sets the size of what it
/// encloses, and a text too big for its box shrinks as a whole until it fits.
/// </summary>
internal static partial class RichText
{
    public const float LineSpacing = 1.28f;

    public static string StripMarkup(string text) => SizeTag().Replace(text, "");

    /// <summary>Lays out <paramref name="text"/> in a box of <paramref name="width"/> × <paramref name="height"/> design pixels.</summary>
    public static List<TextRun> Layout(string text, float baseSize, float width, float height, TextAlign align, Func<string, float, float> measure)
    {
        var lines = Parse(text, baseSize);
        var lineWidths = new float[lines.Count];
        var lineHeights = new float[lines.Count];
        float widest = 0f;
        float total = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            float w = 0f;
            var tallest = 0f;
            foreach (var (piece, size) in lines[i])
            {
                w += measure(piece, size);
                tallest = Math.Max(tallest, size);
            }

            if (tallest == 0f)
            {
                tallest = baseSize;
            }

            lineWidths[i] = w;
            lineHeights[i] = tallest * LineSpacing;
            widest = Math.Max(widest, w);
            total += lineHeights[i];
        }

        var k = 1f;
        if (widest > width && widest > 0f)
        {
            k = width / widest;
        }

        if (total * k > height && total > 0f)
        {
            k = height / total;
        }

        var runs = new List<TextRun>();
        var y = (height - (total * k)) / 2f;
        for (var i = 0; i < lines.Count; i++)
        {
            var lineW = lineWidths[i] * k;
            var x = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => width - lineW,
                _ => (width - lineW) / 2f,
            };
            var lineH = lineHeights[i] * k;
            foreach (var (piece, size) in lines[i])
            {
                var s = size * k;

                // Smaller runs sit on the line's baseline rather than its top.
                var runY = y + lineH - (s * LineSpacing) + (s * (LineSpacing - 1f) / 2f);
                runs.Add(new TextRun(piece, x, runY, s));
                x += measure(piece, size) * k;
            }

            y += lineH;
        }

        return runs;
    }

    private static List<List<(string Text, float Size)>> Parse(string text, float baseSize)
    {
        var lines = new List<List<(string, float)>> { new() };
        var sizes = new Stack<float>();
        var size = baseSize;
        var at = 0;
        foreach (Match tag in SizeTag().Matches(text))
        {
            AddText(lines, text[at..tag.Index], size);
            if (tag.Value.StartsWith("</", StringComparison.Ordinal))
            {
                size = sizes.Count > 0 ? sizes.Pop() : baseSize;
            }
            else
            {
                sizes.Push(size);
                size = float.Parse(tag.Groups[1].Value, CultureInfo.InvariantCulture);
            }

            at = tag.Index + tag.Length;
        }

        AddText(lines, text[at..], size);
        return lines;
    }

    private static void AddText(List<List<(string, float)>> lines, string text, float size)
    {
        var parts = text.Split('\n');
        for (var i = 0; i < parts.Length; i++)
        {
            if (i > 0)
            {
                lines.Add([]);
            }

            if (parts[i].Length > 0)
            {
                lines[^1].Add((parts[i], size));
            }
        }
    }

    [GeneratedRegex(@"<size=(\d+)>|</size>")]
    private static partial Regex SizeTag();
}
