using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Data.Sqlite;
using QuizGame.Content;
using QuizGame.Desktop.Storage;
using QuizGame.Desktop.Tests.Storage;
using static QuizGame.Quiz.PreferenceKeys;

namespace QuizGame.Desktop.Tests.Reliability;

/// <summary>
/// Progress files as a player, a disk or a careless editor might leave them, written the way sqlite3 would
/// write them: a saved game at stage 5 with one key changed, taken away or added.
/// </summary>
internal static class DamagedProgress
{
    /// <summary>A game saved on stage 5: three right, one wrong (stage 2, still to review), four hearts.</summary>
    public static Dictionary<string, object> SavedGame()
    {
        var stage = QuizBank.Find(5)!;
        return new Dictionary<string, object>
        {
            [OriginalStage] = 5L,
            [TestStage] = 5L,
            [Score] = 3L,
            [Heart] = 4L,
            [OCount] = 3L,
            [XCount] = 1L,
            [ListCheckCount] = 1L,
            [ListCheck(0)] = 2L,
            [NewQuizText] = stage.quiz,
            [NewAText] = stage.a_Choice,
            [NewBText] = stage.b_Choice,
            [NewCText] = stage.c_Choice,
            [NewDText] = stage.d_Choice,
            [OXChoiceEmpty] = stage.type == QuizBank.TrueFalse ? 1L : 0L,
        };
    }

    /// <summary>Writes <paramref name="rows"/> (long → INTEGER, string → TEXT, double → REAL) as the game's table.</summary>
    public static void Write(string databasePath, IReadOnlyDictionary<string, object> rows)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath, Pooling = false }.ToString());
        connection.Open();
        DiskRows.Execute(connection, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)");
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT OR REPLACE INTO preferences (key, value) VALUES ($key, $value)";
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var value = insert.Parameters.Add("$value", SqliteType.Integer);
        foreach (var (k, v) in rows)
        {
            key.Value = k;
            value.SqliteType = v switch
            {
                string => SqliteType.Text,
                double => SqliteType.Real,
                _ => SqliteType.Integer,
            };
            value.Value = v;
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>The saved game with <paramref name="changes"/> applied: a value replaces, null takes the key out.</summary>
    public static void WriteSavedGameWith(string dataDir, params (string Key, object? Value)[] changes)
    {
        var rows = SavedGame();
        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                rows.Remove(key);
            }
            else
            {
                rows[key] = value;
            }
        }

        Write(Path.Combine(dataDir, DataPaths.DatabaseFileName), rows);
    }

    /// <summary>
    /// progress.db-wal of the saved game as the game's own store leaves it while it runs (its frames not yet
    /// checkpointed into the database), alone in <paramref name="dataDir"/>: the database beside it is gone.
    /// </summary>
    public static void WriteOrphanedJournal(string dataDir)
    {
        using var scratch = new TempDataDir();
        using var store = SqlitePreferenceStore.Open(scratch.Paths, new RecordingLog());
        store.RunCallback(() =>
        {
            foreach (var (key, value) in SavedGame())
            {
                if (value is string text)
                {
                    store.SetString(key, text);
                }
                else
                {
                    store.SetInt(key, (int)(long)value);
                }
            }
        });

        File.Copy(scratch.Database + "-wal", Path.Combine(dataDir, DataPaths.DatabaseFileName + "-wal"));
    }
}
