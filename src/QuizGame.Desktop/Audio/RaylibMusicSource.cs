using System;
using System.IO;
using System.Runtime.InteropServices;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Desktop.Audio;

/// <summary>
/// The background music, streamed: raylib decodes the compressed file a second or so at a time into a small
/// double buffer that its audio thread plays from, so the piece is never held decoded in memory. The frame
/// loop tops the buffer up through <see cref="Update"/> on every turn, and while the stream plays a turn comes
/// at least every half of <see cref="BufferSeconds"/> even while the loop sleeps; a turn that is late by less
/// than <see cref="BufferSeconds"/> is not heard. The stream loops by itself at the end of the piece. <see cref="Stop"/> rewinds, so the next
/// <see cref="Play"/> starts the tune from the top; the host's <see cref="Pause"/> and <see cref="Resume"/>
/// (window minimised and restored) carry on where it was. Main thread only.
/// </summary>
internal sealed unsafe class RaylibMusicSource : MusicSource, IDisposable
{
    /// <summary>The packaged piece, relative to the Assets folder.</summary>
    public const string DefaultFile = "Music/BGM.ogg";

    /// <summary>Frames in each half of the stream's double buffer: about a second of the packaged piece.</summary>
    public const int BufferFrames = 32768;

    private readonly AudioDevice _device;
    private readonly ILog _log;
    private readonly string _path;
    private Music _music;
    private byte* _data;
    private LoadState _load;
    private StreamState _state;
    private bool _wanted;
    private bool _hostPaused;
    private float _volume = 0.6f;

    /// <param name="device">The device to play on; nothing sounds while it is not ready.</param>
    /// <param name="log">Where a missing or broken music file is reported, once.</param>
    /// <param name="path">The music file; the packaged piece beside the program unless a test says otherwise.</param>
    public RaylibMusicSource(AudioDevice device, ILog log, string? path = null)
    {
        _device = device;
        _log = log;
        _path = Path.GetFullPath(path ?? Path.Combine(AppContext.BaseDirectory, "Assets", DefaultFile));
    }

    private enum LoadState
    {
        NotYet,
        Loaded,
        Failed,
    }

    private enum StreamState
    {
        Stopped,
        Running,
        Paused,
    }

    /// <summary>How long the frame loop may go without calling <see cref="Update"/> before the music runs dry.</summary>
    public double BufferSeconds => _load == LoadState.Loaded ? BufferFrames / (double)_music.Stream.SampleRate : 0;

    /// <summary>Whether the stream is playing on a device now, and so needs its top-ups.</summary>
    public bool IsStreaming => _state == StreamState.Running && _device.IsReady;

    /// <summary>The music's loudness, 0 to 1, under the effects' full loudness.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_load == LoadState.Loaded && _device.IsReady)
            {
                Raylib.SetMusicVolume(_music, _volume);
            }
        }
    }

    /// <summary>
    /// True while the music is switched on and the window is not minimised: what the player would hear, even
    /// when there is no device or no music file to hear it from.
    /// </summary>
    public override bool IsPlaying => _wanted && !_hostPaused;

    /// <summary>Where the audio thread is in the piece, in seconds from its start.</summary>
    internal double PositionSeconds => _load == LoadState.Loaded && _device.IsReady ? Raylib.GetMusicTimePlayed(_music) : 0;

    public override void Play()
    {
        if (_wanted)
        {
            return;
        }

        _wanted = true;
        if (!_hostPaused)
        {
            StartFromTop();
        }
    }

    public override void Stop()
    {
        if (!_wanted)
        {
            return;
        }

        _wanted = false;
        if (_state != StreamState.Stopped && _device.IsReady)
        {
            // Stopping rewinds the decoder too: the next start is from the top.
            Raylib.StopMusicStream(_music);
        }

        _state = StreamState.Stopped;
    }

    /// <summary>The window went away: hold the music where it is.</summary>
    public void Pause()
    {
        if (_hostPaused)
        {
            return;
        }

        _hostPaused = true;
        if (_state == StreamState.Running && _device.IsReady)
        {
            Raylib.PauseMusicStream(_music);
            _state = StreamState.Paused;
        }
    }

    /// <summary>The window is back: the music goes on only if it was switched on.</summary>
    public void Resume()
    {
        if (!_hostPaused)
        {
            return;
        }

        _hostPaused = false;
        if (!_wanted)
        {
            return;
        }

        if (_state == StreamState.Paused && _device.IsReady)
        {
            Raylib.ResumeMusicStream(_music);
            _state = StreamState.Running;
        }
        else if (_state == StreamState.Stopped)
        {
            StartFromTop();
        }
    }

    /// <summary>
    /// Tops up the stream's buffer with the next stretch of the piece when the audio thread has finished a
    /// half of it; otherwise costs next to nothing. The frame loop calls it on every turn.
    /// </summary>
    public void Update()
    {
        if (_state == StreamState.Running && _device.IsReady)
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    public void Dispose()
    {
        if (_load == LoadState.Loaded)
        {
            if (_device.IsReady)
            {
                // Unloading takes the stream out of the mixer under raylib's lock, so after it returns the audio
                // thread can no longer be reading the file's bytes freed below.
                Raylib.StopMusicStream(_music);
                Raylib.UnloadMusicStream(_music);
            }

            NativeMemory.Free(_data);
            _data = null;
        }

        _load = LoadState.Failed;
        _state = StreamState.Stopped;
        _device.Detach(this);
    }

    protected internal override void OnSceneStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    private void StartFromTop()
    {
        if (!EnsureLoaded())
        {
            return;
        }

        if (_state != StreamState.Stopped)
        {
            Raylib.StopMusicStream(_music);
        }

        // Both halves of the buffer filled before the stream joins the mixer: the first sound is the piece's start.
        Raylib.UpdateMusicStream(_music);
        Raylib.PlayMusicStream(_music);
        _state = StreamState.Running;
    }

    private bool EnsureLoaded()
    {
        if (_load != LoadState.NotYet)
        {
            return _load == LoadState.Loaded && _device.IsReady;
        }

        _load = LoadState.Failed;
        if (!_device.IsReady)
        {
            return false;
        }

        if (SoundFile.Read(_path, out var problem) is not byte[] bytes)
        {
            _log.Warning($"Music file {problem}; the game plays without music.");
            return false;
        }

        // The decoder reads the file's bytes for as long as the stream lives: they go where the collector
        // cannot move them, and the managed copy is let go.
        _data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_data, bytes.Length));
        var type = string.Equals(Path.GetExtension(_path), ".wav", StringComparison.OrdinalIgnoreCase) ? ".wav"u8 : ".ogg"u8;
        Span<byte> fileType = stackalloc byte[type.Length + 1];
        type.CopyTo(fileType);
        fileType[^1] = 0;
        fixed (byte* name = fileType)
        {
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            using (SoundFile.QuietDecoding())
            {
                _music = Raylib.LoadMusicStreamFromMemory((sbyte*)name, _data, bytes.Length);
            }

            Raylib.SetAudioStreamBufferSizeDefault(0);
        }

        if (!Raylib.IsMusicValid(_music))
        {
            _log.Warning($"Music file is not a sound file raylib can decode ({_path}); the game plays without music.");
            if (_music.CtxData != null || _music.Stream.Buffer != 0)
            {
                Raylib.UnloadMusicStream(_music);
            }

            NativeMemory.Free(_data);
            _data = null;
            return false;
        }

        _music.Looping = true;
        Raylib.SetMusicVolume(_music, _volume);
        _load = LoadState.Loaded;
        _device.Attach(this);
        return true;
    }
}
