using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using QuizGame.Desktop.Rendering;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Bench.GameBench;

/// <summary>
/// Checks the atlas cache before trusting its figures: a cached atlas is the baked one bit for bit, the baked one
/// is what raylib's own rasteriser and skyline packer make (but for the mipmaps, made here, and the empty rows, left out), and a
/// damaged or stale file costs one log line per atlas and is replaced.
/// </summary>
internal static unsafe class AtlasCheck
{
    private static readonly (string Name, Action<string> Damage)[] s_damages =
    [
        ("one byte flipped", path => Rewrite(path, b => b[b.Length / 2] ^= 0x5A)),
        ("cut in half", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)])),
        ("not an atlas", path => File.WriteAllText(path, "hello")),
        ("empty", path => File.WriteAllBytes(path, [])),
    ];

    public static string Run(string dataDirectory)
    {
        var codepoints = GameCodepoints.Faces;
        var log = new RecordingLog { Echo = Console.Error.WriteLine };
        var failures = new List<string>();
        var cache = Path.Combine(dataDirectory, "cache");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1024, 768, "Atlas check");

        var baked = FontSet.Load(1f, codepoints);
        CompareWithRaylib(baked.Regular, FontSet.FontPath(FontSet.RegularFile), 40, codepoints.Regular, failures);
        CompareWithRaylib(baked.Bold, FontSet.FontPath(FontSet.BoldFile), 56, codepoints.Bold, failures);

        Dispose(FontSet.Load(1f, codepoints, cache, log));
        WaitForFiles(cache, 2);
        Expect(log, 0, "a first launch", failures);
        var hit = FontSet.Load(1f, codepoints, cache, log);
        Expect(log, 0, "a cache hit", failures);
        CompareFonts(baked, hit, "cache hit", failures);
        Dispose(hit);

        foreach (var (name, damage) in s_damages)
        {
            foreach (var file in Directory.GetFiles(cache, "atlas-*.bin"))
            {
                damage(file);
            }

            var again = FontSet.Load(1f, codepoints, cache, log);
            Expect(log, 2, name, failures);
            CompareFonts(baked, again, name, failures);
            Dispose(again);
            WaitUntilReadable(codepoints, cache, log);
        }

        // Made ready on other threads (as while the window opens), then uploaded: the same atlases.
        using (var prepared = FontSet.Prepare(1f, codepoints, cache, log))
        {
            var uploaded = prepared.Upload();
            Expect(log, 0, "prepared, then uploaded", failures);
            CompareFonts(baked, uploaded, "prepared, then uploaded", failures);
            Dispose(uploaded);
        }

        // A file holding another atlas under this one's name: the key inside tells them apart.
        var files = Directory.GetFiles(cache, "atlas-*.bin").OrderBy(f => new FileInfo(f).Length).ToArray();
        File.Copy(files[0], files[1], overwrite: true);
        var swapped = FontSet.Load(1f, codepoints, cache, log);
        Expect(log, 1, "another atlas's file", failures);
        CompareFonts(baked, swapped, "another atlas's file", failures);
        Dispose(swapped);
        Dispose(baked);
        Raylib.CloseWindow();

        var failed = string.Join("; ", failures).Replace("\"", "'", StringComparison.Ordinal);
        return $$"""{"ok":{{(failures.Count == 0 ? "true" : "false")}},"cases":{{s_damages.Length + 3}},"failures":"{{failed}}"}""";
    }

    private static void Dispose(FontSet fonts) => fonts.Dispose();

    private static void Expect(RecordingLog log, int warnings, string name, List<string> failures)
    {
        var lines = log.Take().Where(l => !l.StartsWith("INFO ", StringComparison.Ordinal)).ToList();
        if (lines.Count != warnings)
        {
            failures.Add($"{name}: {lines.Count} log lines, expected {warnings} ({string.Join(" | ", lines)})");
        }
    }

    /// <summary>
    /// Raylib's own bake against ours: its rasteriser and its skyline packer (which the game asks for, as
    /// <c>LoadFontEx</c> uses the row packer), the same glyphs in the same places, the same base level.
    /// </summary>
    private static void CompareWithRaylib(Font ours, string path, int size, int[] codepoints, List<string> failures)
    {
        var theirs = RaylibSkylineFont(path, size, ours.GlyphPadding, codepoints);
        CompareFont(theirs, ours, $"raylib's skyline bake at {size} px", failures, croppedFrom: true);
        Raylib.UnloadFont(theirs);
    }

    private static Font RaylibSkylineFont(string path, int size, int padding, int[] codepoints)
    {
        var file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 1);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static void CompareFonts(FontSet expected, FontSet actual, string name, List<string> failures)
    {
        CompareFont(expected.Regular, actual.Regular, name + " (regular)", failures);
        CompareFont(expected.Bold, actual.Bold, name + " (bold)", failures);
    }

    /// <param name="croppedFrom">The expected atlas is raylib's, whose empty rows below the glyphs ours leaves out.</param>
    private static void CompareFont(Font expected, Font actual, string name, List<string> failures, bool croppedFrom = false)
    {
        var heightMatches = croppedFrom ? actual.Texture.Height <= expected.Texture.Height : expected.Texture.Height == actual.Texture.Height;
        if (expected.GlyphCount != actual.GlyphCount || expected.BaseSize != actual.BaseSize || expected.GlyphPadding != actual.GlyphPadding
            || expected.Texture.Width != actual.Texture.Width || !heightMatches)
        {
            failures.Add($"{name}: sizes differ");
            return;
        }

        for (var i = 0; i < expected.GlyphCount; i++)
        {
            var (e, a) = (expected.Glyphs[i], actual.Glyphs[i]);
            if (e.Value != a.Value || e.OffsetX != a.OffsetX || e.OffsetY != a.OffsetY || e.AdvanceX != a.AdvanceX
                || !expected.Recs[i].Equals(actual.Recs[i]))
            {
                failures.Add($"{name}: glyph {i} (U+{e.Value:X4}) differs");
                return;
            }
        }

        var ei = Raylib.LoadImageFromTexture(expected.Texture);
        var ai = Raylib.LoadImageFromTexture(actual.Texture);
        if (!SameCoverage(ei, ai))
        {
            failures.Add($"{name}: atlas pixels differ");
        }
        else if (croppedFrom && !RowsBelowAreEmpty(ei, ai.Height))
        {
            failures.Add($"{name}: rows left out hold glyph pixels");
        }

        Raylib.UnloadImage(ei);
        Raylib.UnloadImage(ai);
    }

    /// <summary>
    /// The same coverage in the rows both have: the game's atlases hold it one byte a pixel, raylib's own as
    /// the alpha of gray-alpha pixels.
    /// </summary>
    private static bool SameCoverage(Image expected, Image actual)
    {
        if (expected.Width != actual.Width || actual.Height > expected.Height)
        {
            return false;
        }

        var rows = actual.Height;
        if (expected.Format == actual.Format)
        {
            var bytes = Raylib.GetPixelDataSize(actual.Width, rows, actual.Format);
            return new ReadOnlySpan<byte>(expected.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(actual.Data, bytes));
        }

        if (expected.Format != PixelFormat.UncompressedGrayAlpha || actual.Format != PixelFormat.UncompressedGrayscale)
        {
            return false;
        }

        var theirs = (byte*)expected.Data;
        var ours = (byte*)actual.Data;
        for (var i = 0; i < actual.Width * rows; i++)
        {
            if (ours[i] != theirs[(2 * i) + 1])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// raylib's gray-alpha rows from <paramref name="from"/> down are transparent, but for the 3×3 white patch
    /// raylib keeps in the bottom-right corner for drawing shapes, which the game does not use.
    /// </summary>
    private static bool RowsBelowAreEmpty(Image atlas, int from)
    {
        var pixels = (byte*)atlas.Data;
        for (var y = from; y < atlas.Height; y++)
        {
            for (var x = 0; x < atlas.Width; x++)
            {
                var corner = y >= atlas.Height - 3 && x >= atlas.Width - 3;
                if (!corner && pixels[(((y * atlas.Width) + x) * 2) + 1] != 0)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The atlases are written by a thread of their own; wait until they are there.</summary>
    private static void WaitForFiles(string directory, int count)
    {
        var clock = Stopwatch.StartNew();
        while ((!Directory.Exists(directory) || Directory.GetFiles(directory, "atlas-*.bin").Length < count) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
        }
    }

    private static void WaitUntilReadable(FaceCharacters codepoints, string cache, RecordingLog log)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(100);
            Dispose(FontSet.Load(1f, codepoints, cache, log));
            if (log.Take().All(l => l.StartsWith("INFO ", StringComparison.Ordinal)))
            {
                return;
            }
        }
    }

    private static void Rewrite(string path, Action<byte[]> change)
    {
        var bytes = File.ReadAllBytes(path);
        change(bytes);
        File.WriteAllBytes(path, bytes);
    }

}
