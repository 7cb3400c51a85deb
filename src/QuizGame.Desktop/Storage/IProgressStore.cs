using System;
using QuizGame.Platform;

namespace QuizGame.Desktop.Storage;

/// <summary>
/// The preference store as the host drives it: every platform callback (a button press, a dispatched ad
/// event, a scene-start step) runs through <see cref="RunCallback"/>, which keeps all of that callback's
/// writes or none of them.
/// </summary>
public interface IProgressStore : IPreferenceStore, IDisposable
{
    /// <summary>False when progress lives in memory only and ends with the process.</summary>
    bool IsPersistent { get; }

    /// <summary>
    /// Runs <paramref name="callback"/> and commits every write it made as one unit before returning. A call
    /// made inside another joins the outer one. When the callback throws, its writes are undone in memory and
    /// on disk, and the exception goes on to the caller.
    /// </summary>
    void RunCallback(Action callback);
}
