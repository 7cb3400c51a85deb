using System;
using System.Collections.Generic;
using Microsoft.Data.Sqlite;
using QuizGame.Platform;

namespace QuizGame.Desktop.Storage;

/// <summary>
/// The player's progress in one SQLite file, progress.db, with a table
/// <c>preferences (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)</c> holding integers as INTEGER and texts as
/// TEXT. Everything is read into memory at open; reads never touch the disk. Writes made inside
/// <see cref="RunCallback"/> are committed together in one transaction when the callback returns, so a kill
/// at any instant leaves all of a callback's writes or none; a write outside any callback commits at once.
/// <para>
/// The store never costs the player a game: an unreadable file is moved aside (never deleted) and the game
/// starts afresh, and a folder that cannot be written leaves the game playing from memory with one error
/// line on the log. No exception of the disk reaches the game.
/// </para>
/// </summary>
public sealed partial class SqlitePreferenceStore : IProgressStore
{
    private readonly PreferenceValues _values = new();
    private readonly ILog _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private bool _reportedNotKept;

    private SqlitePreferenceStore(DataPaths paths, ILog log)
    {
        Paths = paths;
        _log = log;
    }

    public DataPaths Paths { get; }

    public bool IsPersistent => _connection is not null;

    /// <summary>Every key with its value: an <see cref="int"/>, a <see cref="string"/> or an <see cref="UnreadableValue"/>.</summary>
    public IReadOnlyDictionary<string, object> Values => _values.All;

    /// <summary>
    /// Opens (or creates) progress.db in the data folder and loads it. Safe to call on a background thread
    /// while the window opens; the store is then used from the main thread only.
    /// </summary>
    public static SqlitePreferenceStore Open(DataPaths paths, ILog log) => Open(paths, log, afterOpen: null);

    /// <summary>The same, with <paramref name="afterOpen"/> run on the fresh connection once it is loaded, so a test can limit it (its page count, say).</summary>
    internal static SqlitePreferenceStore Open(DataPaths paths, ILog log, Action<SqliteConnection>? afterOpen)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(log);
        var store = new SqlitePreferenceStore(paths, log);
        try
        {
            store.OpenDisk(afterOpen);
        }
        catch (Exception e)
        {
            // Whatever the disk does, the game starts: from memory, with the reason on the log.
            store.CloseConnection();
            store.ReportNotKept(e.GetType().Name + ": " + e.Message);
        }

        ProgressPlausibility.Report(store.Values, log);
        return store;
    }

    public bool HasKey(string key) => _values.Has(key);

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void RunCallback(Action callback) => _values.RunCallback(callback, Commit, _log);

    /// <summary>Closes the database; every write is already committed.</summary>
    public void Dispose() => CloseConnection();

    private void Set(string key, object value)
    {
        if (_values.Set(key, value))
        {
            Commit([new(key, value)]);
        }
    }

    private void Commit(IReadOnlyList<KeyValuePair<string, object>> writes)
    {
        if (_connection is null || _upsert is null)
        {
            return;
        }

        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            foreach (var (key, value) in writes)
            {
                _upsert.Parameters[0].Value = key;
                _upsert.Parameters[1].SqliteType = value is string ? SqliteType.Text : SqliteType.Integer;
                _upsert.Parameters[1].Value = value;
                _upsert.ExecuteNonQuery();
            }

            transaction.Commit();
        }
        catch (Exception e)
        {
            // The transaction rolled back as it was disposed; memory keeps the values so the session plays on.
            CloseConnection();
            ReportNotKept(e.Message);
        }
    }

    private void ReportNotKept(string reason)
    {
        if (_reportedNotKept)
        {
            return;
        }

        _reportedNotKept = true;
        _log.Error($"Progress will not be kept: {Paths.DatabasePath} cannot be written ({reason}). The game plays on from memory.");
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }
}
