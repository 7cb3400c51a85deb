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
/// starts afresh. A disk that cannot be written (full, read-only, held by another program, failing) leaves
/// the game playing from memory; later writing callbacks try again, at most once every
/// <see cref="RetryInterval"/>, and the first commit that succeeds writes every key the game holds, so the
/// file then matches what the player sees. No exception of the disk reaches the game.
/// </para>
/// </summary>
public sealed partial class SqlitePreferenceStore : IProgressStore
{
    /// <summary>The shortest time between two tries to reach the disk after a failure.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private readonly PreferenceValues _values = new();
    private readonly ILog _log;
    private readonly StoreHooks _hooks;
    private SqliteConnection? _connection;
    private UpsertStatement? _upsert;
    private Basis _basis = Basis.WholeFile;
    private long _failedAt;
    private string _troubleReason = "";
    private bool _keptUnreadable;

    private SqlitePreferenceStore(DataPaths paths, ILog log, StoreHooks hooks)
    {
        Paths = paths;
        _log = log;
        _hooks = hooks;
    }

    /// <summary>Raised on the main thread whenever <see cref="Trouble"/> changes.</summary>
    public event Action? TroubleChanged;

    /// <summary>What the session's values were built from, which decides whether they may replace the file's.</summary>
    private enum Basis
    {
        /// <summary>All of the file as it is (or no file at all): writing every key loses nothing.</summary>
        WholeFile,

        /// <summary>A read-only look that may have missed part of it (its -wal file), or no look at all.</summary>
        PartOfFile,
    }

    public DataPaths Paths { get; }

    public bool IsPersistent => _connection is not null;

    /// <summary>The open connection to progress.db, or null while the game plays from memory: for the benchmarks, which hook its commits.</summary>
    internal SqliteConnection? Connection => _connection;

    public SaveTrouble Trouble { get; private set; }

    public bool MovedAsideDamagedSave { get; private set; }

    /// <summary>Every key with its value: an <see cref="int"/>, a <see cref="string"/> or an <see cref="UnreadableValue"/>.</summary>
    public IReadOnlyDictionary<string, object> Values => _values.All;

    /// <summary>
    /// Opens (or creates) progress.db in the data folder and loads it. Safe to call on a background thread
    /// while the window opens; the store is then used from the main thread only.
    /// </summary>
    public static SqlitePreferenceStore Open(DataPaths paths, ILog log) => Open(paths, log, StoreHooks.None);

    /// <summary>The same, with <paramref name="afterOpen"/> run on the fresh connection once it is loaded, so a test can limit it (its page count, say).</summary>
    internal static SqlitePreferenceStore Open(DataPaths paths, ILog log, Action<SqliteConnection>? afterOpen) =>
        Open(paths, log, new StoreHooks { AfterOpen = afterOpen });

    internal static SqlitePreferenceStore Open(DataPaths paths, ILog log, StoreHooks hooks)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(hooks);
        var store = new SqlitePreferenceStore(paths, log, hooks);
        try
        {
            store.OpenDisk();
        }
        catch (Exception e)
        {
            // Whatever the disk does, the game starts: from memory, with the reason on the log.
            store.CloseConnection();
            store.Stop(SaveTroubles.Of(e, paths.DataDirectory), e.GetType().Name + ": " + e.Message);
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

    public bool TrySaveNow()
    {
        if (_connection is null && Reconnect())
        {
            Write(WholeState());
        }

        return Trouble == SaveTrouble.None;
    }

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
        if (_connection is null)
        {
            // A locked file or a stream of ad events must not turn every callback into a wait for the disk.
            if (_hooks.Clock.GetElapsedTime(_failedAt) < RetryInterval || !Reconnect())
            {
                return;
            }

            writes = WholeState();
        }

        Write(writes);
    }

    /// <summary>Commits <paramref name="writes"/> in one transaction; on failure the connection is closed and the game plays on from memory.</summary>
    private void Write(IReadOnlyList<KeyValuePair<string, object>> writes)
    {
        var connection = _connection!;
        try
        {
            _hooks.Check(StoreStep.Commit);
            SqliteCalls.Execute(connection, "BEGIN IMMEDIATE");
            try
            {
                foreach (var (key, value) in writes)
                {
                    _upsert!.Run(key, value);
                }

                SqliteCalls.Execute(connection, "COMMIT");
            }
            catch
            {
                // A failed COMMIT may already have ended the transaction; a second failure here changes nothing.
                _ = SQLitePCL.raw.sqlite3_exec(connection.Handle!, "ROLLBACK");
                throw;
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // Memory keeps the values, so the session plays on; the next try writes all of them.
            CloseConnection();
            Stop(SaveTroubles.Of(e, Paths.DataDirectory), e.Message);
            return;
        }

        Resume();
    }

    /// <summary>Every key the game holds now, as one write; values the file held that the game cannot read stay as they are there.</summary>
    private List<KeyValuePair<string, object>> WholeState()
    {
        var all = new List<KeyValuePair<string, object>>(_values.All.Count);
        foreach (var pair in _values.All)
        {
            if (pair.Value is int or string)
            {
                all.Add(pair);
            }
        }

        return all;
    }

    /// <summary>
    /// Opens the file again after a failure. When this session did not begin from all of the file, the file is
    /// read first: a game there that is further along is never overwritten, and one that is behind is moved
    /// aside before this session's game replaces it.
    /// </summary>
    private bool Reconnect()
    {
        var loaded = Connect();
        if (loaded is null)
        {
            return false;
        }

        if (_basis == Basis.PartOfFile && loaded.Count > 0 && !ProgressOrder.Same(loaded, _values.All))
        {
            CloseConnection();
            if (ProgressOrder.Compare(loaded, _values.All) > 0)
            {
                Stop(SaveTrouble.LongerGameOnDisk, "it holds a game further along than the one being played, which began without all of it");
                return false;
            }

            if (!MoveAsideBehind())
            {
                return false;
            }

            if (Connect() is null)
            {
                return false;
            }
        }

        _basis = Basis.WholeFile;
        return true;
    }

    private void Resume()
    {
        if (Trouble == SaveTrouble.None)
        {
            return;
        }

        Trouble = SaveTrouble.None;
        _troubleReason = "";
        _log.Info($"Saving resumed: {Paths.DatabasePath} holds the whole game again.");
        TroubleChanged?.Invoke();
    }

    /// <summary>Notes a failure; the log hears of it once per kind of trouble, not once per press.</summary>
    private void Stop(SaveTrouble trouble, string reason)
    {
        _failedAt = _hooks.Clock.GetTimestamp();
        if (trouble == Trouble && _troubleReason.Length > 0)
        {
            return;
        }

        Trouble = trouble;
        _troubleReason = reason;
        _log.Error($"Progress is not being saved: {Paths.DatabasePath} cannot be written ({reason}). The game plays on from memory and tries again.");
        TroubleChanged?.Invoke();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }
}
