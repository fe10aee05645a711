namespace Sortline.Game.Stats;

using Sortline.Engine.Storage;

/// <summary>The figures of one finished game that are worked out from what was kept.</summary>
public static class GameFigures
{
    /// <summary>All items sorted in the game.</summary>
    public static long SortedTotal(GameResult game)
    {
        long total = 0;
        foreach (int count in game.Sorted.Values) total += count;
        return total;
    }

    /// <summary>
    /// Sorted / (sorted + got past the end + let go over a wrong bin): every miss of an item counts against it.
    /// Null for a game in which nothing was sorted, lost or dropped wrong.
    /// </summary>
    public static double? Accuracy(long sorted, long missed, long wrongDrops) =>
        sorted + missed + wrongDrops == 0 ? null : (double)sorted / (sorted + missed + wrongDrops);

    /// <summary>All items let go over a wrong bin in the game.</summary>
    public static long WrongDropsTotal(GameResult game)
    {
        long total = 0;
        foreach (int count in game.WrongDrops.Values) total += count;
        return total;
    }

    /// <summary>Items sorted per minute of game time; 0 for a game that lasted no time.</summary>
    public static double ItemsPerMinute(long sorted, double seconds) =>
        seconds > 0 ? sorted / (seconds / 60.0) : 0;
}
