namespace Sortline.Engine.Storage;

/// <summary>The best score of the games of one mode, or of one day's games of a mode.</summary>
/// <param name="Mode">The mode's name, as games keep it (<see cref="GameResult.Mode"/>).</param>
/// <param name="Day">The day of the games, or null for the best of all the mode's games.</param>
/// <param name="Score">The best score among them.</param>
public readonly record struct ModeBest(string Mode, DateOnly? Day, int Score)
{
    /// <summary>
    /// The bests of <paramref name="games"/>: one for each mode played, and one for each day of a mode whose
    /// games have days, in no particular order.
    /// </summary>
    public static IReadOnlyList<ModeBest> Of(IEnumerable<HistoryEntry> games)
    {
        ArgumentNullException.ThrowIfNull(games);
        var best = new Dictionary<(string, DateOnly?), int>();
        foreach (HistoryEntry entry in games)
        {
            GameResult g = entry.Game;
            Raise((g.Mode, null), g.Score);
            if (g.Day is DateOnly day) Raise((g.Mode, day), g.Score);
        }
        return best.Select(b => new ModeBest(b.Key.Item1, b.Key.Item2, b.Value)).ToArray();

        void Raise((string, DateOnly?) key, int score) => best[key] = best.TryGetValue(key, out int was) ? Math.Max(was, score) : score;
    }
}
