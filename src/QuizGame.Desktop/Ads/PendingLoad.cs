using System.Threading;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// One load on its way. The ad keeps the instance it is waiting for, so a timer that fires for a load that was
/// merged, superseded or cancelled finds it is no longer the one awaited and does nothing.
/// </summary>
internal sealed class PendingLoad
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
