namespace Sortline.Storage;

using SQLitePCL;

/// <summary>
/// The history table in one place: each column as this build makes it, and what a value of it must be
/// for the game to have written it. The schema, the shape check, the check of every row and the reading
/// all follow this list, so a new figure of a game is one more line here (and the read and write of it
/// in <see cref="SqliteGameHistory"/>).
/// </summary>
internal static class HistoryColumns
{
    /// <summary>One column: its name, declared type, whether it is the key, and whether a stored value is one the game writes.</summary>
    public sealed record Column(string Name, string Type, bool Key, Func<RawRows, int, bool> Sound)
    {
        /// <summary>Every column but the key is declared NOT NULL.</summary>
        public bool NotNull => !Key;

        public string Declaration => Key ? $"{Name} {Type} PRIMARY KEY" : $"{Name} {Type} NOT NULL";
    }

    /// <summary>The longest game a history holds, in seconds of game time (some 30,000 years).</summary>
    public const double MaxSeconds = 1e12;

    private static Func<RawRows, int, bool> Whole(long from, long to) =>
        (row, i) => row.Kind(i) == raw.SQLITE_INTEGER && row.Whole(i) is var v && v >= from && v <= to;

    private static Func<RawRows, int, bool> Number(double from, double to) =>
        (row, i) => row.Kind(i) is raw.SQLITE_INTEGER or raw.SQLITE_FLOAT && row.Number(i) is var v && v >= from && v <= to;

    /// <summary>The columns in the order of the table, which is also the order they are read in.</summary>
    public static readonly Column[] All =
    [
        // Games are numbered from 1 in the order they finished.
        new("id", "INTEGER", true, Whole(1, long.MaxValue)),
        // The clock's time in milliseconds since 1970: any moment a DateTimeOffset can hold.
        new("finished_at", "INTEGER", false,
            Whole(DateTimeOffset.MinValue.ToUnixTimeMilliseconds(), DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())),
        new("score", "INTEGER", false, Whole(int.MinValue, int.MaxValue)),
        new("seconds", "REAL", false, Number(0, MaxSeconds)),
        new("lives_lost", "INTEGER", false, Whole(0, int.MaxValue)),
        new("missed", "INTEGER", false, Whole(0, int.MaxValue)),
        // Counts by name, a flat JSON object of whole numbers, each read through by CountsReader.
        new("sorted", "TEXT", false, (row, i) => row.Kind(i) == raw.SQLITE_TEXT),
    ];

    /// <summary>Where each column stands in <see cref="All"/> and in <see cref="List"/>.</summary>
    public const int Id = 0, FinishedAt = 1, Score = 2, Seconds = 3, LivesLost = 4, Missed = 5, Sorted = 6;

    /// <summary>The table as this build makes it.</summary>
    public static readonly string Schema =
        $"CREATE TABLE IF NOT EXISTS history ({string.Join(", ", All.Select(c => c.Declaration))});";

    /// <summary>Every column, comma-separated, for a SELECT that reads whole games.</summary>
    public static readonly string List = string.Join(", ", All.Select(c => c.Name));

    /// <summary>Whether every value of the row is one the game writes (the counts' JSON aside).</summary>
    public static bool Sound(RawRows row)
    {
        for (int i = 0; i < All.Length; i++)
            if (!All[i].Sound(row, i)) return false;
        return true;
    }
}
