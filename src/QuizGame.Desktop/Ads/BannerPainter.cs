using QuizGame.Desktop.Hosting;
using Raylib_cs;

namespace QuizGame.Desktop.Ads;

/// <summary>Draws the filled banner: the house-ad line of the moment on a warm card with its small picture.</summary>
internal static class BannerPainter
{
    public static void Draw(DrawContext context)
    {
        var s = AdLayout.Scale(context.ContentScale);
        var banner = AdLayout.Banner(context.WindowWidth, context.WindowHeight, context.ContentScale);
        var line = HouseAds.BannerLines[HouseAds.BannerLineAt(context.NowSeconds)];

        Raylib.DrawRectangleRounded(banner, 0.3f, 10, AdPalette.Card);
        Raylib.DrawRectangleRoundedLinesEx(banner, 0.3f, 10, 1.5f * s, AdPalette.Mint);

        var icon = AdLayout.BannerIcon(banner, context.ContentScale);
        var iconCentre = AdLayout.Centre(icon);
        Raylib.DrawCircleV(iconCentre, icon.Width / 2f, AdPalette.CoralLight);
        AdShapes.Art(line.Art, iconCentre, icon.Width * 0.8f);

        var room = AdLayout.BannerText(banner, context.ContentScale);
        var size = AdText.Fit(context.Text, line.Text, 20f * s, AdLayout.MinFontSize * s, room.Width, bold: true);
        var measured = context.Text.Measure(line.Text, size, bold: true);
        var left = room.X + System.MathF.Max(0f, (room.Width - measured.X) / 2f);
        AdText.LeftAligned(context.Text, line.Text, left, room.Y + (room.Height / 2f), size, AdPalette.Ink, bold: true);
    }
}
