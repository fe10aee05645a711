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
/// <param name="Sorted">Items sorted over all games, by name; a name never counted above 0 is not there.</param>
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
    private static readonly IReadOnlyDictionary<string, long> None = new Dictionary<string, long>();

    /// <summary>Items let go over a wrong bin over all games, by name (the game's kinds of item).</summary>
    public IReadOnlyDictionary<string, long> WrongDrops { get; init; } = None;

    /// <summary>Items that got past the end of the belt over all games, by name (the game's kinds of item).</summary>
    public IReadOnlyDictionary<string, long> GotAway { get; init; } = None;

    /// <summary>The summary of <paramref name="games"/>, given in the order they finished.</summary>
    public static HistorySummary Of(IEnumerable<HistoryEntry> games, int latest)
    {
        ArgumentNullException.ThrowIfNull(games);
        ArgumentOutOfRangeException.ThrowIfNegative(latest);
        long count = 0, score = 0, lives = 0, missed = 0;
        double seconds = 0;
        var sorted = new Dictionary<string, long>(StringComparer.Ordinal);
        var wrong = new Dictionary<string, long>(StringComparer.Ordinal);
        var away = new Dictionary<string, long>(StringComparer.Ordinal);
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
            foreach ((string name, int n) in g.WrongDrops) wrong[name] = wrong.GetValueOrDefault(name) + n;
            foreach ((string name, int n) in g.GotAway) away[name] = away.GetValueOrDefault(name) + n;
            if (best is null || g.Score > best.Game.Score) best = entry;
            if (latest == 0) continue;
            if (last.Count == latest) last.Dequeue();
            last.Enqueue(entry);
        }
        return new HistorySummary(count, score, seconds, lives, missed, WithoutNone(sorted), best, last.ToArray())
        {
            WrongDrops = WithoutNone(wrong),
            GotAway = WithoutNone(away),
        };
    }

    // A name counted only as 0 is left out, as a history summed where it is kept leaves it out.
    private static Dictionary<string, long> WithoutNone(Dictionary<string, long> totals)
    {
        foreach (string name in totals.Where(t => t.Value == 0).Select(t => t.Key).ToArray()) totals.Remove(name);
        return totals;
    }
}
