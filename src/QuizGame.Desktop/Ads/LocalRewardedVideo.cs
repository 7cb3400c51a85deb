using System;
using System.Threading;
using QuizGame.Platform;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// The one rewarded video of the network. Loads are welcome in every state, as the game asks after every
/// event: a request while a load is on its way joins it; a video that is ready and not on screen is kept and
/// nothing is raised for it (a second "loaded" would only echo); while a video is on screen the request loads
/// the next one. It pays out only when played to the end.
/// </summary>
internal sealed class LocalRewardedVideo : IRewardedVideoAd
{
    private readonly LocalAdNetwork _network;
    private readonly AdLoader _loader;
    private VideoScreen? _playing;
    private ITimer? _endTimer;
    private string? _adUnitId;

    public LocalRewardedVideo(LocalAdNetwork network)
    {
        _network = network;
        _loader = new AdLoader(network, loadsWhileShowing: true, answered: Answered);
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdStarted;

    public event EventHandler? OnAdClosed;

    public event EventHandler<AdRewardEventArgs>? OnAdRewarded;

    public event EventHandler? OnAdLeavingApplication;

    /// <summary>The ad unit of the latest load, or null before the first.</summary>
    public string? AdUnitId
    {
        get
        {
            lock (_network.Gate)
            {
                return _adUnitId;
            }
        }
    }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (_network.Gate)
        {
            _adUnitId = adUnitId;
        }

        _loader.Request();
    }

    public bool IsLoaded()
    {
        lock (_network.Gate)
        {
            return _loader.IsReadyLocked;
        }
    }

    public void Show()
    {
        lock (_network.Gate)
        {
            if (!_loader.IsReadyLocked)
            {
                return;
            }

            var screen = new VideoScreen(this, _network.Time, _network.VideoLength);
            if (!_network.TryOpenLocked(screen))
            {
                return;
            }

            _loader.TakeLocked();
            _playing = screen;
            _network.Events.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
            _network.Events.Post(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
            _endTimer = _network.Time.CreateTimer(state => Finish((VideoScreen)state!), screen, _network.VideoLength, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>The player closed <paramref name="screen"/>, at its end or before: only a finished video has paid.</summary>
    internal void Close(VideoScreen screen)
    {
        ITimer? endTimer;
        lock (_network.Gate)
        {
            if (!ReferenceEquals(_playing, screen))
            {
                return;
            }

            _playing = null;
            _loader.EndShowingLocked();
            endTimer = _endTimer;
            _endTimer = null;
            _network.CloseLocked(screen);
            _network.Events.Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        }

        endTimer?.Dispose();
    }

    /// <summary>The player asked for more about the ad; the video stays up.</summary>
    internal void LeaveApplication(VideoScreen screen)
    {
        lock (_network.Gate)
        {
            if (ReferenceEquals(_playing, screen))
            {
                _network.Events.Post(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
            }
        }
    }

    private void Finish(VideoScreen screen)
    {
        lock (_network.Gate)
        {
            if (!ReferenceEquals(_playing, screen) || screen.Finished)
            {
                return;
            }

            screen.MarkFinished();
            _network.MarkChangedLocked();
            _network.Events.Post(() => OnAdRewarded?.Invoke(this, new AdRewardEventArgs(HouseAds.RewardType, HouseAds.RewardAmount)));
        }

        _network.Wake();
    }

    private void Answered(bool filled)
    {
        if (filled)
        {
            _network.Events.Post(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        }
        else
        {
            _network.Events.Post(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(HouseAds.NoFill)));
        }
    }
}
