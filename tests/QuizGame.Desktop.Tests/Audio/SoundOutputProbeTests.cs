using System.Collections.Generic;
using System.Linq;
using QuizGame.Desktop.Audio;
using Xunit;

namespace QuizGame.Desktop.Tests.Audio;

/// <summary>
/// Where no sound output can exist the game does not load the sound libraries to find that out; wherever one
/// could come from (a card, a server, a configuration naming a device), it looks.
/// </summary>
public sealed class SoundOutputProbeTests
{
    private const string Home = "/home/player";
    private const string Runtime = "/run/user/1000";

    public static TheoryData<string, string[], string[], bool, bool> Machines() => new()
    {
        { "a server without a desktop: nothing", [], [], false, false },
        { "a sound card", [], [], true, true },
        { "a desktop's sound server", [$"XDG_RUNTIME_DIR={Runtime}"], [$"{Runtime}/pulse/native"], false, true },
        { "a desktop's PipeWire", [$"XDG_RUNTIME_DIR={Runtime}"], [$"{Runtime}/pipewire-0"], false, true },
        { "a runtime folder without a server", [$"XDG_RUNTIME_DIR={Runtime}"], [$"{Runtime}/bus"], false, false },
        { "a system-wide sound server", [], ["/run/pulse/native"], false, true },
        { "a remote sound server", ["PULSE_SERVER=tcp:speakers.local"], [], false, true },
        { "a configuration given to ALSA (a capture file, a network device)", ["ALSA_CONFIG_PATH=/usr/share/alsa/alsa.conf:/tmp/file.conf"], [], false, true },
        { "the machine's own ALSA configuration", [], ["/etc/asound.conf"], false, true },
        { "the player's ALSA configuration", [$"HOME={Home}"], [$"{Home}/.asoundrc"], false, true },
        { "the player's ALSA configuration under XDG", [$"HOME={Home}"], [$"{Home}/.config/alsa/asoundrc"], false, true },
        { "an empty variable points nowhere", ["PULSE_SERVER=", "ALSA_CONFIG_PATH="], [], false, false },
        { "an OSS device", [], ["/dev/dsp"], false, true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_device_is_looked_for_only_where_one_can_exist(string machine, string[] variables, string[] paths, bool soundCard, bool looks)
    {
        var environment = variables.Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        var files = new HashSet<string>(paths);

        var result = SoundOutputProbe.MayHaveOutput(name => environment.GetValueOrDefault(name), files.Contains, files.Contains, () => soundCard);

        Assert.True(result == looks, $"{machine}: expected {(looks ? "to look for a device" : "not to look")}.");
    }
}
