using System;
using System.Collections.Generic;
using System.Globalization;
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
    private const string SelectAll = "SELECT key, typeof(value), value FROM preferences";
    private const string Upsert = "INSERT INTO preferences (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private enum Outcome
    {
        Opened,
        Unreadable,
        Unwritable,
    }

    private static SqliteConnection Connect(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,

            // Pooled connections would keep the file open after Dispose, so it could not be moved or copied.
            Pooling = false,

            // Another copy of the game writing at the same moment is waited for briefly, never for long.
            DefaultTimeout = 5,
        }.ToString();

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static bool IsUnreadable(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    private void OpenDisk(Action<SqliteConnection>? afterOpen)
    {
        if (DataPaths.TryCreateDirectory(Paths.DataDirectory) is { } failure)
        {
            ReportNotKept($"the data folder {Paths.DataDirectory} cannot be created ({failure.Message})");
            return;
        }

        if (!File.Exists(Paths.DatabasePath) && !MoveAsideOrphanedJournal())
        {
            return;
        }

        var outcome = TryOpen(afterOpen, out var reason);
        if (outcome == Outcome.Unreadable)
        {
            if (!MoveAsideUnreadable(reason))
            {
                return;
            }

            outcome = TryOpen(afterOpen, out reason);
        }

        if (outcome != Outcome.Opened)
        {
            // The saved game is still read where it can be, so the player carries on from it; only what this
            // session changes is lost.
            LoadReadOnly();
            ReportNotKept(reason);
        }
    }

    private Outcome TryOpen(Action<SqliteConnection>? afterOpen, out string reason)
    {
        reason = "";
        SqliteConnection? connection = null;
        SqliteCommand? upsert = null;
        try
        {
            CreateOwnerOnlyFile(Paths.DatabasePath);
            var check = Check(out reason);
            if (check != Outcome.Opened)
            {
                return check;
            }

            connection = Connect(ConnectionString(Paths.DatabasePath, SqliteOpenMode.ReadWriteCreate));
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, CreateTable);
            var loaded = Load(connection);
            upsert = PrepareUpsert(connection);

            // A write probe, so a read-only file or folder is found now and not at the first answer. It takes a
            // write statement: a file opened read-only still grants the write lock, which lives in the -shm file.
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "UPDATE preferences SET value = value WHERE 0");
            Execute(connection, "ROLLBACK");
            foreach (var suffix in (ReadOnlySpan<string>)["", "-wal", "-shm"])
            {
                DataPaths.RestrictFile(Paths.DatabasePath + suffix);
            }

            afterOpen?.Invoke(connection);
            foreach (var (key, value) in loaded)
            {
                _values.Load(key, value);
            }

            _connection = connection;
            _upsert = upsert;
            return Outcome.Opened;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            upsert?.Dispose();
            connection?.Dispose();
            reason = e.Message;
            return e is SqliteException sqlite && IsUnreadable(sqlite) ? Outcome.Unreadable : Outcome.Unwritable;
        }
    }

    /// <summary>
    /// Looks at an existing file before anything may write to it. A file without SQLite's header is judged
    /// without SQLite at all; the rest is checked through a read-only connection, which neither checkpoints
    /// nor removes the -wal file of a database that turns out to be damaged, so all of it can be moved aside.
    /// </summary>
    private Outcome Check(out string reason)
    {
        reason = "";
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
            using var connection = Connect(ConnectionString(Paths.DatabasePath, SqliteOpenMode.ReadOnly));
            var check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok")
            {
                reason = "the integrity check says: " + check;
                return Outcome.Unreadable;
            }

            if (Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'preferences'") != "0")
            {
                // A table by that name that the game did not make is as unusable as a damaged file.
                Load(connection);
                PrepareUpsert(connection).Dispose();
            }

            return Outcome.Opened;
        }
        catch (SqliteException e)
        {
            reason = e.Message;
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

    private static SqliteCommand PrepareUpsert(SqliteConnection connection)
    {
        var upsert = connection.CreateCommand();
        try
        {
            upsert.CommandText = Upsert;
            upsert.Parameters.Add("$key", SqliteType.Text);
            upsert.Parameters.Add("$value", SqliteType.Integer);
            upsert.Prepare();
            return upsert;
        }
        catch
        {
            upsert.Dispose();
            throw;
        }
    }

    private static List<KeyValuePair<string, object>> Load(SqliteConnection connection)
    {
        var loaded = new List<KeyValuePair<string, object>>();
        using var command = connection.CreateCommand();
        command.CommandText = SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                continue;
            }

            var key = reader.GetString(0);
            var type = reader.GetString(1);
            object value = type switch
            {
                "text" => reader.GetString(2),
                "integer" => reader.GetInt64(2) is var n && n >= int.MinValue && n <= int.MaxValue
                    ? (int)n
                    : new UnreadableValue(type, n.ToString(CultureInfo.InvariantCulture)),
                "null" => new UnreadableValue(type, "null"),
                "blob" => new UnreadableValue(type, ((byte[])reader.GetValue(2)).Length.ToString(CultureInfo.InvariantCulture) + " bytes"),
                _ => new UnreadableValue(type, Convert.ToString(reader.GetValue(2), CultureInfo.InvariantCulture) ?? ""),
            };
            loaded.Add(new(key, value));
        }

        return loaded;
    }

    /// <summary>
    /// Reads whatever the file holds without writing anything, for a folder the game may not write: first as
    /// a normal read-only reader, then as an unchanging file, which needs no lock files beside it.
    /// </summary>
    private void LoadReadOnly()
    {
        if (!File.Exists(Paths.DatabasePath))
        {
            return;
        }

        var immutable = "file:" + Uri.EscapeDataString(Paths.DatabasePath).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
        foreach (var source in (ReadOnlySpan<string>)[Paths.DatabasePath, immutable])
        {
            try
            {
                using var connection = Connect(ConnectionString(source, SqliteOpenMode.ReadOnly));
                foreach (var (key, value) in Load(connection))
                {
                    _values.Load(key, value);
                }

                return;
            }
            catch (SqliteException)
            {
                // Try the next way; with none left the game starts from nothing in memory.
            }
        }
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
