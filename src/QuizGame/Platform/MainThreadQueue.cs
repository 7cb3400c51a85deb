using System;
using System.Collections.Concurrent;
using System.Threading;

namespace QuizGame.Platform;

/// <summary>Hands work from any thread to the main thread.</summary>
public interface IMainThreadDispatcher
{
    /// <summary>Queues <paramref name="work"/> to run on the main thread; callable from any thread.</summary>
    void Post(Action work);
}

/// <summary>
/// The main-thread queue: any thread posts, the main loop drains it once per frame. Work runs in the order
/// it was posted.
/// </summary>
public sealed class MainThreadQueue : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly Action? _wake;
    private int _mainThreadId;

    /// <param name="wake">Called after every post, from the posting thread, so an idle main loop can wake up.</param>
    public MainThreadQueue(Action? wake = null)
    {
        _wake = wake;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool HasPending => !_work.IsEmpty;

    /// <summary>Whether the calling thread is the one that drains the queue.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref _mainThreadId);

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
        _wake?.Invoke();
    }

    /// <summary>Declares the calling thread the main thread.</summary>
    public void BindToCurrentThread() => Volatile.Write(ref _mainThreadId, Environment.CurrentManagedThreadId);

    /// <summary>
    /// Runs the work queued so far (not work that it posts itself), each item through
    /// <paramref name="runCallback"/>; returns how many ran.
    /// </summary>
    public int Drain(Action<Action>? runCallback = null)
    {
        var count = _work.Count;
        var ran = 0;
        while (ran < count && _work.TryDequeue(out var work))
        {
            if (runCallback is null)
            {
                work();
            }
            else
            {
                runCallback(work);
            }

            ran++;
        }

        return ran;
    }
}
