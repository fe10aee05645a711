namespace Sortline.Storage;

using Microsoft.Data.Sqlite;


/// <summary>
/// Checks the history table of a store file opened read-only: its columns, and that every row is a game
/// this program could have written. A damaged history is refused like a damaged file, so that nothing
/// the player kept is read as something else and later written over.
/// </summary>
internal static class HistoryCheck
{
    private static readonly (string Name, string Type, bool NotNull, long Pk)[] Columns =
    [
        ("id", "INTEGER", false, 1),
        ("finished_at", "INTEGER", true, 0),
        ("score", "INTEGER", true, 0),
        ("seconds", "REAL", true, 0),
        ("lives_lost", "INTEGER", true, 0),
        ("missed", "INTEGER", true, 0),
        ("sorted", "TEXT", true, 0),
    ];

    // One row that is not a game is enough. The CASE keeps the JSON functions away from text that is not JSON.
    private const string BadRow =
        "SELECT EXISTS (SELECT 1 FROM history WHERE " +
        "typeof(finished_at) <> 'integer' " +
        "OR typeof(score) <> 'integer' OR score NOT BETWEEN -2147483648 AND 2147483647 " +
        "OR typeof(seconds) NOT IN ('real', 'integer') OR seconds < 0 OR seconds > 1e12 " +
        "OR typeof(lives_lost) <> 'integer' OR lives_lost NOT BETWEEN 0 AND 2147483647 " +
        "OR typeof(missed) <> 'integer' OR missed NOT BETWEEN 0 AND 2147483647 " +
        "OR CASE WHEN typeof(sorted) <> 'text' OR NOT json_valid(sorted) THEN 1 " +
        "WHEN json_type(sorted) <> 'object' THEN 1 " +
        "ELSE EXISTS (SELECT 1 FROM json_each(history.sorted) WHERE type <> 'integer' OR value NOT BETWEEN 0 AND 2147483647) END)";

    /// <summary>Null when there is no history table or it is sound, otherwise what is wrong with it.</summary>
    public static string? FindProblem(SqliteConnection connection)
    {
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(history)";
            using var reader = info.ExecuteReader();
            var found = new List<(string, string, bool, long)>();
            while (reader.Read())
                found.Add((reader.GetString(1), reader.GetString(2).ToUpperInvariant(), reader.GetInt64(3) != 0, reader.GetInt64(5)));
            if (found.Count == 0) return null;
            if (!found.SequenceEqual(Columns)) return "its history table has the wrong shape";
        }
        using var rows = connection.CreateCommand();
        rows.CommandText = BadRow;
        return (long)rows.ExecuteScalar()! != 0 ? "its history table holds a row that is not a finished game" : null;
    }
}
