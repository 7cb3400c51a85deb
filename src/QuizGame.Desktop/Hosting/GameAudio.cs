using System;
using QuizGame.Desktop.Audio;
using QuizGame.Platform;

namespace QuizGame.Desktop.Hosting;

/// <summary>The sound device, the effect player and the music source, opened together and closed together.</summary>
internal sealed class GameAudio : IDisposable
{
    private readonly AudioDevice _device;
    private readonly RaylibSoundEffectPlayer _effects;
    private readonly RaylibMusicSource _music;

    /// <param name="device">The opened device (opened on a start-up thread of its own while the window opens); the game's from now on.</param>
    /// <param name="log">Where the effects and the music report a file they cannot use.</param>
    public GameAudio(AudioDevice device, ILog log)
    {
        _device = device;
        _effects = new RaylibSoundEffectPlayer(_device, log);
        _music = new RaylibMusicSource(_device, log);
    }

    public ISoundEffectPlayer Effects => _effects;

    public MusicSource Music => _music;

    /// <summary>The window was minimised: the music rests (the music switch is left as it is).</summary>
    public void Pause() => _music.Pause();

    /// <summary>The window is back: the music goes on if the switch says so.</summary>
    public void Resume() => _music.Resume();

    /// <summary>The longest a sleeping frame loop may wait before the music's next top-up.</summary>
    public static readonly TimeSpan LongestTopUpWait = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// How long an idle frame loop may sleep while the music streams: half of what one half of its double buffer
    /// holds, at most <see cref="LongestTopUpWait"/> (0.5 s for the packaged 32 kHz piece, whose halves hold 1.02 s
    /// each), so a half played out is refilled while the other still has half of its length or more to play.
    /// Null with the music off, paused or without a device: then nothing wakes the loop for it.
    /// </summary>
    public TimeSpan? TopUpInterval =>
        _music.IsStreaming ? TimeSpan.FromSeconds(Math.Min(LongestTopUpWait.TotalSeconds, _music.BufferSeconds / 2)) : null;

    /// <summary>Every turn of the frame loop, drawn or idle: the music's stream is topped up.</summary>
    public void Update() => _music.Update();

    public void Dispose()
    {
        _music.Dispose();
        _effects.Dispose();
        _device.Dispose();
    }
}
