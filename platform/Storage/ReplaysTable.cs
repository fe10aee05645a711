namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

/// <summary>
/// The <c>replays</c> table beside the history: for a finished game, under the game's number, its replay as the
/// game made it (a compressed file of its own), written in the same write as the game's row. Not every game keeps
/// one: the write that adds a game lets go of the replays that are no longer kept (see <see cref="Prune"/>). A
/// table of its own, like the mistakes, so a file made before it opens as it is, with no replays.
/// </summary>
internal static class ReplaysTable
{
    public const string Name = "replays";

    /// <summary>The table as this build makes it; <see cref="StoreFileCheck"/> refuses any other shape.</summary>
    public const string Schema = "CREATE TABLE IF NOT EXISTS replays (game INTEGER PRIMARY KEY, data BLOB NOT NULL);";

    /// <summary>The largest replay the store keeps (a replay file's own limit).</summary>
    public const int LongestReplay = 64 << 20;

    /// <summary>How many of the latest games keep their replays, whatever their scores.</summary>
    public const int LatestKept = Sortline.Engine.Storage.ReplayKeeping.LatestKept;

    public const string Upsert =
        "INSERT INTO replays (game, data) VALUES ($id, $data) ON CONFLICT (game) DO UPDATE SET data = excluded.data";

    /// <summary>
    /// Lets go of every replay but those <see cref="Sortline.Engine.Storage.ReplayKeeping"/> keeps: the latest
    /// games', and among the games that keep one each mode's best and each day's best of a mode that has days (the
    /// first of equal scores in each). Only the replays' rows are ranked, so a long history costs nothing more. A
    /// game kept before modes were kept was played the one way there was.
    /// </summary>
    public static readonly string Prune =
        "DELETE FROM replays WHERE game NOT IN (" +
        $"SELECT id FROM (SELECT id FROM history ORDER BY id DESC LIMIT {LatestKept}) " +
        "UNION SELECT game FROM (SELECT r.game, row_number() OVER (PARTITION BY coalesce(g.mode, 'classic') ORDER BY h.score DESC, h.id) AS place " +
        "FROM replays r JOIN history h ON h.id = r.game LEFT JOIN game_modes g ON g.game = r.game) WHERE place = 1 " +
        "UNION SELECT game FROM (SELECT r.game, row_number() OVER (PARTITION BY g.mode, g.day ORDER BY h.score DESC, h.id) AS place " +
        "FROM replays r JOIN history h ON h.id = r.game JOIN game_modes g ON g.game = r.game WHERE g.day IS NOT NULL) WHERE place = 1)";

    public const string Read = "SELECT data FROM replays WHERE game = $id";

    public const string Kept = "SELECT game FROM replays ORDER BY game";

    private static readonly (string Name, string Type, bool NotNull, long Pk)[] Shape =
    [
        ("game", "INTEGER", false, 1),
        ("data", "BLOB", true, 0),
    ];

    // A row for no game, or data that is no replay's bytes.
    private const string BadRow =
        "SELECT EXISTS (SELECT 1 FROM replays WHERE typeof(game) <> 'integer' " +
        "OR NOT EXISTS (SELECT 1 FROM history WHERE history.id = replays.game) " +
        "OR typeof(data) <> 'blob' OR length(data) NOT BETWEEN 1 AND 67108864)";

    public static bool Exists(SqliteConnection connection)
    {
        using SqliteCommand exists = connection.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'replays'";
        return (long)exists.ExecuteScalar()! != 0;
    }

    /// <summary>Null when there is no such table or it is sound (checked after the history), otherwise what is wrong.</summary>
    public static string? FindProblem(SqliteConnection connection) =>
        TableBesideHistory.FindProblem(connection, Name, Shape, BadRow, "the replay of a finished game");
}
