using System;
using QuizGame.Ads;
using QuizGame.Tests.Fakes;
using Xunit;

namespace QuizGame.Tests.Ads;

/// <summary>
/// What the heart dialogs say about the video: ready, still loading, or none to be had right now, as the
/// network's answers leave it; and a press that finds none says so and shows nothing later by itself.
/// </summary>
public sealed class RewardedVideoStatusTests
{
    /// <summary>
    /// The network's answers in order ("loaded" makes a video ready, "failed" refuses one, "shown" plays the
    /// ready one, which opens and closes), and the status they leave.
    /// </summary>
    public static TheoryData<string, RewardVideoStatus> Answers => new()
    {
        { "", RewardVideoStatus.Loading },
        { "loaded", RewardVideoStatus.Ready },
        { "failed", RewardVideoStatus.Unavailable },
        { "failed,failed,failed", RewardVideoStatus.Unavailable },
        { "failed,loaded", RewardVideoStatus.Ready },
        { "loaded,shown", RewardVideoStatus.Loading },
        { "failed,loaded,shown,failed", RewardVideoStatus.Unavailable },
        { "loaded,shown,loaded", RewardVideoStatus.Ready },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_status_follows_the_network_s_last_answer(string answers, RewardVideoStatus expected)
    {
        using var game = new TestGame();
        game.Game.Start_Button();
        var video = game.Ads.Video;
        foreach (var answer in answers.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (answer)
            {
                case "loaded":
                    video.Loaded = true;
                    video.RaiseLoaded();
                    break;
                case "failed":
                    video.RaiseFailedToLoad("No fill");
                    break;
                default:
                    game.Reward.Show_RewardVideo();
                    video.Loaded = false;
                    video.RaiseOpening();
                    video.RaiseClosed();
                    break;
            }

            game.Dispatcher.Drain();
        }

        Assert.Equal(expected, game.Reward.Status);
    }

    [Fact]
    public void The_status_changes_only_once_the_main_thread_has_the_network_s_answer()
    {
        using var game = new TestGame();
        var told = 0;
        game.Reward.StatusChanged += () => told++;

        game.Ads.Video.RaiseFailedToLoad("No fill");
        Assert.Equal((RewardVideoStatus.Loading, 0), (game.Reward.Status, told));

        game.Dispatcher.Drain();
        Assert.Equal(RewardVideoStatus.Unavailable, game.Reward.Status);
        Assert.Equal(1, told);
    }

    [Theory]
    [InlineData("")]
    [InlineData("failed")]
    public void A_press_with_no_video_ready_says_so_and_shows_none_when_one_arrives_later(string before)
    {
        using var game = new TestGame();
        game.Game.Start_Button();
        var video = game.Ads.Video;
        if (before == "failed")
        {
            video.RaiseFailedToLoad("No fill");
            game.Dispatcher.Drain();
        }

        var loadsBefore = video.Loads.Count;
        game.ClearRecords();
        var told = 0;
        game.Reward.StatusChanged += () => told++;

        game.Reward.Show_RewardVideo();

        Assert.Equal(["Click_Sound"], game.Sounds);
        Assert.True(game.Reward.PressedWithoutVideo);
        Assert.Equal(1, told);
        Assert.Equal(loadsBefore, video.Loads.Count);

        // A video arrives: the game says it is ready, and waits for the player to press again.
        video.Loaded = true;
        video.RaiseLoaded();
        game.Dispatcher.Drain();
        Assert.Equal(0, video.ShowCalls);
        Assert.False(game.Reward.PressedWithoutVideo);
        Assert.Equal(RewardVideoStatus.Ready, game.Reward.Status);

        game.Reward.Show_RewardVideo();
        Assert.Equal(1, video.ShowCalls);
        Assert.False(game.Reward.PressedWithoutVideo);
    }
}
