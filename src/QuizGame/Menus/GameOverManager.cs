using System;
using System.Text.RegularExpressions;
using QuizGame.Platform;
using QuizGame.Sound;

namespace QuizGame.Menus;

/// <summary>The buttons of the game-over panel: back to the main screen, the store page for a review, quit.</summary>
public sealed partial class GameOverManager : Component
{
    /// <summary>The fixed start of the review link; the package identifier follows it directly.</summary>
    public const string ReviewLinkPrefix = "market://details?id=";

    public ScreenObject? gameOver_Panel;
    public ScreenObject? main_Empty;

    private readonly IApplication _application;
    private readonly ILog _log;
    private readonly string _packageId;
    private readonly string? _reviewUrl;

    /// <summary>The review button opens <paramref name="reviewUrl"/> (an https page) when one is given, the store link otherwise.</summary>
    public GameOverManager(IApplication application, ILog log, string packageId, string? reviewUrl = null)
    {
        _application = application;
        _log = log;
        _packageId = packageId;
        _reviewUrl = reviewUrl;
    }

    /// <summary>
    /// A review page the game may hand to the system: an absolute https address with a host, and nothing in it
    /// that a handler could read as a second argument or an option (no spaces, no control characters, no
    /// leading dash).
    /// </summary>
    public static bool IsValidReviewUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048 || url[0] == '-')
        {
            return false;
        }

        foreach (var c in url)
        {
            if (c <= ' ' || c == '\u007f' || char.IsWhiteSpace(c))
            {
                return false;
            }
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && uri.Host.Length > 0
            && uri.UserInfo.Length == 0;
    }

    /// <summary>
    /// A package identifier: at least two dot-separated segments of letters, digits and underscores, each
    /// starting with a letter.
    /// </summary>
    public static bool IsValidPackageId(string? packageId) =>
        packageId is not null && PackageIdPattern().IsMatch(packageId);

    public void Home_Button()
    {
        SoundManager.instance?.Clik_Sound();
        gameOver_Panel?.Hide();
        main_Empty?.Show();
    }

    public void RiView_Button()
    {
        SoundManager.instance?.Clik_Sound();

        if (_reviewUrl is not null)
        {
            if (!IsValidReviewUrl(_reviewUrl))
            {
                _log.Error($"Review page not opened: \"{_reviewUrl}\" is not an https address.");
                return;
            }

            _application.OpenUrl(_reviewUrl);
            return;
        }

        // The link leaves the game for the system's URL handler, so only a well-formed identifier may go out.
        if (!IsValidPackageId(_packageId))
        {
            _log.Error($"Review link not opened: \"{_packageId}\" is not a valid package identifier.");
            return;
        }

        _application.OpenUrl(ReviewLinkPrefix + _packageId);
    }

    public void Out_Button()
    {
        SoundManager.instance?.Clik_Sound();
        _application.Quit();
    }

    [GeneratedRegex(@"\A[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex PackageIdPattern();
}
