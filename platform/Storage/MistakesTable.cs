namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

/// <summary>
/// The <c>mistakes</c> table beside the history: for each finished game, under the game's number, the items let
/// go over a wrong bin and the items that got away, each as counts by kind in a small JSON object. A table of its
/// own, so a file made before it opens as it is: a game without a row here kept no mistakes.
/// </summary>
internal static class MistakesTable
{
    public const string Name = "mistakes";

    /// <summary>The table as this build makes it; <see cref="StoreFileCheck"/> refuses any other shape.</summary>
    public const string Schema =
        "CREATE TABLE IF NOT EXISTS mistakes (game INTEGER PRIMARY KEY, wrong_drops TEXT NOT NULL, got_away TEXT NOT NULL);";

    /// <summary>Writes a game's mistakes, in place of any kept for the same game.</summary>
    public const string Upsert =
        "INSERT INTO mistakes (game, wrong_drops, got_away) VALUES ($id, $wrong, $away) " +
        "ON CONFLICT (game) DO UPDATE SET wrong_drops = excluded.wrong_drops, got_away = excluded.got_away";

    /// <summary>The columns a SELECT of whole games adds to the history's, from this table joined as <c>m</c>.</summary>
    public const string Columns = "m.wrong_drops, m.got_away";

    public const string Join = " LEFT JOIN mistakes m ON m.game = history.id";

    private static readonly (string Name, string Type, bool NotNull, long Pk)[] Shape =
    [
        ("game", "INTEGER", false, 1),
        ("wrong_drops", "TEXT", true, 0),
        ("got_away", "TEXT", true, 0),
    ];

    public const string NotMistakes = "its mistakes table holds a row that is not the mistakes of a finished game";

    /// <summary>Whether the file at the other end of <paramref name="connection"/> has the table yet.</summary>
    public static bool Exists(SqliteConnection connection)
    {
        using SqliteCommand exists = connection.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'mistakes'";
        return (long)exists.ExecuteScalar()! != 0;
    }

    /// <summary>Null when there is no such table or it is as this build makes it, beside a history; otherwise what is wrong.</summary>
    public static string? ShapeProblem(SqliteConnection connection)
    {
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(mistakes)";
            using var reader = info.ExecuteReader();
            var found = new List<(string, string, bool, long)>();
            while (reader.Read())
                found.Add((reader.GetString(1), reader.GetString(2).ToUpperInvariant(), reader.GetInt64(3) != 0, reader.GetInt64(5)));
            if (found.Count == 0) return null;
            if (!found.SequenceEqual(Shape)) return "its mistakes table has the wrong shape";
        }
        using var history = connection.CreateCommand();
        history.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'history'";
        return (long)history.ExecuteScalar()! == 0 ? NotMistakes : null;
    }

}
