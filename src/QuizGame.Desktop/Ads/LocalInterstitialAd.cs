using System;
using QuizGame.Platform;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// A full-window house ad for one showing. A load that finds no ad is a failure without an event (the game
/// asks again when it next wants one); once destroyed it loads, shows and raises nothing, not even for a load
/// already on its way.
/// </summary>
internal sealed class LocalInterstitialAd : IInterstitialAd
{
    private readonly LocalAdNetwork _network;
    private PendingLoad? _loading;
    private bool _loaded;
    private InterstitialScreen? _showing;
    private bool _destroyed;

    public LocalInterstitialAd(LocalAdNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var load = new PendingLoad();
        lock (_network.Gate)
        {
            _network.CountRequestLocked();
            if (_destroyed || _loading is not null || _loaded || _showing is not null)
            {
                return;
            }

            _loading = load;
        }

        _network.StartLoad(load, () => Answer(load));
    }

    public bool IsLoaded()
    {
        lock (_network.Gate)
        {
            return _loaded;
        }
    }

    public void Show()
    {
        lock (_network.Gate)
        {
            if (!_loaded)
            {
                return;
            }

            var screen = new InterstitialScreen(this, _network.NextCardLocked(), _network.Time);
            if (!_network.TryOpenLocked(screen))
            {
                return;
            }

            _loaded = false;
            _showing = screen;
        }
    }

    public void Destroy()
    {
        PendingLoad? loading;
        lock (_network.Gate)
        {
            _destroyed = true;
            _loaded = false;
            loading = _loading;
            _loading = null;
            if (_showing is not null)
            {
                _network.CloseLocked(_showing);
                _showing = null;
            }
        }

        loading?.Cancel();
    }

    /// <summary>The player closed <paramref name="screen"/>.</summary>
    internal void Close(InterstitialScreen screen)
    {
        lock (_network.Gate)
        {
            if (!ReferenceEquals(_showing, screen))
            {
                return;
            }

            _showing = null;
            _network.CloseLocked(screen);
            _network.Events.Post(RaiseClosed);
        }
    }

    private void RaiseClosed()
    {
        lock (_network.Gate)
        {
            if (_destroyed)
            {
                return;
            }
        }

        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    private void Answer(PendingLoad load)
    {
        lock (_network.Gate)
        {
            if (!ReferenceEquals(_loading, load) || _destroyed)
            {
                return;
            }

            _loading = null;
            _loaded = _network.RollFillLocked();
        }
    }
}
