using System;
using System.IO;
using Raylib_cs;

namespace QuizGame.Desktop.Rendering;

/// <summary>
/// The game's two font atlases (regular and bold), baked for the current window scale so that text stays
/// crisp at any size of window: they are rebuilt when the scale changes, never stretched.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Design-pixel size the regular atlas is baked at (times the scale): body text is drawn at or below it.</summary>
    public const float RegularDesignSize = 40f;

    /// <summary>Design-pixel size the bold atlas is baked at (times the scale): titles are drawn up to about it.</summary>
    public const float BoldDesignSize = 56f;

    public const string RegularFile = "NanumGothic.ttf";
    public const string BoldFile = "NanumGothicBold.ttf";

    private FontSet(Font regular, Font bold, float scale)
    {
        Regular = regular;
        Bold = bold;
        Scale = scale;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>The window scale the atlases were baked for.</summary>
    public float Scale { get; }

    public static string FontPath(string fileName) => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", fileName);

    /// <summary>Bakes both atlases for <paramref name="scale"/>; throws <see cref="FontLoadException"/> naming a missing or unusable file.</summary>
    public static FontSet Load(float scale, int[] codepoints)
    {
        var regular = LoadOne(RegularFile, (int)MathF.Ceiling(RegularDesignSize * scale), codepoints);
        var bold = LoadOne(BoldFile, (int)MathF.Ceiling(BoldDesignSize * scale), codepoints);
        return new FontSet(regular, bold, scale);
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }

    private static Font LoadOne(string fileName, int pixelSize, int[] codepoints)
    {
        var path = FontPath(fileName);
        if (!File.Exists(path))
        {
            throw new FontLoadException($"The font file {path} is missing; the game cannot draw its text without it.");
        }

        Font font;
        fixed (int* cps = codepoints)
        {
            var utf8 = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = utf8)
            {
                font = Raylib.LoadFontEx((sbyte*)p, pixelSize, cps, codepoints.Length);
            }
        }

        if (font.GlyphCount != codepoints.Length || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            throw new FontLoadException($"The font file {path} could not be loaded ({font.GlyphCount} of {codepoints.Length} characters).");
        }

        CheckAtlas(font, path);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>An atlas that ran out of room drops characters without a word; refuse such an atlas.</summary>
    private static void CheckAtlas(Font font, string path)
    {
        var width = font.Texture.Width;
        var height = font.Texture.Height;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            var codepoint = font.Glyphs[i].Value;
            var visible = codepoint > 32 && !char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF));
            var outside = rec.X < 0 || rec.Y < 0 || rec.X + rec.Width > width || rec.Y + rec.Height > height;
            if ((visible && (rec.Width <= 0 || rec.Height <= 0)) || outside)
            {
                throw new FontLoadException($"The glyph atlas of {path} has no room for U+{codepoint:X4}.");
            }
        }
    }
}

/// <summary>The font could not be made ready; the message names the file.</summary>
internal sealed class FontLoadException(string message) : Exception(message);
