using System;
using System.Diagnostics;
using QuizGame.Desktop.Logging;
using QuizGame.Desktop.Rendering;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Bench.GameBench;

/// <summary>
/// Times the game's own font loading in a fresh process, as a launch meets it: the character set, then
/// both atlases. The font code is internal to the game, which lets the benchmarks in.
/// </summary>
internal static class AtlasBench
{
    public static string Run(string? dataDirectory)
    {
        using var log = new GameLog(logDirectory: null);
        RaylibLogBridge.Attach(log);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        var clock = Stopwatch.StartNew();
        Raylib.InitWindow(1024, 768, "Atlas bench");
        var initWindow = clock.Elapsed.TotalMilliseconds;

        clock.Restart();
        var codepoints = GameCodepoints.Faces;
        var collect = clock.Elapsed.TotalMilliseconds;

        clock.Restart();
        var fonts = dataDirectory is null ? FontSet.Load(1f, codepoints) : FontSet.Load(1f, codepoints, dataDirectory, log);
        var atlas = clock.Elapsed.TotalMilliseconds;
        var (regular, bold) = (fonts.Regular, fonts.Bold);
        var result = $$"""{"initWindowMs":{{Program.Ms(initWindow)}},"codepointsMs":{{Program.Ms(collect)}},"atlasMs":{{Program.Ms(atlas)}},"glyphs":{{codepoints.Regular.Length}},"boldGlyphs":{{codepoints.Bold.Length}},"regular":"{{Size(regular)}}","bold":"{{Size(bold)}}"}""";
        fonts.Dispose();
        Raylib.CloseWindow();
        RaylibLogBridge.Detach();
        return result;
    }

    private static string Size(Font font) => $"{font.Texture.Width}x{font.Texture.Height} mips {font.Texture.Mipmaps}";
}
