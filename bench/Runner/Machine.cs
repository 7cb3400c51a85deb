using System;
using System.IO;
using System.Linq;

namespace QuizGame.Bench.Runner;

/// <summary>What the figures were measured on.</summary>
internal static class Machine
{
    public static string Describe()
    {
        var model = File.Exists("/proc/cpuinfo")
            ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim()
            : null;
        return $"{Environment.ProcessorCount} CPUs ({model ?? "unknown CPU"}), {Environment.OSVersion.VersionString}, display {Environment.GetEnvironmentVariable("DISPLAY") ?? "none"}";
    }
}
