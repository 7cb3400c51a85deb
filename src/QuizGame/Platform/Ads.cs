using System;

namespace QuizGame.Platform;

/// <summary>A request for an ad. The game always sends a new, empty one.</summary>
public sealed class AdRequest
{
}

/// <summary>An ad size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static AdSize Banner => new(320, 50);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>The data of a failed load.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>The data of an earned reward: its type and amount, as the ad network reports them.</summary>
public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}

/// <summary>
/// The advertising client. Its events may be raised on any thread; the game's ad components hand them to
/// the main thread before acting on them.
/// </summary>
public interface IAdClient
{
    /// <summary>Initialises the client; loads may be requested right after, without waiting.</summary>
    void Initialize(string appId);

    /// <summary>Creates a banner bound to an ad unit and placed at <paramref name="position"/>; loading and showing are separate.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Creates a new interstitial that is not loaded.</summary>
    IInterstitialAd CreateInterstitialAd(string adUnitId);

    /// <summary>The single shared rewarded-video ad: the same instance on every call.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}

public interface IBannerView
{
    /// <summary>Loads asynchronously; the banner fills when an ad arrives.</summary>
    void LoadAd(AdRequest request);

    void Show();
}

public interface IInterstitialAd
{
    /// <summary>Raised once the player dismisses the shown interstitial.</summary>
    event EventHandler? OnAdClosed;

    /// <summary>Loads asynchronously.</summary>
    void LoadAd(AdRequest request);

    /// <summary>True only while an ad is ready to be shown now.</summary>
    bool IsLoaded();

    void Show();

    /// <summary>Releases the interstitial; it raises no further events.</summary>
    void Destroy();
}

public interface IRewardedVideoAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdStarted;

    event EventHandler? OnAdClosed;

    event EventHandler<AdRewardEventArgs>? OnAdRewarded;

    event EventHandler? OnAdLeavingApplication;

    /// <summary>Loads asynchronously; the outcome arrives as the loaded or the failed-to-load event.</summary>
    void LoadAd(AdRequest request, string adUnitId);

    /// <summary>True only while a video is ready to be shown now.</summary>
    bool IsLoaded();

    void Show();
}
