using System.Collections.Generic;
using QuizGame.Platform;

namespace QuizGame.Desktop.Tests.Audio;

/// <summary>A log that keeps its lines for the test to read.</summary>
internal sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => _lines.Add("info: " + message);

    public void Warning(string message) => _lines.Add("warning: " + message);

    public void Error(string message) => _lines.Add("error: " + message);
}
