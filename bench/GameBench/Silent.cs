using System;
using System.Collections.Generic;
using QuizGame.Platform;

namespace QuizGame.Bench.GameBench;

/// <summary>Sound that plays nothing.</summary>
internal sealed class SilentPlayer : ISoundEffectPlayer
{
    private int _next;

    public int Load(string relativeName) => ++_next;

    public void Play(int soundId)
    {
    }
}

internal sealed class SilentMusic : MusicSource
{
    private bool _playing = true;

    public override bool IsPlaying => _playing;

    public override void Play() => _playing = true;

    public override void Stop() => _playing = false;
}

/// <summary>An ad network that never fills: nothing loads, so nothing shows and no event is ever raised.</summary>
internal sealed class NoAds : IAdClient, IBannerView, IInterstitialAd, IRewardedVideoAd
{
    event EventHandler? IInterstitialAd.OnAdClosed { add { } remove { } }

    event EventHandler? IRewardedVideoAd.OnAdLoaded { add { } remove { } }

    event EventHandler<AdFailedToLoadEventArgs>? IRewardedVideoAd.OnAdFailedToLoad { add { } remove { } }

    event EventHandler? IRewardedVideoAd.OnAdOpening { add { } remove { } }

    event EventHandler? IRewardedVideoAd.OnAdStarted { add { } remove { } }

    event EventHandler? IRewardedVideoAd.OnAdClosed { add { } remove { } }

    event EventHandler<AdRewardEventArgs>? IRewardedVideoAd.OnAdRewarded { add { } remove { } }

    event EventHandler? IRewardedVideoAd.OnAdLeavingApplication { add { } remove { } }

    public IRewardedVideoAd RewardedVideo => this;

    public void Initialize(string appId)
    {
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => this;

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => this;

    public void LoadAd(AdRequest request)
    {
    }

    public void LoadAd(AdRequest request, string adUnitId)
    {
    }

    public bool IsLoaded() => false;

    public void Show()
    {
    }

    public void Destroy()
    {
    }
}

/// <summary>The log of a benchmark: problems to stderr, nothing else.</summary>
internal sealed class StderrLog : ILog
{
    public void Info(string message)
    {
    }

    public void Warning(string message) => Console.Error.WriteLine("WARN " + message);

    public void Error(string message) => Console.Error.WriteLine("ERROR " + message);
}

/// <summary>The store as the controller sees it, noting every write of the press under way so a bare commit can repeat them.</summary>
internal sealed class RecordingStore(IPreferenceStore inner) : IPreferenceStore
{
    public List<KeyValuePair<string, object>> Writes { get; } = [];

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add(new(key, value));
        inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add(new(key, value));
        inner.SetString(key, value);
    }
}
