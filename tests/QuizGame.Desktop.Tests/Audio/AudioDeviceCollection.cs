using Xunit;

namespace QuizGame.Desktop.Tests.Audio;

/// <summary>
/// Raylib has one audio device per process and the ALSA settings live in the process's environment, so the
/// tests that open the device run one at a time and alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDeviceCollection
{
    public const string Name = "Audio device";
}
