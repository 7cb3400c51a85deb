using System;
using QuizGame.Platform;
using QuizGame.Quiz;
using QuizGame.Sound;

namespace QuizGame.Ads;

/// <summary>
/// The rewarded video: initialises the ad client, keeps one video loading or loaded, shows it from the video
/// button and grants 5 hearts when it pays out. Every event of the video is handed to the main thread first.
/// </summary>
public sealed class Admob_Reward : Component
{
    /// <summary>Hearts a watched video grants, whatever amount the ad network reports.</summary>
    public const int RewardHearts = 5;

    private IRewardedVideoAd? m_AD_RewardVideo;
    private readonly string m_App_Id;
    private readonly string m_UnitId_Reward;

    private readonly IAdClient _client;
    private readonly IMainThreadDispatcher _mainThread;

    public Admob_Reward(IAdClient client, IMainThreadDispatcher mainThread, string appId, string rewardUnitId)
    {
        _client = client;
        _mainThread = mainThread;
        m_App_Id = appId;
        m_UnitId_Reward = rewardUnitId;
    }

    public void AD_Request()
    {
        var request = new AdRequest();
        m_AD_RewardVideo?.LoadAd(request, m_UnitId_Reward);
    }

    public void Show_RewardVideo()
    {
        SoundManager.instance?.Clik_Sound();
        if (m_AD_RewardVideo is not null && m_AD_RewardVideo.IsLoaded())
        {
            m_AD_RewardVideo.Show();
        }
    }

    public void H_RewardVideoLoad(object? sender, EventArgs args)
    {
    }

    public void H_RewardVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => AD_Request();

    public void H_RewardVideoStart(object? sender, EventArgs args) => AD_Request();

    public void H_RewardVideoOpen(object? sender, EventArgs args) => AD_Request();

    public void H_RewardVideoClose(object? sender, EventArgs args) => AD_Request();

    public void H_RewardVideoReward(object? sender, AdRewardEventArgs args)
    {
        GameManager.instance?.AdMob_Reward(RewardHearts);
        AD_Request();
    }

    public void H_RewardVideoLeftApplication(object? sender, EventArgs args) => AD_Request();

    protected internal override void OnSceneStart() => AD_Initialize();

    private void AD_Initialize()
    {
        _client.Initialize(m_App_Id);
        m_AD_RewardVideo = _client.RewardedVideo;
        m_AD_RewardVideo.OnAdLoaded += (s, e) => _mainThread.Post(() => H_RewardVideoLoad(s, e));
        m_AD_RewardVideo.OnAdFailedToLoad += (s, e) => _mainThread.Post(() => H_RewardVideoFailedToLoad(s, e));
        m_AD_RewardVideo.OnAdStarted += (s, e) => _mainThread.Post(() => H_RewardVideoStart(s, e));
        m_AD_RewardVideo.OnAdOpening += (s, e) => _mainThread.Post(() => H_RewardVideoOpen(s, e));
        m_AD_RewardVideo.OnAdClosed += (s, e) => _mainThread.Post(() => H_RewardVideoClose(s, e));
        m_AD_RewardVideo.OnAdRewarded += (s, e) => _mainThread.Post(() => H_RewardVideoReward(s, e));
        m_AD_RewardVideo.OnAdLeavingApplication += (s, e) => _mainThread.Post(() => H_RewardVideoLeftApplication(s, e));
        AD_Request();
    }
}
