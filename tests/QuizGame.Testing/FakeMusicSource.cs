using System.Collections.Generic;
using QuizGame.Platform;

namespace QuizGame.Testing;

/// <summary>
/// Music that plays nothing, keeping the playing flag the sound manager reads and the calls it made. Like the
/// real one it starts by itself with the scene unless told not to; <see cref="Calls"/> records only the calls
/// made to it.
/// </summary>
public sealed class FakeMusicSource : MusicSource
{
    private bool _playing;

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

    protected override void OnSceneStart()
    {
        if (PlayOnStart)
        {
            _playing = true;
        }
    }
}
