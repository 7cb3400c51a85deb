using System;
using System.Collections.Generic;
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace QuizGame.Bench.GameBench;

/// <summary>
/// The floor under a press: the same writes committed straight to SQLite in one transaction, with the game's
/// own table, statement and settings (WAL, synchronous FULL), and nothing of the game around them.
/// </summary>
internal sealed class RawCommit : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;

    public RawCommit(string path)
    {
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        _connection.Open();
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = FULL");
        Execute("CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO preferences (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    /// <summary>Commits <paramref name="writes"/> as one transaction; returns the microseconds it took.</summary>
    public double Commit(IReadOnlyList<KeyValuePair<string, object>> writes)
    {
        var start = Stopwatch.GetTimestamp();
        using (var transaction = _connection.BeginTransaction())
        {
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

        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
