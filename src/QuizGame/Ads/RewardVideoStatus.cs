namespace QuizGame.Ads;

/// <summary>What the video button can do now.</summary>
public enum RewardVideoStatus
{
    /// <summary>A video is on its way; none has been refused since the last one was shown.</summary>
    Loading,

    /// <summary>A video is ready: the button shows it.</summary>
    Ready,

    /// <summary>The network had no video the last time it was asked; it is being asked again.</summary>
    Unavailable,
}
