namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

/// <summary>
/// The <c>game_modes</c> table beside the history: for each finished game, under the game's number, the name of
/// the way it was played and the calendar day it belongs to (null for none), written in the same write as the
/// game's row. A table of its own, like the mistakes, so a file made before it opens as it is: a game without a
/// row here was played the one way there was.
/// </summary>
internal static class ModesTable
{
    public const string Name = "game_modes";

    /// <summary>The table as this build makes it; <see cref="StoreFileCheck"/> refuses any other shape.</summary>
    public const string Schema = "CREATE TABLE IF NOT EXISTS game_modes (game INTEGER PRIMARY KEY, mode TEXT NOT NULL, day TEXT);";

    /// <summary>Writes a game's mode and day, in place of any kept for the same game.</summary>
    public const string Upsert =
        "INSERT INTO game_modes (game, mode, day) VALUES ($id, $mode, $day) " +
        "ON CONFLICT (game) DO UPDATE SET mode = excluded.mode, day = excluded.day";

    /// <summary>The columns a SELECT of whole games adds, from this table joined as <c>g</c>.</summary>
    public const string Columns = "g.mode, g.day";

    public const string Join = " LEFT JOIN game_modes g ON g.game = history.id";

    /// <summary>The longest name of a mode the store keeps.</summary>
    public const int LongestMode = 32;

    private static readonly (string Name, string Type, bool NotNull, long Pk)[] Shape =
    [
        ("game", "INTEGER", false, 1),
        ("mode", "TEXT", true, 0),
        ("day", "TEXT", false, 0),
    ];

    // A row for no game, a mode that is no short name, or a day that is not a date written YYYY-MM-DD.
    private const string BadRow =
        "SELECT EXISTS (SELECT 1 FROM game_modes WHERE typeof(game) <> 'integer' " +
        "OR NOT EXISTS (SELECT 1 FROM history WHERE history.id = game_modes.game) " +
        "OR typeof(mode) <> 'text' OR length(mode) NOT BETWEEN 1 AND 32 " +
        "OR (day IS NOT NULL AND (typeof(day) <> 'text' OR length(day) <> 10 OR date(day) IS NOT day)))";

    public static bool Exists(SqliteConnection connection)
    {
        using SqliteCommand exists = connection.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'game_modes'";
        return (long)exists.ExecuteScalar()! != 0;
    }

    /// <summary>Null when there is no such table or it is sound (checked after the history), otherwise what is wrong.</summary>
    public static string? FindProblem(SqliteConnection connection)
    {
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(game_modes)";
            using var reader = info.ExecuteReader();
            var found = new List<(string, string, bool, long)>();
            while (reader.Read())
                found.Add((reader.GetString(1), reader.GetString(2).ToUpperInvariant(), reader.GetInt64(3) != 0, reader.GetInt64(5)));
            if (found.Count == 0) return null;
            if (!found.SequenceEqual(Shape)) return "its game_modes table has the wrong shape";
        }
        const string notAGame = "its game_modes table holds a row that is not the mode of a finished game";
        using (var history = connection.CreateCommand())
        {
            history.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'history'";
            if ((long)history.ExecuteScalar()! == 0) return notAGame;
        }
        using var rows = connection.CreateCommand();
        rows.CommandText = BadRow;
        return (long)rows.ExecuteScalar()! != 0 ? notAGame : null;
    }
}
