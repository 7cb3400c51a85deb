using System;
using System.Globalization;
using System.Numerics;
using QuizGame.Desktop.Hosting;
using Raylib_cs;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// The rewarded video on screen: an animated house ad with its progress and remaining seconds. It may be
/// closed at once (then it pays nothing); its small "more" button leaves it up.
/// </summary>
internal sealed class VideoScreen : IFullWindowAd
{
    private const int FloatingHearts = 9;

    private readonly LocalRewardedVideo _owner;
    private readonly TimeProvider _time;
    private readonly long _startedAt;
    private readonly AdInput _input = new();
    private volatile bool _finished;

    public VideoScreen(LocalRewardedVideo owner, TimeProvider time, TimeSpan length)
    {
        _owner = owner;
        _time = time;
        Length = length;
        _startedAt = time.GetTimestamp();
    }

    public TimeSpan Length { get; }

    /// <summary>True once the video played to its end (set by the network's timer when it pays out).</summary>
    public bool Finished => _finished;

    public bool IsAnimating => !_finished;

    public TimeSpan Remaining
    {
        get
        {
            if (_finished)
            {
                return TimeSpan.Zero;
            }

            var left = Length - _time.GetElapsedTime(_startedAt);
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>How much of the video has played, 0 to 1.</summary>
    public float Progress => (float)Math.Clamp(1.0 - (Remaining / Length), 0.0, 1.0);

    /// <summary>The remaining-time badge: whole seconds left, rounded up ("15초" at the start).</summary>
    public static string RemainingText(TimeSpan remaining) =>
        ((int)Math.Ceiling(Math.Max(0.0, remaining.TotalSeconds))).ToString(CultureInfo.InvariantCulture) + HouseAds.SecondsSuffix;

    internal void MarkFinished() => _finished = true;

    public void HandleInput(FrameInput input, DrawContext context)
    {
        _input.Track(input);
        var frame = AdLayout.VideoFrame(context.WindowWidth, context.WindowHeight, context.ContentScale);
        if (_input.Clicked(AdLayout.CloseButton(frame, context.ContentScale)) || AdInput.CloseKeyPressed(input))
        {
            _owner.Close(this);
            return;
        }

        if (_input.Clicked(AdLayout.MoreInfoButton(frame, context.ContentScale)))
        {
            _owner.LeaveApplication(this);
        }
    }

    public void Draw(DrawContext context)
    {
        var s = AdLayout.Scale(context.ContentScale);
        var text = context.Text;
        var now = (float)context.NowSeconds;
        Raylib.DrawRectangle(0, 0, context.WindowWidth, context.WindowHeight, AdPalette.Dim);

        var frame = AdLayout.VideoFrame(context.WindowWidth, context.WindowHeight, context.ContentScale);
        Raylib.DrawRectangleRounded(frame, 0.04f, 12, AdPalette.VideoScreen);

        Raylib.BeginScissorMode((int)frame.X, (int)frame.Y, (int)frame.Width, (int)frame.Height);
        DrawFloatingHearts(frame, now, s);
        Raylib.EndScissorMode();

        var centreX = frame.X + (frame.Width / 2f);
        var heartCentre = new Vector2(centreX, frame.Y + (frame.Height * 0.38f));
        var beat = _finished ? 1f : 1f + (0.07f * MathF.Sin(now * 5f));
        AdShapes.Heart(heartCentre, frame.Height * 0.3f * beat, AdPalette.Coral);
        AdShapes.Heart(heartCentre + new Vector2(-frame.Height * 0.05f, -frame.Height * 0.045f), frame.Height * 0.06f, AdPalette.Over(AdPalette.Coral, AdPalette.Card, 0.8f));

        var bounce = _finished ? 0f : MathF.Abs(MathF.Sin(now * 3f)) * 18f * s;
        var sideY = heartCentre.Y + (frame.Height * 0.04f);
        var ring = frame.Height * 0.075f;
        Raylib.DrawRing(new Vector2(centreX - (frame.Width * 0.27f), sideY - bounce), ring * 0.62f, ring, 0f, 360f, 36, AdPalette.Mint);
        var otherBounce = _finished ? 0f : MathF.Abs(MathF.Sin((now * 3f) + 1.4f)) * 18f * s;
        AdShapes.Cross(new Vector2(centreX + (frame.Width * 0.27f), sideY - otherBounce), ring * 1.5f, ring * 0.42f, AdPalette.Sun);

        var inner = frame.Width - (48f * s);
        var title = _finished ? HouseAds.VideoDone : HouseAds.VideoTitle;
        var line = _finished ? HouseAds.VideoDoneHint : HouseAds.VideoText;
        var titleSize = AdText.Fit(text, title, 32f * s, AdLayout.MinFontSize * s, inner, bold: true);
        var titleY = frame.Y + (frame.Height * 0.66f);
        AdText.Centred(text, title, new Vector2(centreX, titleY), titleSize, AdPalette.Card, bold: true);
        var lineSize = AdText.Fit(text, line, 20f * s, AdLayout.MinFontSize * s, inner);
        AdText.Centred(text, line, new Vector2(centreX, titleY + (titleSize * 0.6f) + (lineSize * 0.6f) + (10f * s)), lineSize, AdPalette.Card);

        var badge = AdLayout.RemainingBadge(frame, context.ContentScale);
        Raylib.DrawRectangleRounded(badge, 0.5f, 8, AdPalette.Card);
        AdText.Centred(text, RemainingText(Remaining), AdLayout.Centre(badge), 20f * s, AdPalette.Ink, bold: true);

        var close = AdLayout.CloseButton(frame, context.ContentScale);
        var closeCentre = AdLayout.Centre(close);
        Raylib.DrawCircleV(closeCentre, 20f * s, AdPalette.Card);
        AdShapes.Cross(closeCentre, 14f * s, 3.5f * s, AdPalette.Ink);

        var more = AdLayout.MoreInfoButton(frame, context.ContentScale);
        Raylib.DrawRectangleRounded(more, 0.5f, 8, AdPalette.Card);
        AdText.Centred(text, HouseAds.MoreInfo, AdLayout.Centre(more), 20f * s, AdPalette.Ink);

        var track = AdLayout.ProgressTrack(frame, context.ContentScale);
        Raylib.DrawRectangleRounded(track, 1f, 8, AdPalette.VideoTrack);
        var played = track with { Width = MathF.Max(track.Height, track.Width * Progress) };
        Raylib.DrawRectangleRounded(played, 1f, 8, AdPalette.Mint);
    }

    private static void DrawFloatingHearts(Rectangle frame, float now, float s)
    {
        Span<Color> colours = [AdPalette.Coral, AdPalette.Mint, AdPalette.Sun];
        for (var i = 0; i < FloatingHearts; i++)
        {
            var speed = 0.1f + (0.03f * (i % 3));
            var rise = Fraction((now * speed) + (i * 0.113f));
            var x = frame.X + (frame.Width * Fraction((i * 0.37f) + 0.06f)) + (MathF.Sin((now * 1.3f) + i) * 10f * s);
            var y = frame.Y + frame.Height + (30f * s) - (rise * (frame.Height + (60f * s)));
            var size = (18f + ((i % 4) * 9f)) * s;
            AdShapes.Heart(new Vector2(x, y), size, AdPalette.Over(AdPalette.VideoScreen, colours[i % colours.Length], 0.25f + (0.35f * (1f - rise))));
        }
    }

    private static float Fraction(float value) => value - MathF.Floor(value);
}
