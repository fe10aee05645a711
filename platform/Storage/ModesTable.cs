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

    /// <summary>What is wrong with a table of modes that holds a row the game could not have written.</summary>
    public const string NotAMode = "its game_modes table holds a row that is not the mode of a finished game";

    /// <summary>
    /// Whether the mode and day read with a game are ones the game writes: a short name, and no day or a date
    /// written YYYY-MM-DD. Read with the games by <see cref="HistoryScan"/>, which also finds a row for no game.
    /// </summary>
    public static bool Sound(RawRows row, int mode, int day, out DateOnly? date)
    {
        date = null;
        if (row.Kind(mode) != SQLitePCL.raw.SQLITE_TEXT) return false;
        // SQLite's length() of a text: its characters, each a byte that does not go on from the one before.
        int characters = 0;
        foreach (byte b in row.Bytes(mode))
            if ((b & 0xC0) != 0x80) characters++;
        if (characters is < 1 or > LongestMode) return false;
        if (row.Kind(day) == SQLitePCL.raw.SQLITE_NULL) return true;
        if (row.Kind(day) != SQLitePCL.raw.SQLITE_TEXT) return false;
        ReadOnlySpan<byte> text = row.Bytes(day);
        Span<char> chars = stackalloc char[10];
        if (text.Length != chars.Length) return false;
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)text[i];
        if (!DateOnly.TryParseExact(chars, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out DateOnly read))
            return false;
        date = read;
        return true;
    }

    public static bool Exists(SqliteConnection connection)
    {
        using SqliteCommand exists = connection.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'game_modes'";
        return (long)exists.ExecuteScalar()! != 0;
    }

    /// <summary>
    /// Null when there is no such table or it has this build's shape beside a history, otherwise what is wrong. Its rows
    /// are checked with the games they belong to, by <see cref="HistoryScan"/>.
    /// </summary>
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
        using var history = connection.CreateCommand();
        history.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'history'";
        return (long)history.ExecuteScalar()! == 0 ? NotAMode : null;
    }
}
