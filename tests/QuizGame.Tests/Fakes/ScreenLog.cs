using System;
using System.Collections.Generic;
using System.Linq;
using QuizGame.Platform;

namespace QuizGame.Tests.Fakes;

/// <summary>Records every show ("+name") and hide ("-name") under a root, in the order they happen.</summary>
public sealed class ScreenLog : IDisposable
{
    private readonly List<ScreenObject> _watched = [];

    public ScreenLog(ScreenObject root)
    {
        foreach (var screenObject in root.SelfAndDescendants())
        {
            screenObject.ShownChanged += Record;
            _watched.Add(screenObject);
        }
    }

    public List<string> Changes { get; } = [];

    /// <summary>The names shown, in order.</summary>
    public string[] Shows => Changes.Where(c => c[0] == '+').Select(c => c[1..]).ToArray();

    /// <summary>The names hidden, in order.</summary>
    public string[] Hides => Changes.Where(c => c[0] == '-').Select(c => c[1..]).ToArray();

    public void Clear() => Changes.Clear();

    public void Dispose()
    {
        foreach (var screenObject in _watched)
        {
            screenObject.ShownChanged -= Record;
        }
    }

    private void Record(ScreenObject screenObject) => Changes.Add((screenObject.IsShown ? "+" : "-") + screenObject.Name);
}
