using System;
using System.Diagnostics;
using System.Reflection;
using QuizGame.Desktop.Logging;
using QuizGame.Desktop.Storage;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Bench.GameBench;

/// <summary>
/// Times the game's own font loading in a fresh process, as a launch meets it: the character set, then
/// both atlases. The font code is internal to the game, so it is reached by name.
/// </summary>
internal static class AtlasBench
{
    public static string Run(string? dataDirectory)
    {
        var desktop = typeof(DataPaths).Assembly;
        var fontSet = desktop.GetType("QuizGame.Desktop.Rendering.FontSet", throwOnError: true)!;
        var codepointsProperty = desktop.GetType("QuizGame.Desktop.Rendering.GameCodepoints", throwOnError: true)!
            .GetProperty("All", BindingFlags.Public | BindingFlags.Static)!;

        using var log = new GameLog(logDirectory: null);
        RaylibLogBridge.Attach(log);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        var clock = Stopwatch.StartNew();
        Raylib.InitWindow(1024, 768, "Atlas bench");
        var initWindow = clock.Elapsed.TotalMilliseconds;

        clock.Restart();
        var codepoints = (int[])codepointsProperty.GetValue(null)!;
        var collect = clock.Elapsed.TotalMilliseconds;

        object?[] arguments = dataDirectory is null ? [1f, codepoints] : [1f, codepoints, dataDirectory, log];
        var load = fontSet.GetMethod("Load", BindingFlags.Public | BindingFlags.Static, [.. Array.ConvertAll(arguments, ArgumentType)])
            ?? throw new InvalidOperationException("This build of the game has no FontSet.Load for these arguments.");
        clock.Restart();
        IDisposable fonts;
        try
        {
            fonts = (IDisposable)load.Invoke(null, arguments)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }

        var atlas = clock.Elapsed.TotalMilliseconds;
        var regular = (Font)fontSet.GetProperty("Regular")!.GetValue(fonts)!;
        var bold = (Font)fontSet.GetProperty("Bold")!.GetValue(fonts)!;
        var result = $$"""{"initWindowMs":{{Program.Ms(initWindow)}},"codepointsMs":{{Program.Ms(collect)}},"atlasMs":{{Program.Ms(atlas)}},"glyphs":{{codepoints.Length}},"regular":"{{Size(regular)}}","bold":"{{Size(bold)}}"}""";
        fonts.Dispose();
        Raylib.CloseWindow();
        RaylibLogBridge.Detach();
        return result;
    }

    private static Type ArgumentType(object? argument) => argument switch
    {
        null => typeof(string),
        GameLog => typeof(ILog),
        _ => argument.GetType(),
    };

    private static string Size(Font font) => $"{font.Texture.Width}x{font.Texture.Height} mips {font.Texture.Mipmaps}";
}
