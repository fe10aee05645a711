namespace Sortline.Storage;

/// <summary>
/// Every game of a history added up in one pass: its figures, its counts by name (sorted by material, let go
/// over a wrong bin and got away by kind of item), and the number of the best game (0 when there is none).
/// </summary>
internal sealed record HistoryTotals(
    long Count, long ScoreTotal, double Seconds, long LivesLost, long Missed, IReadOnlyDictionary<string, long> Sorted,
    IReadOnlyDictionary<string, long> WrongDrops, IReadOnlyDictionary<string, long> GotAway, long BestNumber);
