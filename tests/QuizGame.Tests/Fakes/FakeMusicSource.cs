using System.Collections.Generic;
using QuizGame.Platform;

namespace QuizGame.Tests.Fakes;

public sealed class FakeMusicSource(bool playing = true) : MusicSource
{
    private bool _playing = playing;

    public List<string> Calls { get; } = [];

    public override bool IsPlaying => _playing;

    public override void Play()
    {
        Calls.Add("Play");
        _playing = true;
    }

    public override void Stop()
    {
        Calls.Add("Stop");
        _playing = false;
    }
}
