using System;
using System.Collections.Generic;
using System.Linq;
using QuizGame.Desktop.Ads;
using Xunit;

namespace QuizGame.Desktop.Tests.Ads;

/// <summary>The one loader behind the banner, the interstitial and the video.</summary>
public sealed class AdLoaderTests
{
    /// <summary>
    /// Fill rate and latency asked of the network, then when the load answers (the latency, never below the
    /// network's shortest) and whether it filled.
    /// </summary>
    public static TheoryData<double, int, int, bool> Answers => new()
    {
        { 1.0, 1500, 1500, true },
        { 0.0, 1500, 1500, false },
        { 1.0, 250, 250, true },
        { 0.0, 250, 250, false },
        { 1.0, 0, LocalAdNetwork.ShortestLatencyMs, true },
        { 0.0, 0, LocalAdNetwork.ShortestLatencyMs, false },
        { 1.0, 5, LocalAdNetwork.ShortestLatencyMs, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_load_answers_after_the_latency_filled_at_the_fill_rate(double fill, int latencyMs, int answersAtMs, bool fills)
    {
        var (loader, clock, answers, network) = Loader(fill, latencyMs, loadsWhileShowing: false);

        loader.Request();
        clock.Advance(TimeSpan.FromMilliseconds(answersAtMs - 1));
        Assert.Empty(answers);
        Assert.True(Locked(network, () => loader.IsLoadingLocked));

        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal([fills], answers);
        Assert.Equal(fills, Locked(network, () => loader.IsReadyLocked));
        Assert.False(Locked(network, () => loader.IsLoadingLocked));
        Assert.Equal(0, clock.PendingTimers);
    }

    [Theory]
    [InlineData(0.5, 7)]
    [InlineData(0.25, 8)]
    [InlineData(0.9, 9)]
    public void Over_many_loads_the_share_that_fills_is_the_fill_rate(double fill, int seed)
    {
        var (loader, clock, answers, network) = Loader(fill, 100, loadsWhileShowing: false, seed);

        for (var i = 0; i < 400; i++)
        {
            loader.Request();
            clock.Advance(TimeSpan.FromMilliseconds(100));
            Locked(network, loader.TakeLocked);
            Locked(network, () => { loader.EndShowingLocked(); return true; });
        }

        Assert.Equal(400, answers.Count);
        Assert.InRange(answers.Count(a => a) / 400.0, fill - 0.08, fill + 0.08);
    }

    /// <summary>What the ad is doing when asked again, whether it loads while showing, and whether a second load starts.</summary>
    public static TheoryData<string, bool, bool> Requests => new()
    {
        { "loading", false, false },
        { "loading", true, false },
        { "ready", false, false },
        { "ready", true, false },
        { "showing", false, false },
        { "showing", true, true },
        { "shown and gone", false, true },
        { "closed", true, false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_starts_a_load_only_when_nothing_is_loading_ready_or_on_screen_that_forbids_it(string state, bool loadsWhileShowing, bool loads)
    {
        var (loader, clock, answers, network) = Loader(1.0, 1000, loadsWhileShowing);
        loader.Request();
        switch (state)
        {
            case "loading":
                clock.Advance(TimeSpan.FromMilliseconds(500));
                break;
            case "ready":
                clock.Advance(TimeSpan.FromMilliseconds(1000));
                break;
            case "showing":
                clock.Advance(TimeSpan.FromMilliseconds(1000));
                Assert.True(Locked(network, loader.TakeLocked));
                break;
            case "shown and gone":
                clock.Advance(TimeSpan.FromMilliseconds(1000));
                Assert.True(Locked(network, loader.TakeLocked));
                Locked(network, () => { loader.EndShowingLocked(); return true; });
                break;
            case "closed":
                loader.Close();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state));
        }

        var answeredBefore = answers.Count;
        var requestsBefore = network.LoadRequests;
        loader.Request();

        // Every request is counted, whatever becomes of it.
        Assert.Equal(requestsBefore + 1, network.LoadRequests);
        clock.Advance(TimeSpan.FromMilliseconds(1000));
        var answeredAfter = answers.Count - answeredBefore;
        if (state == "loading")
        {
            // The request joined the load on its way: one answer, at that load's time.
            Assert.Equal(1, answeredAfter);
        }
        else
        {
            Assert.Equal(loads ? 1 : 0, answeredAfter);
        }

        Assert.Equal(0, clock.PendingTimers);
    }

    [Fact]
    public void A_closed_loader_cancels_its_load_and_never_answers()
    {
        var (loader, clock, answers, network) = Loader(1.0, 1000, loadsWhileShowing: true);
        loader.Request();
        clock.Advance(TimeSpan.FromMilliseconds(400));

        loader.Close();
        Assert.Equal(0, clock.PendingTimers);
        clock.AdvanceSeconds(60);
        loader.Request();
        clock.AdvanceSeconds(60);

        Assert.Empty(answers);
        Assert.False(Locked(network, loader.TakeLocked));
    }

    [Fact]
    public void Only_a_filled_answer_wakes_the_host()
    {
        var wakes = 0;
        var clock = new ManualTimeProvider();
        var network = new LocalAdNetwork(0.0, 100, 15, clock, new Random(1), () => wakes++);
        var empty = new AdLoader(network, loadsWhileShowing: false, answered: static _ => { });
        empty.Request();
        clock.AdvanceSeconds(1);
        Assert.Equal(0, wakes);

        var full = new LocalAdNetwork(1.0, 100, 15, clock, new Random(1), () => wakes++);
        var filled = new AdLoader(full, loadsWhileShowing: false, answered: static _ => { });
        filled.Request();
        clock.AdvanceSeconds(1);
        Assert.Equal(1, wakes);
    }

    private static (AdLoader Loader, ManualTimeProvider Clock, List<bool> Answers, LocalAdNetwork Network) Loader(double fill, int latencyMs, bool loadsWhileShowing, int seed = 1)
    {
        var clock = new ManualTimeProvider();
        var network = new LocalAdNetwork(fill, latencyMs, 15, clock, new Random(seed));
        var answers = new List<bool>();
        var loader = new AdLoader(network, loadsWhileShowing, answers.Add);
        return (loader, clock, answers, network);
    }

    private static T Locked<T>(LocalAdNetwork network, Func<T> read)
    {
        lock (network.Gate)
        {
            return read();
        }
    }
}
