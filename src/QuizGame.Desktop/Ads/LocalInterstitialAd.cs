using System;
using QuizGame.Platform;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// A full-window house ad for one showing. A load that finds no ad is a failure without an event (the game
/// asks again when it next wants one); no load starts while it is on screen; once destroyed it loads, shows
/// and raises nothing, not even for a load already on its way.
/// </summary>
internal sealed class LocalInterstitialAd : IInterstitialAd
{
    private readonly LocalAdNetwork _network;
    private readonly AdLoader _loader;
    private InterstitialScreen? _showing;
    private bool _destroyed;

    public LocalInterstitialAd(LocalAdNetwork network, string adUnitId)
    {
        _network = network;
        _loader = new AdLoader(network, loadsWhileShowing: false, answered: static _ => { });
        AdUnitId = adUnitId;
    }

    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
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
        var onScreen = _network.OnScreen();
        lock (_network.Gate)
        {
            if (!_loader.IsReadyLocked)
            {
                return;
            }

            var screen = new InterstitialScreen(this, _network.NextCardLocked(onScreen), _network.Time);
            if (!_network.TryOpenLocked(screen))
            {
                return;
            }

            _loader.TakeLocked();
            _showing = screen;
        }
    }

    public void Destroy()
    {
        lock (_network.Gate)
        {
            _destroyed = true;
            if (_showing is not null)
            {
                _network.CloseLocked(_showing);
                _showing = null;
            }
        }

        _loader.Close();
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
            _loader.EndShowingLocked();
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
}
