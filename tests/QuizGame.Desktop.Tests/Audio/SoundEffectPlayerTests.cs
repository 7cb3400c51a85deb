using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuizGame.Sound;
using Xunit;

namespace QuizGame.Desktop.Tests.Audio;

/// <summary>The four effects through the real raylib device, heard on the CI ALSA capture.</summary>
[Collection(AudioDeviceCollection.Name)]
public sealed class SoundEffectPlayerTests
{
    private static readonly (string File, Action<SoundManager> Play)[] Effects =
    [
        ("Click_Sound", s => s.Clik_Sound()),
        ("Success_Ui_Sound", s => s.Success_Ui_Sound()),
        ("Fail_Ui_Sound", s => s.File_Ui_Sound()),
        ("BakSoo", s => s.BakSoo_Sound()),
    ];

    /// <summary>
    /// The scene starts, then each effect is played in turn: each lands in the output once and whole, as
    /// long as its file and with its file's waveform, and all four at the same gain.
    /// </summary>
    [Fact]
    public void Each_effect_sounds_once_whole_and_as_loud_as_the_others()
    {
        using var rig = AudioRig.Open();
        rig.StartScene();
        rig.Capture.Listen(0.5);
        Assert.Empty(rig.Capture.Bursts());

        var gains = new Dictionary<string, double>();
        foreach (var (file, play) in Effects)
        {
            var wav = PackagedEffect(file);
            var before = rig.Capture.Bursts().Count;

            play(rig.Sound);
            rig.Capture.Listen(wav.Seconds + 1);

            var bursts = rig.Capture.Bursts();
            Assert.True(bursts.Count == before + 1, $"{file}: {bursts.Count - before} bursts of sound ({string.Join("; ", bursts.Skip(before))})");
            var burst = bursts[^1];
            var gain = burst.Energy / Levels.Energy(wav.Mono, wav.Rate);
            gains[file] = Levels.Decibels(Math.Sqrt(gain));

            var expectedSpan = Levels.AudibleSpan(wav.Mono, wav.Rate, AudioCapture.Threshold / Math.Sqrt(gain));
            Assert.True(Math.Abs(burst.Seconds - expectedSpan) <= 0.02 + (0.05 * expectedSpan), $"{file}: heard for {burst.Seconds:F3} s, the file sounds for {expectedSpan:F3} s");
            var match = Levels.Match(burst.Head, AudioCapture.Rate, wav.Mono, wav.Rate, 0, loop: false, AudioCapture.PreRollFrames + 64);
            Assert.True(match > 0.9, $"{file}: what was heard does not look like the file (match {match:F2})");
        }

        Assert.True(gains.Values.Max() - gains.Values.Min() < 1, "the effects come out at different gains: " + string.Join(", ", gains.Select(g => $"{g.Key} {g.Value:F1} dB")));
        Assert.All(gains.Values, g => Assert.InRange(g, -6.5, 0.5));
        Assert.Empty(rig.Log.Lines);
    }

    /// <summary>
    /// The player turns the effects off: pressing around makes no sound at all. Turned back on, the effects
    /// play again, from the copies already in memory even though the files have gone meanwhile.
    /// </summary>
    [Fact]
    public void Effects_switch_silences_every_effect_and_back_on_plays_from_memory()
    {
        using var assets = TempAssets.WithPackagedEffects();
        using var rig = AudioRig.Open(assets.Root);
        rig.StartScene();

        rig.Sound.Sound2_Button();
        foreach (var (_, play) in Effects)
        {
            play(rig.Sound);
        }

        rig.Capture.Listen(4);
        Assert.Empty(rig.Capture.Bursts());

        Directory.Delete(Path.Combine(assets.Root, "SE"), true);
        rig.Sound.Sound2_Button();
        rig.Sound.Success_Ui_Sound();
        rig.Capture.Listen(2);

        var burst = Assert.Single(rig.Capture.Bursts());
        var success = PackagedEffect("Success_Ui_Sound");
        Assert.True(Levels.Match(burst.Head, AudioCapture.Rate, success.Mono, success.Rate, 0, loop: false, AudioCapture.PreRollFrames + 64) > 0.9);
        Assert.Empty(rig.Log.Lines);
    }

