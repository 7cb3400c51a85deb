using System;
using System.Numerics;
using Raylib_cs;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// Where the ads sit, in window pixels: sizes are density-independent pixels times the window's content scale,
/// and everything is placed against the whole window, not the game's picture.
/// </summary>
internal static class AdLayout
{
    public const float BannerWidth = 320f;
    public const float BannerHeight = 50f;

    /// <summary>The smallest text any ad draws, before scaling.</summary>
    public const float MinFontSize = 20f;

    private const float Margin = 24f;

    public static float Scale(float contentScale) => contentScale > 0f && float.IsFinite(contentScale) ? contentScale : 1f;

    /// <summary>The banner: 320 × 50 at the bottom centre of the window.</summary>
    public static Rectangle Banner(int windowWidth, int windowHeight, float contentScale)
    {
        var s = Scale(contentScale);
        var width = BannerWidth * s;
        var height = BannerHeight * s;
        return new Rectangle((windowWidth - width) / 2f, windowHeight - height, width, height);
    }

    /// <summary>The banner's picture: a circle at its left end.</summary>
    public static Rectangle BannerIcon(Rectangle banner, float contentScale)
    {
        var s = Scale(contentScale);
        var size = 36f * s;
        return new Rectangle(banner.X + (7f * s), banner.Y + ((banner.Height - size) / 2f), size, size);
    }

    /// <summary>The room the banner's text has, right of its picture.</summary>
    public static Rectangle BannerText(Rectangle banner, float contentScale)
    {
        var s = Scale(contentScale);
        var icon = BannerIcon(banner, contentScale);
        var left = icon.X + icon.Width + (8f * s);
        return new Rectangle(left, banner.Y, banner.X + banner.Width - (10f * s) - left, banner.Height);
    }

    /// <summary>The interstitial's card: centred, at most 520 × 460, always leaving a margin to the window.</summary>
    public static Rectangle Card(int windowWidth, int windowHeight, float contentScale)
    {
        var s = Scale(contentScale);
        var width = MathF.Max(1f, MathF.Min(windowWidth - (2f * Margin * s), 520f * s));
        var height = MathF.Max(1f, MathF.Min(windowHeight - (2f * Margin * s), 460f * s));
        return Centred(windowWidth, windowHeight, width, height);
    }

    /// <summary>The video's screen: 16:9, as large as 800 wide, always leaving a margin to the window.</summary>
    public static Rectangle VideoFrame(int windowWidth, int windowHeight, float contentScale)
    {
        var s = Scale(contentScale);
        var width = MathF.Max(1f, MathF.Min(windowWidth - (2f * Margin * s), 800f * s));
        var height = width * 9f / 16f;
        var maxHeight = MathF.Max(1f, windowHeight - (2f * Margin * s));
        if (height > maxHeight)
        {
            height = maxHeight;
            width = height * 16f / 9f;
        }

        return Centred(windowWidth, windowHeight, width, height);
    }

    /// <summary>The close button of a card or the video: a 44-pixel target in the top-right corner.</summary>
    public static Rectangle CloseButton(Rectangle frame, float contentScale)
    {
        var s = Scale(contentScale);
        var size = 44f * s;
        return new Rectangle(frame.X + frame.Width - size - (10f * s), frame.Y + (10f * s), size, size);
    }

    /// <summary>The video's progress bar, along its bottom edge.</summary>
    public static Rectangle ProgressTrack(Rectangle frame, float contentScale)
    {
        var s = Scale(contentScale);
        return new Rectangle(frame.X + (16f * s), frame.Y + frame.Height - (22f * s), frame.Width - (32f * s), 8f * s);
    }

    /// <summary>The video's small "more" button, above the right end of the progress bar.</summary>
    public static Rectangle MoreInfoButton(Rectangle frame, float contentScale)
    {
        var s = Scale(contentScale);
        var track = ProgressTrack(frame, contentScale);
        var width = 116f * s;
        var height = 36f * s;
        return new Rectangle(track.X + track.Width - width, track.Y - height - (10f * s), width, height);
    }

    /// <summary>The video's remaining-time badge in the top-left corner.</summary>
    public static Rectangle RemainingBadge(Rectangle frame, float contentScale)
    {
        var s = Scale(contentScale);
        return new Rectangle(frame.X + (14f * s), frame.Y + (14f * s), 64f * s, 34f * s);
    }

    public static bool Contains(Rectangle rect, Vector2 point) =>
        point.X >= rect.X && point.X < rect.X + rect.Width && point.Y >= rect.Y && point.Y < rect.Y + rect.Height;

    public static Vector2 Centre(Rectangle rect) => new(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));

    private static Rectangle Centred(int windowWidth, int windowHeight, float width, float height) =>
        new((windowWidth - width) / 2f, (windowHeight - height) / 2f, width, height);
}
