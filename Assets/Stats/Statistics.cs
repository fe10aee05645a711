namespace Sortline.Game.Stats;

using Sortline.Engine.Storage;
using Sortline.Game.Scripts;

/// <summary>
/// Best, averages and lifetime totals over the history of finished games, and the scores of the latest games.
/// The Stats screen and <c>sortline stats</c> both show these, so they always agree. Worked out from a
/// <see cref="HistorySummary"/>, so a history of any length costs the same to show.
/// </summary>
public sealed class Statistics
{
    /// <summary>How many of the latest games the score plot shows.</summary>
    public const int PlotGames = 50;

    /// <summary>How many tricky items the Stats screen, <c>sortline stats</c> and the class report name.</summary>
    public const int TrickyShown = 5;

    private Statistics(HistorySummary summary)
    {
        Count = summary.Count;
        Best = summary.Best;
        ScoreTotal = summary.ScoreTotal;
        Seconds = summary.Seconds;
        LivesLost = summary.LivesLost;
        Missed = summary.Missed;
        var byMaterial = new long[Materials.All.Count];
        foreach (Material m in Materials.All) byMaterial[m.Index] = summary.Sorted.GetValueOrDefault(m.Name);
        SortedByMaterial = byMaterial;
        foreach (long n in byMaterial) Sorted += n;
        Latest = summary.Latest;
        var tricky = new TrickyItems();
        tricky.Add(summary.WrongDrops, summary.GotAway);
        WrongDrops = tricky.WrongDrops;
        Tricky = tricky.Ranked(TrickyShown);
    }

    /// <summary>The figures of a summary, such as <see cref="IGameHistory.Summarise"/> gives with <see cref="PlotGames"/>.</summary>
    public static Statistics Of(HistorySummary summary) => new(summary ?? throw new ArgumentNullException(nameof(summary)));

    /// <summary>The figures of <paramref name="games"/>, given in the order they finished.</summary>
    public static Statistics Of(IReadOnlyList<HistoryEntry> games) => new(HistorySummary.Of(games ?? throw new ArgumentNullException(nameof(games)), PlotGames));

    /// <summary>Games finished.</summary>
    public long Count { get; }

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
