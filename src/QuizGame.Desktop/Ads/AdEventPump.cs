using System;
using System.Collections.Generic;
using System.Threading;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// Raises the network's events on a thread-pool thread, one at a time and in the order they were posted, as a
/// real ad client would: the game must never rely on hearing from its ads on the main thread. A handler that
/// throws is a bug of the game's and ends the process, as anything unhandled on a pool thread does.
/// </summary>
internal sealed class AdEventPump
{
    private readonly Queue<Action> _queue = new();
    private bool _running;

    /// <summary>Queues <paramref name="raise"/>; callable from any thread, also while holding the network's lock, as it never runs the handler itself.</summary>
    public void Post(Action raise)
    {
        lock (_queue)
        {
            _queue.Enqueue(raise);
            if (_running)
            {
                return;
            }

            _running = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static pump => pump.Run(), this, preferLocal: false);
    }

    private void Run()
    {
        while (true)
        {
            Action raise;
            lock (_queue)
            {
                if (_queue.Count == 0)
                {
                    _running = false;
                    return;
                }

                raise = _queue.Dequeue();
            }

            raise();
        }
    }
}
