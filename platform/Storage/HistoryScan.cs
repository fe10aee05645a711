namespace Sortline.Storage;

using System.Text.Json;
using Microsoft.Data.Sqlite;

/// <summary>
/// One pass over every game of a history: each row is checked against <see cref="HistoryColumns"/>, its counts
/// read as every read reads them, and all of it added up. The check of a file and the figures of the Stats
/// screen are this one pass, so whatever passes the check can be summed and shown, in little memory however
/// long the history.
/// </summary>
internal static class HistoryScan
{
    /// <summary>
    /// Every game with its mistakes and its mode (see <see cref="MistakesTable"/> and <see cref="ModesTable"/>), in the
    /// order they finished; where a file was made before one of those tables, its columns read as NULL.
    /// </summary>
    public static string Games(SqliteConnection connection, string rest = " ORDER BY id")
    {
        bool mistakes = MistakesTable.Exists(connection), modes = ModesTable.Exists(connection);
        return $"SELECT {HistoryColumns.List}, {(mistakes ? MistakesTable.Columns : "NULL, NULL")}, {(modes ? ModesTable.Columns : "NULL, NULL")} " +
            $"FROM history{(mistakes ? MistakesTable.Join : "")}{(modes ? ModesTable.Join : "")}{rest}";
    }

    /// <summary>Where a game's mistakes and mode stand in a row of <see cref="Games"/>, after its own columns.</summary>
    public const int WrongDrops = 7, GotAway = 8, Mode = 9, Day = 10;

    /// <summary>What is wrong with the history, or null with <paramref name="totals"/> set when every row is a game the program could have written.</summary>
    /// <exception cref="SqliteException">The file cannot be read.</exception>
    /// <param name="connection">The file, open for reading.</param>
    /// <param name="totals">What the games come to.</param>
    /// <param name="after">Only the games numbered after this one (0 for all); the tables beside the history are then not checked for rows of no game.</param>
    public static string? Run(SqliteConnection connection, out HistoryTotals? totals, long after = 0)
    {
        totals = null;
        long count = 0, score = 0, lives = 0, missed = 0, bestNumber = 0, bestScore = 0, withMistakes = 0, withMode = 0;
        double seconds = 0;
        var counts = new CountsReader();
        List<long> sorted = new(), wrong = new(), away = new();
        using var row = new RawRows(connection, Games(connection, after > 0 ? " WHERE history.id > ?1" : ""));
        if (after > 0) row.Bind(1, after);
        long last = 0;
        var bests = new Dictionary<(string, DateOnly?), int>();
        while (row.Step())
        {
            if (!HistoryColumns.Sound(row) || !TryAdd(counts, row.Bytes(HistoryColumns.Sorted), sorted)) return HistoryCheck.NotAGame;
            // A game with no row of mistakes kept none (it was played before they were kept).
            if (row.Kind(WrongDrops) != SQLitePCL.raw.SQLITE_NULL
                && !(row.Kind(WrongDrops) == SQLitePCL.raw.SQLITE_TEXT && row.Kind(GotAway) == SQLitePCL.raw.SQLITE_TEXT
                    && TryAdd(counts, row.Bytes(WrongDrops), wrong) && TryAdd(counts, row.Bytes(GotAway), away)))
                return MistakesTable.NotMistakes;
            if (row.Kind(WrongDrops) != SQLitePCL.raw.SQLITE_NULL) withMistakes++;
            long number = row.Whole(HistoryColumns.Id), points = row.Whole(HistoryColumns.Score);
            // A game with no row of its mode was played before there were modes: the classic game.
            string mode = Sortline.Engine.Storage.GameResult.DefaultMode;
            DateOnly? day = null;
            if (row.Kind(Mode) != SQLitePCL.raw.SQLITE_NULL)
            {
                if (!ModesTable.Sound(row, Mode, Day, out day)) return ModesTable.NotAMode;
                mode = counts.Name(row.Bytes(Mode));
                withMode++;
            }
            Raise(bests, (mode, null), (int)points);
            if (day is not null) Raise(bests, (mode, day), (int)points);
            count++;
            last = Math.Max(last, number);
            score += points;
            seconds += row.Number(HistoryColumns.Seconds);
            lives += row.Whole(HistoryColumns.LivesLost);
            missed += row.Whole(HistoryColumns.Missed);
            // The first of equals is the one that finished first, the lower number.
            if (bestNumber == 0 || points > bestScore || points == bestScore && number < bestNumber)
                (bestNumber, bestScore) = (number, points);
        }
        // Every row of the tables beside the history was met with its game, or some row belongs to no game.
        if (after == 0 && MistakesTable.Exists(connection) && RowsOf(connection, MistakesTable.Name) != withMistakes) return MistakesTable.NotMistakes;
        if (after == 0 && ModesTable.Exists(connection) && RowsOf(connection, ModesTable.Name) != withMode) return ModesTable.NotAMode;
        totals = new HistoryTotals(count, score, seconds, lives, missed, ByName(counts, sorted), ByName(counts, wrong), ByName(counts, away), bestNumber)
        {
            BestScore = bestScore,
            LastNumber = Math.Max(last, after),
            Bests = bests,
        };
        return null;
    }

    private static void Raise(Dictionary<(string, DateOnly?), int> bests, (string, DateOnly?) key, int score) =>
        bests[key] = bests.TryGetValue(key, out int was) ? Math.Max(was, score) : score;

    private static long RowsOf(SqliteConnection connection, string table)
    {
        using SqliteCommand rows = connection.CreateCommand();
        rows.CommandText = $"SELECT count(*) FROM {table}";
        return (long)rows.ExecuteScalar()!;
    }

    // Adds one object of counts to the totals by place of name; false when it is not counts the game writes.
    private static bool TryAdd(CountsReader counts, ReadOnlySpan<byte> json, List<long> byPlace)
    {
        IReadOnlyList<KeyValuePair<string, int>> read;
        try
        {
            read = counts.Read(json);
        }
        catch (Exception e) when (IsNotAGame(e))
        {
            return false;
        }
        IReadOnlyList<int> places = counts.PlacesOfLastRead;
        for (int i = 0; i < read.Count; i++)
        {
            while (byPlace.Count <= places[i]) byPlace.Add(0);
            byPlace[places[i]] += read[i].Value;
        }
        return true;
    }

    private static Dictionary<string, long> ByName(CountsReader counts, List<long> byPlace)
    {
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        for (int i = 0; i < byPlace.Count; i++)
            if (byPlace[i] != 0) totals[counts.Names[i]] = byPlace[i];
        return totals;
    }

    /// <summary>What reading a row's counts throws when they are not a game's.</summary>
    public static bool IsNotAGame(Exception e) => e is JsonException or FormatException or InvalidOperationException;
}
