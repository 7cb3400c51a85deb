using System.Collections.Generic;
using System.Linq;
using QuizGame.Platform;

namespace QuizGame.Desktop.Tests.Storage;

/// <summary>A log that keeps its lines, level first ("ERROR ...", "WARN ...", "INFO ...").</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToList();
            }
        }
    }

    public IReadOnlyList<string> Errors => Of("ERROR ");

    public IReadOnlyList<string> Warnings => Of("WARN ");

    public void Info(string message) => Add("INFO " + message);

    public void Warning(string message) => Add("WARN " + message);

    public void Error(string message) => Add("ERROR " + message);

    private IReadOnlyList<string> Of(string level) => Lines.Where(l => l.StartsWith(level, System.StringComparison.Ordinal)).Select(l => l[level.Length..]).ToList();

    private void Add(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
