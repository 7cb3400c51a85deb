using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Data.Sqlite;

namespace QuizGame.Desktop.Storage;

/// <summary>
/// Opening: the checks a file passes before anything may write to it, the connection the game writes through,
/// and what is still read when the folder cannot be written.
/// </summary>
public sealed partial class SqlitePreferenceStore
{
    private const string CreateTable = "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)";

    private enum Outcome
    {
        Opened,
        Unreadable,
        Unwritable,
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,

            // Pooled connections would keep the file open after Dispose, so it could not be moved or copied.
            Pooling = false,
        }.ToString();

    private static bool IsUnreadable(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    /// <summary>The first open: the file's values become the session's, or what can still be read of them when it cannot be written.</summary>
    private void OpenDisk()
    {
        if (Connect() is { } loaded)
        {
            foreach (var (key, value) in loaded)
            {
                _values.Load(key, value);
            }

            return;
        }

        // The saved game is still read where it can be, so the player carries on from it; what this session
        // changes is kept in memory until the disk takes it. A session built on less than all of a file may
        // not later write its game over that file unread.
        var wholeFile = !_keptUnreadable && LoadReadOnly();
        if (!wholeFile && File.Exists(Paths.DatabasePath) && new FileInfo(Paths.DatabasePath).Length > 0)
        {
            _basis = Basis.PartOfFile;
        }
    }

    /// <summary>
    /// Makes the folder and opens progress.db for writing, moving aside what cannot be used. Returns every row
    /// the file holds, or null (with the trouble noted) when it cannot be written now.
    /// </summary>
    private List<KeyValuePair<string, object>>? Connect()
    {
        _keptUnreadable = false;
        if (DataPaths.TryCreateDirectory(Paths.DataDirectory) is { } failure)
        {
            Stop(SaveTroubles.Of(failure, Paths.DataDirectory), $"the data folder {Paths.DataDirectory} cannot be created ({failure.Message})");
            return null;
        }

        if (!File.Exists(Paths.DatabasePath) && !MoveAsideOrphanedJournal())
        {
            return null;
        }

        var outcome = TryOpen(out var loaded, out var reason, out var error);
        if (outcome == Outcome.Unreadable)
        {
            if (!MoveAsideUnreadable(reason))
            {
                _keptUnreadable = true;
                return null;
            }

            outcome = TryOpen(out loaded, out reason, out error);
        }

        if (outcome != Outcome.Opened)
        {
            Stop(error is null ? SaveTrouble.DiskError : SaveTroubles.Of(error, Paths.DataDirectory), reason);
            return null;
        }

        return loaded;
    }

    private Outcome TryOpen(out List<KeyValuePair<string, object>> loaded, out string reason, out Exception? error)
    {
        loaded = [];
        reason = "";
        error = null;
        SqliteConnection? connection = null;
        UpsertStatement? upsert = null;
        try
        {
            CreateOwnerOnlyFile(Paths.DatabasePath);
            var check = Check(out reason, out error);
            if (check != Outcome.Opened)
            {
                return check;
            }

            _hooks.Check(StoreStep.Open);
            connection = SqliteCalls.Connect(ConnectionString(Paths.DatabasePath, SqliteOpenMode.ReadWriteCreate));
            SqliteCalls.Execute(connection, "PRAGMA journal_mode = WAL");
            SqliteCalls.Execute(connection, "PRAGMA synchronous = FULL");
            SqliteCalls.Execute(connection, CreateTable);
            loaded = SqliteCalls.ReadAll(connection);
            upsert = new UpsertStatement(connection);

            // A write probe, so a read-only file or folder is found now and not at the first answer. It takes a
            // write statement: a file opened read-only still grants the write lock, which lives in the -shm file.
            SqliteCalls.Execute(connection, "BEGIN IMMEDIATE");
            SqliteCalls.Execute(connection, "UPDATE preferences SET value = value WHERE 0");
            SqliteCalls.Execute(connection, "ROLLBACK");
            foreach (var suffix in (ReadOnlySpan<string>)["", "-wal", "-shm"])
            {
                DataPaths.RestrictFile(Paths.DatabasePath + suffix);
            }

            _hooks.AfterOpen?.Invoke(connection);
            _connection = connection;
            _upsert = upsert;
            return Outcome.Opened;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            upsert?.Dispose();
            connection?.Dispose();
            reason = e.Message;
            error = e;
            return e is SqliteException sqlite && IsUnreadable(sqlite) ? Outcome.Unreadable : Outcome.Unwritable;
        }
    }

    /// <summary>
    /// Looks at an existing file before anything may write to it. A file without SQLite's header is judged
    /// without SQLite at all; the rest is checked through a read-only connection, which neither checkpoints
    /// nor removes the -wal file of a database that turns out to be damaged, so all of it can be moved aside.
    /// </summary>
    private Outcome Check(out string reason, out Exception? error)
    {
        reason = "";
        error = null;
        var file = new FileInfo(Paths.DatabasePath);
        if (file.Length == 0)
        {
            return Outcome.Opened;
        }

        if (!HasSqliteHeader(file))
        {
            reason = "not an SQLite database";
            return Outcome.Unreadable;
        }

        try
        {
            _hooks.Check(StoreStep.Read);
            using var connection = SqliteCalls.Connect(ConnectionString(Paths.DatabasePath, SqliteOpenMode.ReadOnly));
            var check = SqliteCalls.Scalar(connection, "PRAGMA quick_check");
            if (check != "ok")
            {
                reason = "the integrity check says: " + check;
                return Outcome.Unreadable;
            }

            if (SqliteCalls.Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'preferences'") != "0")
            {
                // A table by that name that the game did not make is as unusable as a damaged file.
                SqliteCalls.ReadAll(connection);
                new UpsertStatement(connection).Dispose();
            }

            return Outcome.Opened;
        }
        catch (SqliteException e)
        {
            reason = e.Message;
            error = e;
            return IsUnreadable(e) || e.SqliteErrorCode == SQLitePCL.raw.SQLITE_ERROR ? Outcome.Unreadable : Outcome.Unwritable;
        }
    }

    private static bool HasSqliteHeader(FileInfo file)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> header = stackalloc byte[16];
        using var stream = file.OpenRead();
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual(magic);
    }

    /// <summary>
    /// Reads whatever the file holds without writing anything, for a folder the game may not write: first as
    /// a normal read-only reader, then as an unchanging file, which needs no lock files beside it but sees
    /// nothing of a -wal file. Returns whether what was read is all of the file: a normal reader reads the
    /// -wal file or fails, never skips it.
    /// </summary>
    private bool LoadReadOnly()
    {
        if (!File.Exists(Paths.DatabasePath))
        {
            return true;
        }

        var immutable = "file:" + Uri.EscapeDataString(Paths.DatabasePath).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
        foreach (var (source, step) in (ReadOnlySpan<(string, StoreStep)>)[(Paths.DatabasePath, StoreStep.Read), (immutable, StoreStep.ReadUnchanging)])
        {
            try
            {
                _hooks.Check(step);
                using var connection = SqliteCalls.Connect(ConnectionString(source, SqliteOpenMode.ReadOnly));
                foreach (var (key, value) in SqliteCalls.ReadAll(connection))
                {
                    _values.Load(key, value);
                }

                return step == StoreStep.Read;
            }
            catch (SqliteException)
            {
                // Try the next way; with none left the game starts from nothing in memory.
            }
        }

        return false;
    }

    /// <summary>
    /// SQLite gives the -wal and -shm files the mode of the database, so the database is created owner-only
    /// before SQLite first opens it.
    /// </summary>
    private static void CreateOwnerOnlyFile(string path)
    {
        if (File.Exists(path))
        {
            return;
        }

        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = DataPaths.OwnerOnlyFile;
        }

        try
        {
            using var created = new FileStream(path, options);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Created by another copy of the game in between: fine.
        }
    }
}
