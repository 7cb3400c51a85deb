using System.Collections.Generic;
using Microsoft.Data.Sqlite;

namespace QuizGame.Desktop.Tests.Storage;

/// <summary>What progress.db holds, read through a connection of its own: key → (sqlite type, value as text).</summary>
public static class DiskRows
{
    public static Dictionary<string, (string Type, string Value)> Read(TempDataDir dir)
    {
        using var connection = dir.Connect(SqliteOpenMode.ReadOnly);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, typeof(value), CAST(value AS TEXT) FROM preferences ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, (string, string)>();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = (reader.GetString(1), reader.GetString(2));
        }

        return rows;
    }

    public static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString() ?? "";
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
