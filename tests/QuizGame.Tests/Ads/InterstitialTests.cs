using System.Linq;
using System.Threading;
using QuizGame.Ads;
using QuizGame.Platform;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Ads;

public sealed class InterstitialTests
{
    private const string ClosedLine = "HandleOnInterstitialAdClosed event received.";

    [Fact]
    public void Scene_start_puts_up_the_banner_and_asks_for_the_first_interstitial()
    {
        using var game = new TestGame();

        var banner = Assert.Single(game.Ads.Banners);
        Assert.Equal(game.AdMob.android_banner_id, banner.AdUnitId);
        Assert.Equal(AdSize.Banner, banner.Size);
        Assert.Equal(new AdSize(320, 50), banner.Size);
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.Single(banner.Requests);
        Assert.Equal(1, banner.ShowCalls);

        var interstitial = Assert.Single(game.Ads.Interstitials);
        Assert.Equal(game.AdMob.android_interstitial_id, interstitial.AdUnitId);
        Assert.Single(interstitial.Requests);
        Assert.Equal(0, interstitial.ShowCalls);
    }

    [Fact]
    public void Asking_before_the_load_completes_requests_a_new_interstitial_and_shows_nothing()
    {
        using var game = new TestGame();
        var first = game.Ads.Interstitials[0];

        game.AdMob.ShowInterstitialAd();

        Assert.Equal(2, game.Ads.Interstitials.Count);
        var second = game.Ads.Interstitials[1];
        Assert.Single(second.Requests);
        Assert.NotSame(first.Requests[0], second.Requests[0]);
        Assert.All(game.Ads.Interstitials, ad => Assert.Equal(0, ad.ShowCalls));

        // Asking again while the second is still loading asks for yet another one.
        game.AdMob.ShowInterstitialAd();
        Assert.Equal(3, game.Ads.Interstitials.Count);
        Assert.All(game.Ads.Interstitials, ad => Assert.Equal(0, ad.ShowCalls));
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_and_nothing_new_is_requested()
    {
        using var game = new TestGame();
        var first = game.Ads.Interstitials[0];
        first.Loaded = true;

        game.AdMob.ShowInterstitialAd();

        Assert.Equal(1, first.ShowCalls);
        Assert.Single(game.Ads.Interstitials);
        Assert.Single(first.Requests);
    }

    [Fact]
    public void Loading_loaded_showing_closed_and_the_next_one_requested_each_time()
    {
        using var game = new TestGame();

        for (var round = 0; round < 3; round++)
        {
            // Loading: asking shows nothing and asks for a fresh one, which is the one that then loads.
            game.AdMob.ShowInterstitialAd();
            var current = game.Ads.Interstitials[^1];
            Assert.Equal(0, current.ShowCalls);

            // Loaded: asking shows it.
            current.Loaded = true;
            var count = game.Ads.Interstitials.Count;
            game.AdMob.ShowInterstitialAd();
            Assert.Equal(1, current.ShowCalls);
            Assert.Equal(count, game.Ads.Interstitials.Count);

            // Showing, then closed by the player on the network's thread: handled once the main thread drains.
            current.Loaded = false;
            RaiseOnAnotherThread(current.RaiseClosed);
            Assert.Equal(count, game.Ads.Interstitials.Count);
            Assert.Equal(1, game.Dispatcher.Drain());

            Assert.Equal(1, current.DestroyCalls);
            Assert.Equal(count + 1, game.Ads.Interstitials.Count);
            var next = game.Ads.Interstitials[^1];
            Assert.Single(next.Requests);
            Assert.Equal(0, next.DestroyCalls);
        }

        Assert.Equal(3, game.Log.Infos.Count(line => line == ClosedLine));
    }

    [Fact]
    public void The_closed_event_is_handled_only_when_the_main_thread_drains_and_exactly_once()
    {
        using var game = new TestGame();
        var shown = game.Ads.Interstitials[0];
        shown.Loaded = true;
        game.AdMob.ShowInterstitialAd();
        shown.Loaded = false;

        RaiseOnAnotherThread(shown.RaiseClosed);

        // Raised on the network's thread: nothing happened yet.
        Assert.Empty(game.Log.Infos);
        Assert.Equal(0, shown.DestroyCalls);
        Assert.Single(game.Ads.Interstitials);
        Assert.True(game.Dispatcher.HasPending);

        game.Dispatcher.Drain();

        Assert.Equal([ClosedLine], game.Log.Infos);
        Assert.Equal(1, shown.DestroyCalls);
        Assert.Equal(2, game.Ads.Interstitials.Count);
        Assert.Single(game.Ads.Interstitials[1].Requests);
        Assert.NotSame(shown.Requests[0], game.Ads.Interstitials[1].Requests[0]);
        Assert.False(game.Dispatcher.HasPending);
        Assert.Empty(game.Log.Warnings);
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_stage_20_asks_for_the_interstitial(bool loaded)
    {
        using var game = new TestGame(new SavedGame { Stage = 20, TestStage = 21 }.ToStore());
        var first = game.Ads.Interstitials[0];
        first.Loaded = loaded;

        // The stored stage 20 was already answered: the start button moves on to 21 at once.
        game.Game.Start_Button();

        Assert.Equal(21, game.State.Stage);
        Assert.Equal(loaded ? 1 : 0, first.ShowCalls);
        Assert.Equal(loaded ? 1 : 2, game.Ads.Interstitials.Count);
    }

    private static void RaiseOnAnotherThread(System.Action raise)
    {
        var thread = new Thread(() => raise());
        thread.Start();
        thread.Join();
    }
}
