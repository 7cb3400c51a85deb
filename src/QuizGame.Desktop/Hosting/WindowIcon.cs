using System.Numerics;
using Raylib_cs;

namespace QuizGame.Desktop.Hosting;

/// <summary>The window's icon: a red heart on a navy tile, drawn at start-up rather than shipped as a file.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref image, 4, 4, 56, 56, new Color(31, 42, 68, 255));
        var red = new Color(230, 57, 70, 255);
        Raylib.ImageDrawCircle(ref image, 23, 26, 11, red);
        Raylib.ImageDrawCircle(ref image, 41, 26, 11, red);
        Raylib.ImageDrawTriangle(ref image, new Vector2(12, 30), new Vector2(32, 52), new Vector2(52, 30), red);
        Raylib.ImageDrawRectangle(ref image, 20, 24, 24, 8, red);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
