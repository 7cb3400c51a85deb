using System;
using System.IO;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Desktop.Rendering;

/// <summary>
/// The game's two font atlases (regular and bold), baked for the current window scale so that text stays
/// crisp at any size of window: they are rebuilt when the scale changes, never stretched. Baking rasterises
/// every character the game draws and costs more than the rest of a launch, so with a cache folder each atlas
/// is baked once and later launches load it from there (<see cref="AtlasCache"/>). Each face holds only the
/// characters drawn in it (<see cref="FaceCharacters"/>).
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Design-pixel size the regular atlas is baked at (times the scale): body text is drawn at or below it.</summary>
    public const float RegularDesignSize = 40f;

    /// <summary>Design-pixel size the bold atlas is baked at (times the scale): titles are drawn up to about it.</summary>
    public const float BoldDesignSize = 56f;

    public const string RegularFile = "NanumGothic.ttf";
    public const string BoldFile = "NanumGothicBold.ttf";

    /// <summary>Empty pixels around each glyph in the atlas (raylib's own for TrueType), so filtering never bleeds a neighbour in.</summary>
    public const int GlyphPadding = 4;

    internal FontSet(Font regular, Font bold, float scale)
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
    public static FontSet Load(float scale, FaceCharacters characters) => Load(scale, characters, cacheDirectory: null);

    /// <summary>
    /// Loads both atlases for <paramref name="scale"/> from the cache in <paramref name="cacheDirectory"/> when
    /// it holds them for these font files, sizes and characters, and bakes the others, saving them there for
    /// the next launch. Throws <see cref="FontLoadException"/> naming a missing or unusable font file; a cache
    /// that cannot be read or written only costs the time of a bake, with one line on <paramref name="log"/>.
    /// </summary>
    public static FontSet Load(float scale, FaceCharacters characters, string? cacheDirectory, ILog? log = null)
    {
        using var prepared = Prepare(scale, characters, cacheDirectory, log);
        return prepared.Upload();
    }

    /// <summary>
    /// Starts all of a load that needs no window (the cache or the bake, then the pixels made ready), each atlas
    /// on a thread of its own, so that it can run while the window opens; <see cref="PreparedFonts.Upload"/>
    /// finishes on the main thread once the window exists. A missing font file throws
    /// <see cref="FontLoadException"/> at once; any other failure comes out of the upload.
    /// </summary>
    public static PreparedFonts Prepare(float scale, FaceCharacters characters, string? cacheDirectory, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(characters);
        var cache = cacheDirectory is null ? null : new AtlasCache(cacheDirectory, log);
        var regular = new AtlasRequest(FontPath(RegularFile), PixelSize(RegularDesignSize, scale), characters.Regular, cache);
        try
        {
            var bold = new AtlasRequest(FontPath(BoldFile), PixelSize(BoldDesignSize, scale), characters.Bold, cache);
            regular.StartPreparing();
            bold.StartPreparing();
            return new PreparedFonts(regular, bold, scale);
        }
        catch
        {
            regular.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }

    private static int PixelSize(float designSize, float scale) => (int)MathF.Ceiling(designSize * scale);
}
