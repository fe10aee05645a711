namespace Sortline.Game.Stats;

using Sortline.Engine.Storage;
using Sortline.Game.Scripts;

/// <summary>
/// Best, averages and lifetime totals over the history of finished games, and the scores of the latest games.
/// The Stats screen and <c>sortline stats</c> both show these, so they always agree.
/// </summary>
public sealed class Statistics
{
    /// <summary>How many of the latest games the score plot shows.</summary>
    public const int PlotGames = 50;

    /// <summary>How many tricky items the Stats screen, <c>sortline stats</c> and the class report name.</summary>
    public const int TrickyShown = 5;

    private Statistics(IReadOnlyList<HistoryEntry> games)
    {
        Games = games;
        var byMaterial = new long[Materials.All.Count];
        HistoryEntry? best = null;
        var tricky = new TrickyItems();
        foreach (HistoryEntry entry in games)
        {
            tricky.Add(entry.Game);
            GameResult g = entry.Game;
            if (best is null || g.Score > best.Game.Score) best = entry;
            ScoreTotal += g.Score;
            Seconds += g.Seconds;
            LivesLost += g.LivesLost;
            Missed += g.Missed;
            foreach (Material m in Materials.All) byMaterial[m.Index] += g.Sorted.GetValueOrDefault(m.Name);
        }
        Best = best;
        WrongDrops = tricky.WrongDrops;
        Tricky = tricky.Ranked(TrickyShown);
        SortedByMaterial = byMaterial;
        foreach (long n in byMaterial) Sorted += n;
        int from = Math.Max(0, games.Count - PlotGames);
        var latest = new List<HistoryEntry>(games.Count - from);
        for (int i = from; i < games.Count; i++) latest.Add(games[i]);
        Latest = latest;
    }

    public static Statistics Of(IReadOnlyList<HistoryEntry> games) => new(games ?? throw new ArgumentNullException(nameof(games)));

    /// <summary>Every finished game, in the order they finished.</summary>
    public IReadOnlyList<HistoryEntry> Games { get; }

    public int Count => Games.Count;

    /// <summary>The game with the highest score (the first of equals); null before the first game.</summary>
    public HistoryEntry? Best { get; }

    public long ScoreTotal { get; }

    /// <summary>Seconds of game time played over all games.</summary>
    public double Seconds { get; }

    public long LivesLost { get; }

    /// <summary>Items that got past the end of the belt, over all games.</summary>
    public long Missed { get; }

    /// <summary>Items let go over a wrong bin, over all games.</summary>
    public long WrongDrops { get; }

    /// <summary>The kinds most often let go over a wrong bin, the trickiest first, at most <see cref="TrickyShown"/>.</summary>
    public IReadOnlyList<TrickyItem> Tricky { get; }

    /// <summary>Items sorted over all games, by material index.</summary>
    public IReadOnlyList<long> SortedByMaterial { get; }

    public long Sorted { get; }

    public double AverageScore => Count == 0 ? 0 : (double)ScoreTotal / Count;

    public double AverageSeconds => Count == 0 ? 0 : Seconds / Count;

    /// <summary>Over every item of every game, so a long game weighs as much as its items.</summary>
    public double? Accuracy => GameFigures.Accuracy(Sorted, Missed, WrongDrops);

    public double ItemsPerMinute => GameFigures.ItemsPerMinute(Sorted, Seconds);

    /// <summary>The latest games, at most <see cref="PlotGames"/>, oldest first.</summary>
    public IReadOnlyList<HistoryEntry> Latest { get; }
}
