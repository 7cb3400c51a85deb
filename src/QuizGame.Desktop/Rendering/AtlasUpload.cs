using System;
using Raylib_cs;

namespace QuizGame.Desktop.Rendering;

/// <summary>Hands a prepared atlas to the graphics card and to raylib, and checks that every glyph has its place.</summary>
internal static unsafe class AtlasUpload
{
    /// <summary>The atlas as a raylib font, freed by <see cref="Raylib.UnloadFont"/>; throws <see cref="FontLoadException"/> naming <paramref name="path"/>.</summary>
    public static Font ToFont(AtlasImage image, string path)
    {
        var layout = image.Layout;
        var count = layout.Glyphs.Length;

        // UnloadFont frees these two arrays with raylib's allocator, so they come from it.
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        if (recs == null || glyphs == null)
        {
            Raylib.MemFree(recs);
            Raylib.MemFree(glyphs);
            throw new FontLoadException($"There is no memory for the glyph atlas of {path}.");
        }

        for (var i = 0; i < count; i++)
        {
            var g = layout.Glyphs[i];
            recs[i] = g.Rec;
            glyphs[i] = new GlyphInfo { Value = g.Codepoint, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
        }

        // One byte a pixel, half of gray-alpha: the texture holds only the coverage, and the card is told to
        // read it as white with the coverage as alpha, which is what gray-alpha held and the text shader draws.
        var texture = CoverageTexture.Load((byte*)image.Data, layout.Width, layout.Height, layout.MipLevels);
        var font = new Font { BaseSize = layout.PixelSize, GlyphCount = count, GlyphPadding = layout.Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        if (texture.Id == 0)
        {
            Raylib.MemFree(recs);
            Raylib.MemFree(glyphs);
            throw new FontLoadException($"The glyph atlas of {path} could not be handed to the graphics card ({layout.Width}×{layout.Height}).");
        }

        try
        {
            CheckAtlas(font, path);
        }
        catch (FontLoadException)
        {
            Raylib.UnloadFont(font);
            throw;
        }

        CoverageTexture.ReadAsAlpha(font.Texture);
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
