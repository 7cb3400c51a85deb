using System;
using System.Collections.Generic;
using QuizGame.Desktop.Hosting;
using QuizGame.Platform;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// The game's own ad network on the desktop: it serves house ads that the game draws itself (no network, no
/// downloaded image) and behaves as a remote network would: every load answers after a latency, fills with a
/// given rate, and every event arrives from a background thread. The main thread (the game's calls and the
/// overlay) and the timer threads share its state under one lock; events are queued under the lock, to keep
/// their order that of the changes, and raised outside it.
/// </summary>
internal sealed class LocalAdNetwork : IAdClient
{
    private readonly double _fillRate;
    private readonly TimeSpan _latency;
    private readonly Random _random;
    private readonly Action? _wake;
    private readonly List<LocalBannerView> _banners = [];
    private readonly LocalRewardedVideo _video;
    private readonly AdOverlay _overlay;
    private IFullWindowAd? _screen;
    private int _cardsShown;
    private int _loadRequests;
    private bool _changed;
    private string? _appId;

    /// <summary>
    /// No load is answered sooner than this: with a fill of 0 the game asks again at once after every failure,
    /// and an answer without any delay would turn that into a loop that keeps a core busy.
    /// </summary>
    public const int ShortestLatencyMs = 20;

    /// <summary>A network whose events are raised on the thread pool, as a remote network's arrive.</summary>
    public LocalAdNetwork(double fillRate, int latencyMs, int videoSeconds, TimeProvider time, Random random, Action? wake = null)
        : this(fillRate, latencyMs, videoSeconds, time, random, wake, new AdEventPump())
    {
    }

    /// <param name="fillRate">The share of loads that get an ad, 0 to 1.</param>
    /// <param name="latencyMs">How long every load takes to answer.</param>
    /// <param name="videoSeconds">The rewarded video's length.</param>
    /// <param name="time">The clock of loads, countdowns and the video.</param>
    /// <param name="random">Decides each fill; seed it for a repeatable run.</param>
    /// <param name="wake">
    /// Called, from a background thread, when what the overlay shows changed by itself (a banner filled, the
    /// video ended), so an idle host loop wakes up to draw it.
    /// </param>
    /// <param name="events">What raises the events, on a thread other than the caller's.</param>
    internal LocalAdNetwork(double fillRate, int latencyMs, int videoSeconds, TimeProvider time, Random random, Action? wake, AdEventPump events)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(random);
        if (double.IsNaN(fillRate) || fillRate < 0 || fillRate > 1)
        {
            throw new ArgumentOutOfRangeException(nameof(fillRate), fillRate, "The fill rate is a share from 0 to 1.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(latencyMs);
        ArgumentOutOfRangeException.ThrowIfLessThan(videoSeconds, 1);
        _fillRate = fillRate;
        _latency = TimeSpan.FromMilliseconds(Math.Max(latencyMs, ShortestLatencyMs));
        VideoLength = TimeSpan.FromSeconds(videoSeconds);
        Time = time;
        _random = random;
        _wake = wake;
        Events = events;
        _video = new LocalRewardedVideo(this);
        _overlay = new AdOverlay(this);
    }

    /// <summary>The id passed to <see cref="Initialize"/>, or null before it.</summary>
    public string? AppId
    {
        get
        {
            lock (Gate)
            {
                return _appId;
            }
        }
    }

    /// <summary>What the host draws above the game every frame and feeds the frame's input to first.</summary>
    public IOverlay Overlay => _overlay;

    public IRewardedVideoAd RewardedVideo => _video;

    /// <summary>Every load asked of the network so far, by any of its ads, merged or not.</summary>
    public int LoadRequests
    {
        get
        {
            lock (Gate)
            {
                return _loadRequests;
            }
        }
    }

    internal object Gate { get; } = new();

    internal TimeProvider Time { get; }

    internal TimeSpan VideoLength { get; }

    /// <summary>How long every load takes to answer.</summary>
    internal TimeSpan Latency => _latency;

    /// <summary>
    /// What the screen beneath the ads is about, so that no house ad advertises the very screen the player is on.
    /// Read on the main thread, when the banner is drawn and when an interstitial is shown.
    /// </summary>
    public Func<AdTopics> OnScreen { get; set; } = static () => AdTopics.None;

    internal AdEventPump Events { get; }

    /// <summary>The full-window ad on screen, or null.</summary>
    internal IFullWindowAd? Screen
    {
        get
        {
            lock (Gate)
            {
                return _screen;
            }
        }
    }

    public void Initialize(string appId)
    {
        lock (Gate)
        {
            _appId = appId;
        }
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new LocalBannerView(this, adUnitId, size, position);
        lock (Gate)
        {
            _banners.Add(banner);
        }

        return banner;
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new LocalInterstitialAd(this, adUnitId);

    /// <summary>The banner the overlay draws: the latest one that is filled and shown.</summary>
    internal LocalBannerView? VisibleBanner()
    {
        lock (Gate)
        {
            for (var i = _banners.Count - 1; i >= 0; i--)
            {
                if (_banners[i].IsVisibleLocked)
                {
                    return _banners[i];
                }
            }

            return null;
        }
    }

    /// <summary>Counts a load asked of one of the ads, whatever becomes of it. Call with the lock held.</summary>
    internal void CountRequestLocked() => _loadRequests++;

    /// <summary>Whether the load being answered now fills. Call with the lock held.</summary>
    internal bool RollFillLocked() => _random.NextDouble() < _fillRate;

    /// <summary>The next interstitial card in turn that is not about <paramref name="onScreen"/>. Call with the lock held.</summary>
    internal HouseAdCard NextCardLocked(AdTopics onScreen)
    {
        var cards = HouseAds.Cards;
        for (var tried = 0; tried < cards.Count; tried++)
        {
            var card = cards[_cardsShown++ % cards.Count];
            if ((card.Topic & onScreen) == 0)
            {
                return card;
            }
        }

        return cards[_cardsShown++ % cards.Count];
    }

    /// <summary>Puts <paramref name="screen"/> up when no other full-window ad is; call with the lock held.</summary>
    internal bool TryOpenLocked(IFullWindowAd screen)
    {
        if (_screen is not null)
        {
            return false;
        }

        _screen = screen;
        _changed = true;
        return true;
    }

    internal void CloseLocked(IFullWindowAd screen)
    {
        if (ReferenceEquals(_screen, screen))
        {
            _screen = null;
            _changed = true;
        }
    }

    internal void MarkChangedLocked() => _changed = true;

    /// <summary>Whether something changed since the overlay last drew, and forgets it.</summary>
    internal bool TakeChange()
    {
        lock (Gate)
        {
            var changed = _changed;
            _changed = false;
            return changed;
        }
    }

    internal bool HasChange
    {
        get
        {
            lock (Gate)
            {
                return _changed;
            }
        }
    }

    /// <summary>Wakes the host; never call it with the lock held.</summary>
    internal void Wake() => _wake?.Invoke();
}
