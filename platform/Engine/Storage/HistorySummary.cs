namespace Sortline.Engine.Storage;

/// <summary>
/// What every game of a history comes to, and its best and latest games: all that a page of figures needs,
/// without holding every game at once.
/// </summary>
/// <param name="Count">Games kept.</param>
/// <param name="ScoreTotal">Their scores added up.</param>
/// <param name="Seconds">Seconds of game time over all games.</param>
/// <param name="LivesLost">Lives lost over all games.</param>
/// <param name="Missed">Items that got past the end of the belt, over all games.</param>
/// <param name="Sorted">Items sorted over all games, by name.</param>
/// <param name="Best">The game with the highest score, the first of equals; null before the first game.</param>
/// <param name="Latest">The latest games, oldest first, as many as were asked for.</param>
public sealed record HistorySummary(
    long Count,
    long ScoreTotal,
    double Seconds,
    long LivesLost,
    long Missed,
    IReadOnlyDictionary<string, long> Sorted,
    HistoryEntry? Best,
    IReadOnlyList<HistoryEntry> Latest)
{
    /// <summary>The summary of <paramref name="games"/>, given in the order they finished.</summary>
    public static HistorySummary Of(IEnumerable<HistoryEntry> games, int latest)
    {
        ArgumentNullException.ThrowIfNull(games);
        ArgumentOutOfRangeException.ThrowIfNegative(latest);
        long count = 0, score = 0, lives = 0, missed = 0;
        double seconds = 0;
        var sorted = new Dictionary<string, long>(StringComparer.Ordinal);
        HistoryEntry? best = null;
        var last = new Queue<HistoryEntry>(latest);
        foreach (HistoryEntry entry in games)
        {
            GameResult g = entry.Game;
            count++;
            score += g.Score;
            seconds += g.Seconds;
            lives += g.LivesLost;
            missed += g.Missed;
            foreach ((string name, int n) in g.Sorted) sorted[name] = sorted.GetValueOrDefault(name) + n;
            if (best is null || g.Score > best.Game.Score) best = entry;
            if (latest == 0) continue;
            if (last.Count == latest) last.Dequeue();
            last.Enqueue(entry);
        }
        return new HistorySummary(count, score, seconds, lives, missed, sorted, best, last.ToArray());
    }
}
