namespace Sortline.Storage;

/// <summary>Every game of a history added up in one pass, and the number of the best game (0 when there is none).</summary>
internal sealed record HistoryTotals(
    long Count, long ScoreTotal, double Seconds, long LivesLost, long Missed, IReadOnlyDictionary<string, long> Sorted, long BestNumber);
