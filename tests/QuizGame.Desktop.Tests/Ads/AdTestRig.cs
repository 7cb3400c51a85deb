using System;
using System.Numerics;
using QuizGame.Desktop.Ads;
using QuizGame.Desktop.Hosting;
using Raylib_cs;

namespace QuizGame.Desktop.Tests.Ads;

/// <summary>A local ad network on a manual clock in a window (1024 × 768 unless told), and the player's hands on its overlay.</summary>
internal sealed class AdTestRig
{
    public const int LatencyMs = 1500;
    public const int VideoSeconds = 15;

    /// <param name="events">Raises the network's events when the test pumps them; the thread pool raises them when null.</param>
    public AdTestRig(double fill = 1.0, int seed = 1, int width = 1024, int height = 768, int latencyMs = LatencyMs, ManualEventPump? events = null)
    {
        Network = new LocalAdNetwork(fill, latencyMs, VideoSeconds, Clock, new Random(seed), () => Wakes++, events?.Events ?? new AdEventPump());
        Context = new DrawContext(width, height, AdLayout.Picture(width, height), Text, 0.0);
        Latency = TimeSpan.FromMilliseconds(latencyMs);
    }

    public ManualTimeProvider Clock { get; } = new();

    public LocalAdNetwork Network { get; }

    public IOverlay Overlay => Network.Overlay;

    public FakeTextRenderer Text { get; } = new();

    public DrawContext Context { get; }

    public TimeSpan Latency { get; }

    public int Wakes { get; private set; }

    public void AnswerLoads() => Clock.Advance(Latency);

    /// <summary>One frame of input; returns whether the overlay took it.</summary>
    public bool Frame(Vector2 mouse, bool pressed = false, bool released = false, params KeyboardKey[] keys) =>
        Overlay.HandleInput(new FrameInput(mouse, pressed, released, pressed, keys), Context);

    /// <summary>A click as the host sees one: the press in one frame, the release in the next.</summary>
    public (bool Press, bool Release) Click(Vector2 at) => (Frame(at, pressed: true), Frame(at, released: true));

    public bool Press(KeyboardKey key) => Frame(new Vector2(5, 5), keys: key);

    public Vector2 CardCloseButton => AdLayout.Centre(OnPicture(AdLayout.CloseButton(AdLayout.Card)));

    public Rectangle VideoFrame => OnPicture(AdLayout.VideoFrame);

    public Vector2 VideoCloseButton => AdLayout.Centre(OnPicture(AdLayout.CloseButton(AdLayout.VideoFrame)));

    public Vector2 VideoMoreInfoButton => AdLayout.Centre(OnPicture(AdLayout.MoreInfoButton));

    public Rectangle Banner => AdLayout.Banner(Context.WindowWidth, Context.WindowHeight, Context.Picture);

    public Vector2 BannerCentre => AdLayout.Centre(Banner);

    /// <summary>A design rectangle of a full-window ad, in window pixels.</summary>
    public Rectangle OnPicture(Rectangle design) => AdLayout.ToWindow(design, AdLayout.PictureOrigin(Context.Picture), AdLayout.Scale(Context.Picture));
}
