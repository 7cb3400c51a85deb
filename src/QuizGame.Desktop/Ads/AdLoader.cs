using System;
using System.Threading;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// The loading that every ad of the network shares: a request starts a load unless one is on its way (it
/// joins that one), an ad is ready, or one is on screen and this kind does not load while showing; the load
/// answers after the network's latency, filled with the network's fill rate. The answer runs on a timer
/// thread under the network's lock, where the ad posts its events to the event pump, which raises them off
/// the main thread for the game to hand over to it. A load that was cancelled, or is no longer the one
/// awaited, answers nothing.
/// </summary>
internal sealed class AdLoader
{
    private readonly LocalAdNetwork _network;
    private readonly bool _loadsWhileShowing;
    private readonly Action<bool> _answered;
    private Load? _loading;
    private bool _ready;
    private bool _showing;
    private bool _closed;

    /// <param name="network">Gives the latency, the fill, the clock and the lock.</param>
    /// <param name="loadsWhileShowing">Whether a request while the ad is on screen loads the next one.</param>
    /// <param name="answered">Told whether each answered load filled; runs with the network's lock held.</param>
    public AdLoader(LocalAdNetwork network, bool loadsWhileShowing, Action<bool> answered)
    {
        _network = network;
        _loadsWhileShowing = loadsWhileShowing;
        _answered = answered;
    }

    /// <summary>Whether an ad is ready to be shown. Call with the lock held.</summary>
    public bool IsReadyLocked => _ready;

    /// <summary>Whether a load is on its way. Call with the lock held.</summary>
    public bool IsLoadingLocked => _loading is not null;

    /// <summary>Whether the ad is on screen. Call with the lock held.</summary>
    public bool IsShowingLocked => _showing;

    /// <summary>Asks for an ad; every request is counted, whatever becomes of it. Call without the lock.</summary>
    public void Request()
    {
        Load load;
        lock (_network.Gate)
        {
            _network.CountRequestLocked();
            if (_closed || _loading is not null || _ready || (_showing && !_loadsWhileShowing))
            {
                return;
            }

            load = new Load();
            _loading = load;
        }

        // Created outside the lock: a clock may fire a due timer at once, on this thread.
        load.Attach(_network.Time.CreateTimer(static state => ((Action)state!)(), (Action)(() => Answer(load)), _network.Latency, Timeout.InfiniteTimeSpan));
    }

    /// <summary>Puts the ready ad on screen: it is no longer ready, and showing. Call with the lock held.</summary>
    public bool TakeLocked()
    {
        if (!_ready || _closed)
        {
            return false;
        }

        _ready = false;
        _showing = true;
        return true;
    }

    /// <summary>The ad left the screen. Call with the lock held.</summary>
    public void EndShowingLocked() => _showing = false;

    /// <summary>Ends the ad for good: no load starts again, and one on its way answers nothing. Call without the lock.</summary>
    public void Close()
    {
        Load? loading;
        lock (_network.Gate)
        {
            _closed = true;
            _ready = false;
            _showing = false;
            loading = _loading;
            _loading = null;
        }

        loading?.Cancel();
    }

    private void Answer(Load load)
    {
        bool filled;
        lock (_network.Gate)
        {
            if (!ReferenceEquals(_loading, load) || _closed)
            {
                return;
            }

            _loading = null;
            filled = _network.RollFillLocked();
            _ready = filled;
            _answered(filled);
        }

        // A fill may change what the overlay shows; a host that sleeps is woken to draw it.
        if (filled)
        {
            _network.Wake();
        }
    }

    /// <summary>
    /// One load on its way. The loader keeps the instance it waits for, so a timer that fires for a load that was
    /// cancelled or superseded finds it is no longer the one awaited.
    /// </summary>
    private sealed class Load
    {
        private readonly object _gate = new();
        private ITimer? _timer;
        private bool _cancelled;

        /// <summary>Keeps the timer alive (an unreferenced timer may be collected before it fires) and cancellable.</summary>
        public void Attach(ITimer timer)
        {
            lock (_gate)
            {
                if (!_cancelled)
                {
                    _timer = timer;
                    return;
                }
            }

            timer.Dispose();
        }

        public void Cancel()
        {
            ITimer? timer;
            lock (_gate)
            {
                _cancelled = true;
                timer = _timer;
                _timer = null;
            }

            timer?.Dispose();
        }
    }
}
