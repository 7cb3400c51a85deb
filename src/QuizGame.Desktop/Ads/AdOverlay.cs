using QuizGame.Desktop.Hosting;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// The network's one overlay: the banner at the bottom of the window and, above it, the full-window ad on
/// screen, if any, all at the scale of the fitted picture. Main thread only.
/// </summary>
internal sealed class AdOverlay : IOverlay
{
    private readonly LocalAdNetwork _network;
    private readonly BannerView _banner = new();
    private bool _lastFrameAnimated;
    private double? _nextRedrawAt;

    public AdOverlay(LocalAdNetwork network)
    {
        _network = network;
    }

    public bool IsModal => _network.Screen is not null;

    /// <summary>
    /// True while a countdown runs or the video plays, and for one frame more after either stops or after the
    /// network changed by itself, so that the host draws the settled picture before it goes idle.
    /// </summary>
    public bool IsAnimating => (_network.Screen?.IsAnimating ?? false) || _lastFrameAnimated || _network.HasChange;

    /// <summary>When the banner's line changes next, on the clock of <see cref="DrawContext.NowSeconds"/>; null with no banner up.</summary>
    public double? NextRedrawAt => _nextRedrawAt;

    public bool HandleInput(FrameInput input, DrawContext context)
    {
        var screen = _network.Screen;
        if (screen is not null)
        {
            screen.HandleInput(input, context);
            return true;
        }

        if (_network.VisibleBanner() is null)
        {
            return false;
        }

        // A click on the banner is the banner's (it shows its notice), and the game beneath never sees it.
        _banner.HandleMouse(input, context);
        return (input.MousePressed || input.MouseReleased)
            && AdLayout.Contains(AdLayout.Banner(context.WindowWidth, context.WindowHeight, context.Picture), input.Mouse);
    }

    public void Draw(DrawContext context)
    {
        // Forgotten before the state is read, so a change that lands while drawing asks for one more frame.
        _network.TakeChange();
        var screen = _network.Screen;
        if (_network.VisibleBanner() is not null)
        {
            _banner.Draw(context, _network.OnScreen());
            _nextRedrawAt = _banner.NextChangeAfter(context.NowSeconds);
        }
        else
        {
            _nextRedrawAt = null;
        }

        screen?.Draw(context);
        _lastFrameAnimated = screen?.IsAnimating ?? false;
    }
}
