using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace QuizGame.Desktop.Tests.Audio;

/// <summary>
/// Sets variables in the C library's environment, where libasound and libpulse read them.
/// Environment.SetEnvironmentVariable changes only .NET's own copy, which native code never sees.
/// Disposing puts every variable back as it was.
/// </summary>
internal sealed partial class NativeEnvironment : IDisposable
{
    private readonly List<(string Name, string? Before)> _changed = [];

    public void Set(string name, string value)
    {
        _changed.Add((name, Get(name)));
        if (setenv(name, value, 1) != 0)
        {
            throw new InvalidOperationException($"setenv {name} failed");
        }
    }

    public void Dispose()
    {
        for (var i = _changed.Count - 1; i >= 0; i--)
        {
            var (name, before) = _changed[i];
            _ = before is null ? unsetenv(name) : setenv(name, before, 1);
        }

        _changed.Clear();
    }

    private static string? Get(string name) => Marshal.PtrToStringUTF8(getenv(name));

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);
}
