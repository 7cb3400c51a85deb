using System;
using System.Collections.Generic;
using QuizGame.Platform;

namespace QuizGame.Desktop.Storage;

/// <summary>
/// The stores' in-memory values and the writes of the callback running now, in the order made, with what
/// each key held before the callback touched it so a failed callback can be undone.
/// </summary>
internal sealed class PreferenceValues
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, object>> _pending = [];
    private readonly Dictionary<string, object?> _before = new(StringComparer.Ordinal);
    private bool _inCallback;

    /// <summary>Every key with its value: an <see cref="int"/>, a <see cref="string"/> or an <see cref="UnreadableValue"/>.</summary>
    public IReadOnlyDictionary<string, object> All => _values;

    public void Load(string key, object value) => _values[key] = value;

    public bool Has(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>Sets the value in memory; returns true when no callback is running, so the caller commits it now.</summary>
    public bool Set(string key, object value)
    {
        if (_inCallback)
        {
            _before.TryAdd(key, _values.GetValueOrDefault(key));
            _pending.Add(new(key, value));
        }

        _values[key] = value;
        return !_inCallback;
    }

    /// <summary>
    /// Runs one callback and hands its writes to <paramref name="commit"/>. A nested call joins the outer one:
    /// it runs the callback directly and the outermost call commits (or undoes) everything.
    /// </summary>
    public void RunCallback(Action callback, Action<IReadOnlyList<KeyValuePair<string, object>>> commit, ILog? log)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_inCallback)
        {
            callback();
            return;
        }

        _inCallback = true;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // A handler that stopped half-way would leave a mix the game never writes (a heart taken but the
            // stage not advanced), and the next launch restores from the store. Nothing of it is kept: the
            // values go back to what the last whole callback left, in memory as on disk, and the failure goes
            // on to the host.
            var undone = _pending.Count;
            Restore();
            _inCallback = false;
            log?.Error($"A callback failed ({e.GetType().Name}: {e.Message}); its {undone} progress write(s) were undone.");
            throw;
        }

        _inCallback = false;
        try
        {
            if (_pending.Count > 0)
            {
                commit(_pending);
            }
        }
        finally
        {
            _pending.Clear();
            _before.Clear();
        }
    }

    private void Restore()
    {
        foreach (var (key, value) in _before)
        {
            if (value is null)
            {
                _values.Remove(key);
            }
            else
            {
                _values[key] = value;
            }
        }

        _pending.Clear();
        _before.Clear();
    }
}
