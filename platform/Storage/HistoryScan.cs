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
    private static readonly string SelectAll = $"SELECT {HistoryColumns.List} FROM history";

    /// <summary>The totals of every game, or null when a row is not a game the program could have written.</summary>
    /// <exception cref="SqliteException">The file cannot be read.</exception>
    public static HistoryTotals? Run(SqliteConnection connection)
    {
        long count = 0, score = 0, lives = 0, missed = 0, bestNumber = 0, bestScore = 0;
        double seconds = 0;
        var byPlace = new List<long>();
        var counts = new CountsReader();
        using var row = new RawRows(connection, SelectAll);
        try
        {
            while (row.Step())
            {
                if (!HistoryColumns.Sound(row)) return null;
                IReadOnlyList<KeyValuePair<string, int>> read = counts.Read(row.Bytes(HistoryColumns.Sorted));
                IReadOnlyList<int> places = counts.PlacesOfLastRead;
                for (int i = 0; i < read.Count; i++)
                {
                    while (byPlace.Count <= places[i]) byPlace.Add(0);
                    byPlace[places[i]] += read[i].Value;
                }
                long number = row.Whole(HistoryColumns.Id), points = row.Whole(HistoryColumns.Score);
                count++;
                score += points;
                seconds += row.Number(HistoryColumns.Seconds);
                lives += row.Whole(HistoryColumns.LivesLost);
                missed += row.Whole(HistoryColumns.Missed);
                // The first of equals is the one that finished first, the lower number.
                if (bestNumber == 0 || points > bestScore || points == bestScore && number < bestNumber)
                    (bestNumber, bestScore) = (number, points);
            }
        }
        catch (Exception e) when (IsNotAGame(e))
        {
            return null;
        }
        var sorted = new Dictionary<string, long>(byPlace.Count, StringComparer.Ordinal);
        for (int i = 0; i < byPlace.Count; i++) sorted[counts.Names[i]] = byPlace[i];
        return new HistoryTotals(count, score, seconds, lives, missed, sorted, bestNumber);
    }

    /// <summary>What reading a row's counts throws when they are not a game's.</summary>
    public static bool IsNotAGame(Exception e) => e is JsonException or FormatException or InvalidOperationException;
}
