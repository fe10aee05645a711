namespace Sortline.Engine.Storage;

/// <summary>
/// Which games keep their replays: each of the latest <see cref="LatestKept"/>, and among the games that have one,
/// the best of each way of playing and the best of each day of a way that has days (the first of equal scores in
/// each). A history lets go of the others' replays in the write that adds a game. Since every game keeps its
/// replay when it is added, the bests among them are the bests of every game played since replays were kept.
/// </summary>
public static class ReplayKeeping
{
    public const int LatestKept = 50;

    /// <summary>
    /// The numbers, among <paramref name="games"/> (in the order they finished), whose replays are kept, given the
    /// games that have one.
    /// </summary>
    public static HashSet<long> Kept(IReadOnlyList<HistoryEntry> games, IReadOnlySet<long> withReplay)
    {
        ArgumentNullException.ThrowIfNull(games);
        ArgumentNullException.ThrowIfNull(withReplay);
        var kept = new HashSet<long>();
        for (int i = Math.Max(0, games.Count - LatestKept); i < games.Count; i++)
            if (withReplay.Contains(games[i].Number)) kept.Add(games[i].Number);
        var bestOfMode = new Dictionary<string, HistoryEntry>(StringComparer.Ordinal);
        var bestOfDay = new Dictionary<(string, DateOnly), HistoryEntry>();
        foreach (HistoryEntry e in games)
        {
            if (!withReplay.Contains(e.Number)) continue;
            if (!bestOfMode.TryGetValue(e.Game.Mode, out HistoryEntry? best) || e.Game.Score > best.Game.Score) bestOfMode[e.Game.Mode] = e;
            if (e.Game.Day is DateOnly day && (!bestOfDay.TryGetValue((e.Game.Mode, day), out best) || e.Game.Score > best.Game.Score))
                bestOfDay[(e.Game.Mode, day)] = e;
        }
        foreach (HistoryEntry e in bestOfMode.Values) kept.Add(e.Number);
        foreach (HistoryEntry e in bestOfDay.Values) kept.Add(e.Number);
        return kept;
    }
}
