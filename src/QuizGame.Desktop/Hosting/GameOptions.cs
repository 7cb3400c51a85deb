namespace QuizGame.Desktop.Hosting;

/// <summary>Everything the command line can set. The defaults are the shipped game's.</summary>
internal sealed record GameOptions
{
    /// <summary>The application's identifier: names the data and log folders.</summary>
    public const string AppId = "quizgame";

    /// <summary>Where progress.db lives; null means the XDG data folder.</summary>
    public string? DataDir { get; init; }

    public int WindowWidth { get; init; } = 1024;

    public int WindowHeight { get; init; } = 768;

    /// <summary>The share of ad loads the local ad network fills, 0 to 1.</summary>
    public double AdFill { get; init; } = 1.0;

    /// <summary>How long the local ad network takes to answer a load.</summary>
    public int AdLatencyMs { get; init; } = 1500;

    /// <summary>The length of the rewarded video.</summary>
    public int AdVideoSeconds { get; init; } = 15;

    public string AdAppId { get; init; } = "quizgame-house-app";

    public string RewardUnitId { get; init; } = "quizgame-house-reward";

    public string AndroidBannerId { get; init; } = "quizgame-house-banner-android";

    public string IosBannerId { get; init; } = "quizgame-house-banner-ios";

    public string AndroidInterstitialId { get; init; } = "quizgame-house-interstitial-android";

    public string IosInterstitialId { get; init; } = "quizgame-house-interstitial-ios";

    /// <summary>The store's identifier of the game, for the review link.</summary>
    public string PackageId { get; init; } = "kr.quizstudio.quizgame";

    /// <summary>A web page (https) the review button opens instead of the store link; null keeps the store link.</summary>
    public string? ReviewUrl { get; init; }

    /// <summary>Write a screenshot here after <see cref="ScreenshotFrames"/> frames (or at the end of the input script), then quit.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrames { get; init; } = 3;

    /// <summary>Keys to press and points to click, one a frame, before the screenshot (for example "enter,b,click:512:406"); see <see cref="Hosting.InputScript"/>.</summary>
    public string? InputScript { get; init; }

    /// <summary>Print one line on stdout for every frame presented, for a tool that drives the game and must know what it took in.</summary>
    public bool ReportFrames { get; init; }

    /// <summary>Print the question bank as JSON and exit.</summary>
    public bool ExportBank { get; init; }
}
