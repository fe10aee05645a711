namespace Sortline.Storage;

/// <summary>
/// Every game of a history added up in one pass: its figures, its counts by name (sorted by material, let go
/// over a wrong bin and got away by kind of item), the number and score of the best game (number 0 when there
/// is none), the highest number counted (0 for none), and the best of each mode and day.
/// </summary>
internal sealed record HistoryTotals(
    long Count, long ScoreTotal, double Seconds, long LivesLost, long Missed, IReadOnlyDictionary<string, long> Sorted,
    IReadOnlyDictionary<string, long> WrongDrops, IReadOnlyDictionary<string, long> GotAway, long BestNumber)
{
    public long BestScore { get; init; }

    public long LastNumber { get; init; }

    /// <summary>The best score of each mode and of each day of a mode (see <see cref="Sortline.Engine.Storage.ModeBest"/>).</summary>
    public IReadOnlyDictionary<(string Mode, DateOnly? Day), int> Bests { get; init; } = new Dictionary<(string, DateOnly?), int>();

    /// <summary>These totals and those of the games numbered after them, as one.</summary>
    public HistoryTotals Plus(HistoryTotals later)
    {
        ArgumentNullException.ThrowIfNull(later);
        // The first of equals is the one that finished first: a later game takes the best only by beating it.
        bool laterBest = later.BestNumber != 0 && (BestNumber == 0 || later.BestScore > BestScore);
        return new HistoryTotals(Count + later.Count, ScoreTotal + later.ScoreTotal, Seconds + later.Seconds, LivesLost + later.LivesLost,
            Missed + later.Missed, Sum(Sorted, later.Sorted), Sum(WrongDrops, later.WrongDrops), Sum(GotAway, later.GotAway),
            laterBest ? later.BestNumber : BestNumber)
        {
            BestScore = laterBest ? later.BestScore : BestScore,
            LastNumber = Math.Max(LastNumber, later.LastNumber),
            Bests = Highest(Bests, later.Bests),
        };
    }

    private static Dictionary<(string, DateOnly?), int> Highest(IReadOnlyDictionary<(string, DateOnly?), int> a, IReadOnlyDictionary<(string, DateOnly?), int> b)
    {
        var highest = new Dictionary<(string, DateOnly?), int>(a);
        foreach ((var key, int score) in b) highest[key] = highest.TryGetValue(key, out int was) ? Math.Max(was, score) : score;
        return highest;
    }

    private static Dictionary<string, long> Sum(IReadOnlyDictionary<string, long> a, IReadOnlyDictionary<string, long> b)
    {
        var sum = new Dictionary<string, long>(a, StringComparer.Ordinal);
        foreach ((string name, long n) in b) sum[name] = sum.GetValueOrDefault(name) + n;
        return sum;
    }
}
