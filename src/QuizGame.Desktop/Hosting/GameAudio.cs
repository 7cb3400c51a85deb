using System;
using QuizGame.Platform;

namespace QuizGame.Desktop.Hosting;

/// <summary>The sound device, the effect player and the music source, opened together and closed together.</summary>
internal sealed class GameAudio : IDisposable
{
    public GameAudio(ILog log)
    {
        _ = log;
        Effects = new SilentEffects();
        Music = new SilentMusic();
    }

    public ISoundEffectPlayer Effects { get; }

    public MusicSource Music { get; }

    public void Pause()
    {
    }

    public void Resume()
    {
    }

    public void Dispose()
    {
    }

    private sealed class SilentEffects : ISoundEffectPlayer
    {
        public int Load(string relativeName) => 0;

        public void Play(int soundId)
        {
        }
    }

    private sealed class SilentMusic : MusicSource
    {
        public override bool IsPlaying => false;

        public override void Play()
        {
        }

        public override void Stop()
        {
        }
    }
}
