using System;
using System.Collections.Generic;
using QuizGame.Desktop.Logging;
using QuizGame.Platform;
using Raylib_cs;

namespace QuizGame.Desktop.Audio;

/// <summary>
/// The process's one audio output. Without a device (no sound card, no sound server) the game carries on
/// silently: the effect and music players built on it check <see cref="IsReady"/> before every audio call.
/// Main thread only.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    /// <summary>Raylib has one audio device per process; a second open would re-initialise the first.</summary>
    private static bool s_anyOpen;

    private const string NoDevice = "No audio device: the game runs without sound.";

    private readonly List<IDisposable> _users = [];
    private bool _open;

    private AudioDevice(bool open)
    {
        _open = open;
    }

    /// <summary>True while sound can be played.</summary>
    public bool IsReady => _open && Raylib.IsAudioDeviceReady();

    /// <summary>
    /// Opens the default output. When there is none, writes one line to <paramref name="log"/> and returns a
    /// device that stays silent; where no output can exist (<see cref="SoundOutputProbe"/>), without loading
    /// the sound libraries at all.
    /// </summary>
    public static AudioDevice Open(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (s_anyOpen)
        {
            log.Warning("The audio device is already open elsewhere in the game; this part of it stays silent.");
            return new AudioDevice(false);
        }

        if (!SoundOutputProbe.MayHaveOutput())
        {
            log.Warning(NoDevice);
            return new AudioDevice(false);
        }

        // Without a device raylib warns in its own words too; the one line below is the game's.
        AlsaQuiet.Apply();
        using (RaylibLogBridge.Quiet())
        {
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning(NoDevice);
            return new AudioDevice(false);
        }

        s_anyOpen = true;
        return new AudioDevice(true);
    }

    /// <summary>A device that never opens, for a game started with sound turned off.</summary>
    public static AudioDevice Silent() => new(false);

    /// <summary>
    /// Unloads everything played through this device, then closes it. Sounds must go first: raylib's mixer
    /// reads their buffers until the device is closed.
    /// </summary>
    public void Dispose()
    {
        var users = _users.ToArray();
        _users.Clear();
        for (var i = users.Length - 1; i >= 0; i--)
        {
            users[i].Dispose();
        }

        if (!_open)
        {
            return;
        }

        _open = false;
        s_anyOpen = false;
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Registers a player whose sounds must be unloaded before the device closes.</summary>
    internal void Attach(IDisposable user)
    {
        if (!_users.Contains(user))
        {
            _users.Add(user);
        }
    }

    internal void Detach(IDisposable user) => _users.Remove(user);
}