    /// <summary>The bonus heart twice in a row: the second fanfare joins the first instead of cutting it off.</summary>
    [Fact]
    public void The_same_effect_twice_overlaps_itself()
    {
        using var rig = AudioRig.Open();
        rig.StartScene();

        rig.Sound.BakSoo_Sound();
        rig.Capture.Listen(4);
        rig.Sound.BakSoo_Sound();
        rig.Sound.BakSoo_Sound();
        rig.Capture.Listen(4);

        var bursts = rig.Capture.Bursts();
        Assert.Equal(2, bursts.Count);
        // A second start that cut the first off leaves the energy of one fanfare (about 1×); two that overlap
        // carry about twice it, less or more by how their claps line up, which depends on when each voice
        // starts in the mixer's period.
        var ratio = bursts[1].Energy / bursts[0].Energy;
        Assert.True(ratio > 1.3, $"two fanfares at once carry {ratio:F2} times the energy of one: the second cut the first off");
    }

    /// <summary>
    /// Missing, empty and undecodable effect files each cost one log line naming the file, however often the
    /// effects are loaded again, and play silently; the good effect beside them still sounds.
    /// </summary>
    [Fact]
    public void Broken_effect_files_are_silent_with_one_log_line_each()
    {
        using var assets = TempAssets.WithPackagedEffects();
        File.Delete(assets.PathOf("SE/Success_Ui_Sound.wav"));
        File.WriteAllBytes(assets.PathOf("SE/Fail_Ui_Sound.wav"), [.. "RIFF\x10\0\0\0WAVEjunk"u8, .. new byte[600]]);
        File.WriteAllBytes(assets.PathOf("SE/BakSoo.wav"), []);
        using var rig = AudioRig.Open(assets.Root);

        rig.StartScene();
        rig.Sound.Sound2_Button();
        rig.Sound.Sound2_Button();
        rig.Sound.Success_Ui_Sound();
        rig.Sound.File_Ui_Sound();
        rig.Sound.BakSoo_Sound();
        rig.Capture.Listen(3);

        Assert.Empty(rig.Capture.Bursts());
        Assert.Equal(3, rig.Log.Lines.Count);
        foreach (var file in new[] { "Success_Ui_Sound.wav", "Fail_Ui_Sound.wav", "BakSoo.wav" })
        {
            Assert.Single(rig.Log.Lines, line => line.Contains(file, StringComparison.Ordinal));
        }

        rig.Sound.Clik_Sound();
        rig.Capture.Listen(1);
        Assert.Single(rig.Capture.Bursts());
    }

    /// <summary>
    /// A name that would reach outside the Assets folder is refused with one log line and plays silently, even
    /// when a real sound file sits where it points.
    /// </summary>
    [Theory]
    [InlineData("../outside.wav")]
    [InlineData("SE/../../outside.wav")]
    [InlineData("{outside}")]
    public void Names_outside_the_assets_folder_are_refused(string name)
    {
        using var assets = TempAssets.WithPackagedEffects();
        var outside = Path.Combine(Path.GetDirectoryName(assets.Root)!, "outside.wav");
        File.Copy(assets.PathOf("SE/Click_Sound.wav"), outside);
        name = name.Replace("{outside}", outside, StringComparison.Ordinal);
        using var rig = AudioRig.Open(assets.Root);

        var id = rig.Player.Load(name);
        rig.Player.Play(id);
        Assert.Equal(id, rig.Player.Load(name));
        rig.Player.Play(id);
        rig.Capture.Listen(1);

        Assert.Empty(rig.Capture.Bursts());
        var line = Assert.Single(rig.Log.Lines);
        Assert.Contains(name, line, StringComparison.Ordinal);
    }

    /// <summary>Ids the player never handed out, and playing after the player is gone, are silent and harmless.</summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void Unknown_ids_are_silent(int id)
    {
        using var rig = AudioRig.Open();
        rig.StartScene();

        rig.Player.Play(id);
        rig.Player.Dispose();
        rig.Sound.Clik_Sound();
        rig.Capture.Listen(1);

        Assert.Empty(rig.Capture.Bursts());
        Assert.Empty(rig.Log.Lines);
    }

    private static WavFile PackagedEffect(string file) => WavFile.Read(Path.Combine(AudioRig.PackagedAssets, "SE", file + ".wav"));
}
