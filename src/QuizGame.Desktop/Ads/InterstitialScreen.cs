using System;
using System.Globalization;
using System.Numerics;
using QuizGame.Desktop.Hosting;
using Raylib_cs;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// The interstitial on screen: a house-ad card over the dimmed window. Its close button counts down from 3 and
/// only then closes it, by a click or by Esc or Enter.
/// </summary>
internal sealed class InterstitialScreen : IFullWindowAd
{
    public static readonly TimeSpan CloseDelay = TimeSpan.FromSeconds(3);

    private readonly LocalInterstitialAd _owner;
    private readonly TimeProvider _time;
    private readonly long _openedAt;
    private readonly AdInput _input = new();

    public InterstitialScreen(LocalInterstitialAd owner, HouseAdCard card, TimeProvider time)
    {
        _owner = owner;
        Card = card;
        _time = time;
        _openedAt = time.GetTimestamp();
    }

    public HouseAdCard Card { get; }

    public TimeSpan Elapsed => _time.GetElapsedTime(_openedAt);

    public bool CanClose => Elapsed >= CloseDelay;

    public bool IsAnimating => !CanClose;

    /// <summary>The figure on the close button while it is not yet active ("3", "2", "1"), or null once it is.</summary>
    public static string? CountdownText(TimeSpan elapsed)
    {
        if (elapsed >= CloseDelay)
        {
            return null;
        }

        var left = (int)Math.Ceiling((CloseDelay - elapsed).TotalSeconds);
        return Math.Max(1, left).ToString(CultureInfo.InvariantCulture);
    }

    public void HandleInput(FrameInput input, DrawContext context)
    {
        _input.Track(input);
        if (!CanClose)
        {
            return;
        }

        var card = AdLayout.Card(context.WindowWidth, context.WindowHeight, context.ContentScale);
        if (_input.Clicked(AdLayout.CloseButton(card, context.ContentScale)) || AdInput.CloseKeyPressed(input))
        {
            _owner.Close(this);
        }
    }

    public void Draw(DrawContext context)
    {
        var s = AdLayout.Scale(context.ContentScale);
        var text = context.Text;
        Raylib.DrawRectangle(0, 0, context.WindowWidth, context.WindowHeight, AdPalette.Dim);

        var card = AdLayout.Card(context.WindowWidth, context.WindowHeight, context.ContentScale);
        var shadow = card with { Y = card.Y + (6f * s) };
        Raylib.DrawRectangleRounded(shadow, 0.08f, 12, AdPalette.Shadow);
        Raylib.DrawRectangleRounded(card, 0.08f, 12, AdPalette.Card);

        var tagSize = AdLayout.MinFontSize * s;
        var tagWidth = text.Measure(HouseAds.AdTag, tagSize).X + (20f * s);
        var tag = new Rectangle(card.X + (18f * s), card.Y + (18f * s), tagWidth, 32f * s);
        Raylib.DrawRectangleRounded(tag, 0.5f, 8, AdPalette.MintLight);
        AdText.Centred(text, HouseAds.AdTag, AdLayout.Centre(tag), tagSize, AdPalette.Ink);

        var centreX = card.X + (card.Width / 2f);
        var artCentre = new Vector2(centreX, card.Y + (card.Height * 0.36f));
        var artRadius = MathF.Min(card.Width, card.Height) * 0.21f;
        Raylib.DrawCircleV(artCentre, artRadius, Tint(Card.Art));
        AdShapes.Art(Card.Art, artCentre, artRadius * 1.35f);

        var inner = card.Width - (40f * s);
        var titleSize = AdText.Fit(text, Card.Title, 30f * s, AdLayout.MinFontSize * s, inner, bold: true);
        var titleY = card.Y + (card.Height * 0.66f);
        AdText.Centred(text, Card.Title, new Vector2(centreX, titleY), titleSize, AdPalette.Ink, bold: true);
        var bodySize = AdText.Fit(text, Card.Text, 20f * s, AdLayout.MinFontSize * s, inner);
        AdText.Centred(text, Card.Text, new Vector2(centreX, titleY + (titleSize * 0.6f) + (bodySize * 0.6f) + (12f * s)), bodySize, AdPalette.InkSoft);

        var countdown = CountdownText(Elapsed);
        var hint = countdown is null ? HouseAds.CloseHint : HouseAds.WaitHint;
        AdText.Centred(text, hint, new Vector2(centreX, card.Y + card.Height - (30f * s)), 20f * s, AdPalette.InkSoft);

        var close = AdLayout.CloseButton(card, context.ContentScale);
        var closeCentre = AdLayout.Centre(close);
        if (countdown is not null)
        {
            Raylib.DrawCircleV(closeCentre, 20f * s, AdPalette.Idle);
            AdText.Centred(text, countdown, closeCentre, 20f * s, AdPalette.Ink, bold: true);
        }
        else
        {
            Raylib.DrawCircleV(closeCentre, 20f * s, AdPalette.Coral);
            AdShapes.Cross(closeCentre, 14f * s, 3.5f * s, AdPalette.Ink);
        }
    }

    private static Color Tint(AdArt art) => art switch
    {
        AdArt.Notebook => AdPalette.SkyLight,
        AdArt.Lightbulb => AdPalette.SunLight,
        AdArt.Heart => AdPalette.CoralLight,
        _ => AdPalette.MintLight,
    };
}
