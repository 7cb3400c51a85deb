using System.Collections.Generic;
using Microsoft.Data.Sqlite;

namespace QuizGame.Desktop.Tests.Window;

/// <summary>Reads (and, for a game to begin from, writes) a progress.db the way a player's sqlite3 would, through its own connection.</summary>
internal static class ProgressFile
{
    public static Dictionary<string, object> Read(string path)
    {
        var values = new Dictionary<string, object>();
        if (!System.IO.File.Exists(path))
        {
            return values;
        }

        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM preferences";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                values[reader.GetString(0)] = reader.GetValue(1);
            }
        }
        catch (SqliteException)
        {
            // The game has not created its table yet.
        }

        return values;
    }

    /// <summary>A progress.db holding exactly <paramref name="values"/>, as the game would have stored them.</summary>
    public static void Write(string path, params (string Key, long Value)[] values)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var create = connection.CreateCommand();
        create.CommandText = "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)";
        create.ExecuteNonQuery();
        foreach (var (key, value) in values)
        {
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO preferences VALUES ($key, $value)";
            insert.Parameters.AddWithValue("$key", key);
            insert.Parameters.AddWithValue("$value", value);
            insert.ExecuteNonQuery();
        }
    }

    public static long? Int(Dictionary<string, object> values, string key) => values.TryGetValue(key, out var v) && v is long l ? l : null;
}
