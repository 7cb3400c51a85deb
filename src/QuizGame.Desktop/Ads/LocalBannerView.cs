using System;
using QuizGame.Platform;

namespace QuizGame.Desktop.Ads;

/// <summary>
/// The banner: empty until a load fills it and <see cref="Show"/> was called; a load that finds no ad leaves
/// it as it was (empty, or showing the house ads of an earlier fill).
/// </summary>
internal sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdNetwork _network;
    private PendingLoad? _loading;
    private bool _filled;
    private bool _shown;

    public LocalBannerView(LocalAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsFilled
    {
        get
        {
            lock (_network.Gate)
            {
                return _filled;
            }
        }
    }

    internal bool IsVisibleLocked => _filled && _shown;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var load = new PendingLoad();
        lock (_network.Gate)
        {
            _network.CountRequestLocked();
            if (_loading is not null)
            {
                return;
            }

            _loading = load;
        }

        _network.StartLoad(load, () => Answer(load));
    }

    public void Show()
    {
        lock (_network.Gate)
        {
            _shown = true;
            _network.MarkChangedLocked();
        }
    }

    private void Answer(PendingLoad load)
    {
        lock (_network.Gate)
        {
            if (!ReferenceEquals(_loading, load))
            {
                return;
            }

            _loading = null;
            if (!_network.RollFillLocked() || _filled)
            {
                return;
            }

            _filled = true;
            _network.MarkChangedLocked();
        }

        _network.Wake();
    }
}
