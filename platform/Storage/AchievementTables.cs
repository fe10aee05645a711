namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

/// <summary>
/// The two tables of achievements beside the history, in one place: their schema, their shape and what a row of
/// each must be for the game to have written it. <c>achievements</c> holds each achievement earned once, with when;
/// <c>achievement_figures</c> the few figures toward them that nothing else keeps. Tables of their own, so a file
/// made before them opens as it is and gets them empty.
/// </summary>
internal static class AchievementTables
{
    public const string Earned = "achievements";
    public const string Figures = "achievement_figures";

    /// <summary>The longest name the game gives an achievement or a figure; a longer one was not written by it.</summary>
    public const int MaxName = 200;

    /// <summary>The tables as this build makes them; <see cref="StoreFileCheck"/> refuses any other shape.</summary>
    public const string Schema =
        "CREATE TABLE IF NOT EXISTS achievements (name TEXT PRIMARY KEY, earned_at INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS achievement_figures (name TEXT PRIMARY KEY, value INTEGER NOT NULL);";

    private static readonly (string Name, string Type, bool NotNull, long Pk)[] EarnedShape =
    [
        ("name", "TEXT", false, 1),
        ("earned_at", "INTEGER", true, 0),
    ];

    private static readonly (string Name, string Type, bool NotNull, long Pk)[] FiguresShape =
    [
        ("name", "TEXT", false, 1),
        ("value", "INTEGER", true, 0),
    ];

    private static string GoodName(string table) =>
        $"typeof({table}.name) = 'text' AND length({table}.name) BETWEEN 1 AND {MaxName}";

    // A time in milliseconds since 1970 that a clock could give: any moment a DateTimeOffset holds.
    private static readonly string BadEarned =
        $"SELECT EXISTS (SELECT 1 FROM achievements WHERE NOT ({GoodName("achievements")}) OR typeof(earned_at) <> 'integer' " +
        $"OR earned_at NOT BETWEEN {DateTimeOffset.MinValue.ToUnixTimeMilliseconds()} AND {DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()})";

    private static readonly string BadFigure =
        $"SELECT EXISTS (SELECT 1 FROM achievement_figures WHERE NOT ({GoodName("achievement_figures")}) " +
        "OR typeof(value) <> 'integer' OR value < 0)";

    /// <summary>Null when the tables are missing or sound, otherwise what is wrong, in the words of a refusal.</summary>
    public static string? FindProblem(SqliteConnection connection)
    {
        string? earned = Check(connection, Earned, EarnedShape, BadEarned, "is not an achievement earned");
        return earned ?? Check(connection, Figures, FiguresShape, BadFigure, "is not a figure toward an achievement");
    }

    private static string? Check(SqliteConnection connection, string table, (string, string, bool, long)[] shape, string badRow, string what)
    {
        using (var info = connection.CreateCommand())
        {
            info.CommandText = $"PRAGMA table_info({table})";
            using var reader = info.ExecuteReader();
            var found = new List<(string, string, bool, long)>();
            while (reader.Read())
                found.Add((reader.GetString(1), reader.GetString(2).ToUpperInvariant(), reader.GetInt64(3) != 0, reader.GetInt64(5)));
            if (found.Count == 0) return null;
            if (!found.SequenceEqual(shape)) return $"its {table} table has the wrong shape";
        }
        using var rows = connection.CreateCommand();
        rows.CommandText = badRow;
        return (long)rows.ExecuteScalar()! != 0 ? $"its {table} table holds a row that {what}" : null;
    }

    /// <summary>Whether the file at the other end of <paramref name="connection"/> has the tables yet.</summary>
    public static bool Exist(SqliteConnection connection)
    {
        using SqliteCommand exists = connection.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'achievements'";
        return (long)exists.ExecuteScalar()! != 0;
    }
}
