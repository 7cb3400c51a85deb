using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using QuizGame.Platform;
using Xunit;

namespace QuizGame.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_runs_in_the_order_posted_and_work_posted_while_draining_waits_for_the_next_frame()
    {
        var ran = new List<string>();
        var queue = new MainThreadQueue();
        queue.Post(() => ran.Add("first"));
        queue.Post(() =>
        {
            ran.Add("second");
            queue.Post(() => ran.Add("posted by second"));
        });

        Assert.Equal(2, queue.Drain());
        Assert.Equal(["first", "second"], ran);
        Assert.True(queue.HasPending);

        Assert.Equal(1, queue.Drain());
        Assert.Equal("posted by second", ran[^1]);
        Assert.False(queue.HasPending);
        Assert.Equal(0, queue.Drain());
    }

    [Fact]
    public void Each_item_goes_through_the_run_callback()
    {
        var queue = new MainThreadQueue();
        var ran = 0;
        var wrapped = 0;
        queue.Post(() => ran++);
        queue.Post(() => ran++);

        queue.Drain(work =>
        {
            wrapped++;
            work();
        });

        Assert.Equal((2, 2), (ran, wrapped));
    }

    [Fact]
    public void Posts_from_other_threads_all_arrive_and_run_on_the_draining_thread()
    {
        var wakes = 0;
        var queue = new MainThreadQueue(() => Interlocked.Increment(ref wakes));
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var ids = new List<int>();
        var postedFromMain = 0;

        var posters = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            if (queue.IsMainThread)
            {
                Interlocked.Increment(ref postedFromMain);
            }

            for (var i = 0; i < 500; i++)
            {
                var id = (t * 1000) + i;
                queue.Post(() =>
                {
                    ranOn.Add(Environment.CurrentManagedThreadId);
                    ids.Add(id);
                });
            }
        })).ToArray();
        foreach (var poster in posters)
        {
            poster.Start();
        }

        foreach (var poster in posters)
        {
            poster.Join();
        }

        Assert.Equal(0, postedFromMain);
        Assert.True(queue.IsMainThread);
        queue.Drain();

        Assert.Equal(4000, ids.Count);
        Assert.Equal(4000, ids.Distinct().Count());
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
        Assert.Equal(4000, Volatile.Read(ref wakes));
    }

    [Fact]
    public void The_main_thread_can_be_moved()
    {
        var queue = new MainThreadQueue();
        var movedThere = false;

        var other = new Thread(() =>
        {
            queue.BindToCurrentThread();
            movedThere = queue.IsMainThread;
        });
        other.Start();
        other.Join();

        Assert.True(movedThere);
        Assert.False(queue.IsMainThread);
    }

    [Fact]
    public void Posting_nothing_is_refused()
    {
        var queue = new MainThreadQueue();
        Assert.Throws<ArgumentNullException>(() => queue.Post(null!));
        Assert.False(queue.HasPending);
    }
}
