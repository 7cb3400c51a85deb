using System;
using QuizGame.Platform;

namespace QuizGame.Ads;

/// <summary>
/// The banner at the bottom of the screen for as long as the game runs, and the interstitial the stage
/// advance asks for at fixed stages. The interstitial's closed event is handed to the main thread first.
/// </summary>
public sealed class AdMob : Component
{
    public string android_banner_id = "";
    public string ios_banner_id = "";
    public string android_interstitial_id = "";
    public string ios_interstitial_id = "";

    private IBannerView? bannerView;
    private IInterstitialAd? interstitialAd;

    private readonly IAdClient _client;
    private readonly IMainThreadDispatcher _mainThread;
    private readonly ILog _log;

    public AdMob(IAdClient client, IMainThreadDispatcher mainThread, ILog log)
    {
        _client = client;
        _mainThread = mainThread;
        _log = log;
    }

    public void RequestBannerAd()
    {
        bannerView = _client.CreateBannerView(android_banner_id, AdSize.Banner, AdPosition.Bottom);
        var request = new AdRequest();
        bannerView.LoadAd(request);
    }

    public void HandleOnInterstitialAdClosed(object? sender, EventArgs args)
    {
        _log.Info("HandleOnInterstitialAdClosed event received.");
        interstitialAd?.Destroy();
        RequestInterstitialAd();
    }

    public void ShowBannerAd() => bannerView?.Show();

    /// <summary>Shows the loaded interstitial; with none loaded, requests a new one and shows nothing now.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd is not null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            return;
        }

        RequestInterstitialAd();
    }

    protected internal override void OnSceneStart()
    {
        RequestBannerAd();
        RequestInterstitialAd();
        bannerView?.Show();
    }

    private void RequestInterstitialAd()
    {
        interstitialAd = _client.CreateInterstitialAd(android_interstitial_id);
        var request = new AdRequest();
        interstitialAd.LoadAd(request);
        interstitialAd.OnAdClosed += (sender, args) => _mainThread.Post(() => HandleOnInterstitialAdClosed(sender, args));
    }
}
