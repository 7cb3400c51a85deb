using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Reflection;
using QuizGame.Desktop.Ads;
using QuizGame.Desktop.Rendering;
using Raylib_cs;
using Xunit;

namespace QuizGame.Desktop.Tests.Ads;

/// <summary>The window tests that open a raylib window in the test process itself: they run alone.</summary>
[CollectionDefinition(nameof(AdWindowCollection), DisableParallelization = true)]
public sealed class AdWindowCollection;

/// <summary>
/// A hidden raylib window with the game's font, in which a test draws overlays into an off-screen target and
/// reads the pixels back. Raylib is bound to the thread that opened it, so a test opens, uses and closes it
/// without awaiting anything in between.
/// </summary>
internal sealed class AdWindow : IDisposable
{
    public static readonly Color GameBackground = new(120, 160, 200, 255);

    private readonly RenderTexture2D _target;
    private readonly FontText _text;

    public AdWindow(int width, int height)
    {
        Width = width;
        Height = height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "ads");
        Assert.True(Raylib.IsWindowReady(), "The window did not open.");
        _target = Raylib.LoadRenderTexture(width, height);
        _text = new FontText();
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Every text drawn in the last frame with its size.</summary>
    public IReadOnlyList<(string Text, float Size)> DrawnTexts => _text.Drawn;

    public ITextRenderer Text => _text;

    /// <summary>Draws one frame of <paramref name="draw"/> over the game's background and returns it.</summary>
    public Image Render(Action draw)
    {
        _text.Drawn.Clear();
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(GameBackground);
        draw();
        Assert.All(_text.Drawn, t => Assert.True(Rendering.HostTextCoverage.Covers(t.Text), $"\"{t.Text}\" is drawn but not in GameCodepoints.HostTexts."));
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    /// <summary>Keeps a frame beside the test run's output for a person to look at.</summary>
    public static void Keep(Image image, string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quizgame-ad-frames");
        Directory.CreateDirectory(folder);
        Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
    }

    public static void Near(Color expected, Color actual, string where, int tolerance = 14)
    {
        var close = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(close, $"{where}: expected about ({expected.R}, {expected.G}, {expected.B}), found ({actual.R}, {actual.G}, {actual.B}).");
    }

    public static Color At(Image image, Vector2 point) => Raylib.GetImageColor(image, (int)point.X, (int)point.Y);

    /// <summary>The game's background under the game's dimming screen.</summary>
    public static Color Dimmed(Color color)
    {
        var dim = QuizGame.Desktop.Rendering.Palette.Dim;
        var a = dim.A / 255f;
        return new((byte)((color.R * (1 - a)) + (dim.R * a)), (byte)((color.G * (1 - a)) + (dim.G * a)), (byte)((color.B * (1 - a)) + (dim.B * a)), (byte)255);
    }

    public void Dispose()
    {
        _text.Dispose();
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }

    /// <summary>The game's font with every glyph the ads use, drawn as the host's renderer draws it.</summary>
    private sealed class FontText : ITextRenderer, IDisposable
    {
        private readonly Font _regular;
        private readonly Font _bold;

        public FontText()
        {
            var codepoints = typeof(HouseAds).GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(string))
                .SelectMany(f => ((string)f.GetRawConstantValue()!).EnumerateRunes().Select(r => r.Value))
                .Concat(Enumerable.Range(32, 95))
                .Distinct()
                .ToArray();
            _regular = Load("NanumGothic.ttf", codepoints);
            _bold = Load("NanumGothicBold.ttf", codepoints);
        }

        public List<(string Text, float Size)> Drawn { get; } = [];

        public Vector2 Measure(string text, float fontSize, bool bold = false) => Raylib.MeasureTextEx(bold ? _bold : _regular, text, fontSize, 0f);

        public void Draw(string text, Vector2 position, float fontSize, Color color, bool bold = false)
        {
            Drawn.Add((text, fontSize));
            Raylib.DrawTextEx(bold ? _bold : _regular, text, position, fontSize, 0f, color);
        }

        public void Dispose()
        {
            Raylib.UnloadFont(_regular);
            Raylib.UnloadFont(_bold);
        }

        private static Font Load(string file, int[] codepoints)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", file);
            Assert.True(File.Exists(path), $"The game's font is not beside the tests: {path}");
            var font = Raylib.LoadFontEx(path, 48, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }
    }
}
