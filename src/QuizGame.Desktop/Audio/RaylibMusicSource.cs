using System;
using System.IO;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Desktop.Audio;

/// <summary>
/// The background music. The game's loop sleeps while nobody touches it, so the music cannot rely on a
/// per-frame refill: the whole file is decoded once into native memory and raylib's audio thread pulls
/// samples from it through a stream callback, wrapping at the end, for as long as the stream plays.
/// <see cref="Stop"/> rewinds, so the next <see cref="Play"/> starts the tune from the top; the host's
/// <see cref="Pause"/> and <see cref="Resume"/> (window minimised and restored) carry on where it was.
/// Members are for the main thread; only <see cref="Fill"/> runs on the audio thread.
/// </summary>
internal sealed unsafe class RaylibMusicSource : MusicSource, IDisposable
{
    /// <summary>The packaged loop, relative to the Assets folder.</summary>
    public const string DefaultFile = "Music/BGM.wav";

    // Raylib's stream callback carries no user pointer, so what it reads lives in statics and one source at a
    // time owns them. The samples are set before the stream joins the mixer and cleared after it has left;
    // the cursor belongs to the audio thread, and the main thread only asks for a rewind through a flag.
    private static RaylibMusicSource? s_owner;
    private static short* s_samples;
    private static long s_sampleCount;
    private static int s_channels;
    private static long s_cursor;
    private static int s_rewind;

    private readonly AudioDevice _device;
    private readonly ILog _log;
    private readonly string _path;
    private AudioStream _stream;
    private short* _samples;
    private LoadState _load;
    private StreamState _state;
    private bool _wanted;
    private bool _hostPaused;
    private float _volume = 0.6f;

    /// <param name="device">The device to play on; nothing sounds while it is not ready.</param>
    /// <param name="log">Where a missing or broken music file is reported, once.</param>
    /// <param name="path">The music file; the packaged loop beside the program unless a test says otherwise.</param>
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

    /// <summary>Start with the scene, as the music on the title screen does.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>The music's loudness, 0 to 1, under the effects' full loudness.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_load == LoadState.Loaded && _device.IsReady)
            {
                Raylib.SetAudioStreamVolume(_stream, _volume);
            }
        }
    }

    /// <summary>
    /// True while the music is switched on and the window is not minimised: what the player would hear, even
    /// when there is no device or no music file to hear it from.
    /// </summary>
    public override bool IsPlaying => _wanted && !_hostPaused;

    /// <summary>Where the audio thread is in the loop, in seconds from its start.</summary>
    internal double PositionSeconds =>
        s_owner == this && _load == LoadState.Loaded ? Volatile.Read(ref s_cursor) / (double)s_channels / _stream.SampleRate : 0;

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
            Raylib.StopAudioStream(_stream);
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
            Raylib.PauseAudioStream(_stream);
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
            Raylib.ResumeAudioStream(_stream);
            _state = StreamState.Running;
        }
        else if (_state == StreamState.Stopped)
        {
            StartFromTop();
        }
    }

    public void Dispose()
    {
        if (_load == LoadState.Loaded)
        {
            if (_device.IsReady && Raylib.IsAudioStreamValid(_stream))
            {
                // Unloading takes the stream out of the mixer under raylib's lock, so after it returns the audio
                // thread can no longer be reading the samples freed below.
                Raylib.StopAudioStream(_stream);
                Raylib.UnloadAudioStream(_stream);
            }

            if (s_owner == this)
            {
                s_samples = null;
                s_sampleCount = 0;
                s_owner = null;
            }

            NativeMemory.Free(_samples);
            _samples = null;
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

    /// <summary>Raylib's audio thread asks for the next frames; copy them from the loop, wrapping at its end.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = (short*)buffer;
        var wanted = (long)frames * s_channels;
        var samples = s_samples;
        var count = s_sampleCount;
        if (samples == null || count == 0)
        {
            NativeMemory.Clear(output, (nuint)(wanted * sizeof(short)));
            return;
        }

        var cursor = Interlocked.Exchange(ref s_rewind, 0) == 1 ? 0 : s_cursor;
        while (wanted > 0)
        {
            var run = Math.Min(wanted, count - cursor);
            Buffer.MemoryCopy(samples + cursor, output, run * sizeof(short), run * sizeof(short));
            output += run;
            wanted -= run;
            cursor += run;
            if (cursor >= count)
            {
                cursor = 0;
            }
        }

        Volatile.Write(ref s_cursor, cursor);
    }

    private void StartFromTop()
    {
        if (!EnsureLoaded())
        {
            return;
        }

        if (_state != StreamState.Stopped)
        {
            Raylib.StopAudioStream(_stream);
        }

        Volatile.Write(ref s_rewind, 1);
        Raylib.PlayAudioStream(_stream);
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

        if (s_owner is not null)
        {
            _log.Warning($"Another music source already plays; {_path} stays silent.");
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Music file could not be read ({e.GetType().Name}: {_path}); the game plays without music.");
            return false;
        }

        var extension = Path.GetExtension(_path).ToLowerInvariant();
        if (extension == ".wav" && WaveCheck.Problem(bytes) is string problem)
        {
            _log.Warning($"Music file is damaged: {problem} ({_path}); the game plays without music.");
            return false;
        }

        var wave = WaveCheck.Decode(extension, bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            _log.Warning($"Music file is not a sound file raylib can decode ({_path}); the game plays without music.");
            return false;
        }

        // 16-bit and at most stereo, so the callback only ever copies: no conversion on the audio thread.
        var channels = (int)Math.Min(wave.Channels, 2u);
        Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, channels);
        var sampleCount = (long)wave.SampleCount * channels;
        var rate = wave.SampleRate;
        _samples = (short*)NativeMemory.Alloc((nuint)(sampleCount * sizeof(short)));
        Buffer.MemoryCopy(wave.Data, _samples, sampleCount * sizeof(short), sampleCount * sizeof(short));
        Raylib.UnloadWave(wave);

        // Set up the samples before the stream exists: from the first callback on, they are there.
        s_owner = this;
        s_samples = _samples;
        s_sampleCount = sampleCount;
        s_channels = channels;
        s_cursor = 0;
        s_rewind = 0;

        _stream = Raylib.LoadAudioStream(rate, 16, (uint)channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            _log.Warning($"The audio device refused a music stream for {_path}; the game plays without music.");
            s_owner = null;
            s_samples = null;
            NativeMemory.Free(_samples);
            _samples = null;
            return false;
        }

        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.SetAudioStreamVolume(_stream, _volume);
        _load = LoadState.Loaded;
        _device.Attach(this);
        return true;
    }
}
