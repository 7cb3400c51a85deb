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

    /// <summary>Whether the last load the network answered failed; a new load is always under way by then.</summary>
    private bool _lastLoadFailed;

    public Admob_Reward(IAdClient client, IMainThreadDispatcher mainThread, string appId, string rewardUnitId)
    {
        _client = client;
        _mainThread = mainThread;
        m_App_Id = appId;
        m_UnitId_Reward = rewardUnitId;
    }

    /// <summary>Raised on the main thread when <see cref="Status"/> or <see cref="PressedWithoutVideo"/> may have changed.</summary>
    public event Action? StatusChanged;

    /// <summary>Whether a video can be shown now, is still on its way, or the network had none the last time it was asked.</summary>
    public RewardVideoStatus Status =>
        m_AD_RewardVideo is not null && m_AD_RewardVideo.IsLoaded() ? RewardVideoStatus.Ready
        : _lastLoadFailed ? RewardVideoStatus.Unavailable
        : RewardVideoStatus.Loading;

    /// <summary>
    /// The video button was pressed while no video was ready; it stays so until a video is ready. Nothing is
    /// shown later by itself: the player presses again.
    /// </summary>
    public bool PressedWithoutVideo { get; private set; }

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
            PressedWithoutVideo = false;
            m_AD_RewardVideo.Show();
        }
        else
        {
            PressedWithoutVideo = true;
        }

        StatusChanged?.Invoke();
    }

    public void H_RewardVideoLoad(object? sender, EventArgs args)
    {
        _lastLoadFailed = false;
        PressedWithoutVideo = false;
        StatusChanged?.Invoke();
    }

    public void H_RewardVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        _lastLoadFailed = true;
        AD_Request();
        StatusChanged?.Invoke();
    }

    public void H_RewardVideoStart(object? sender, EventArgs args) => AD_Request();

    public void H_RewardVideoOpen(object? sender, EventArgs args)
    {
        AD_Request();
        StatusChanged?.Invoke();
    }

    public void H_RewardVideoClose(object? sender, EventArgs args)
    {
        AD_Request();
        StatusChanged?.Invoke();
    }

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
