namespace Sortline.Game.Goals;

using System.Globalization;
using System.Text;

/// <summary>The ladder of titles earned by units sorted in all finished games, and the menu's line about it.</summary>
public static class Ranks
{
    public static readonly IReadOnlyList<Rank> Ladder =
    [
        new("New hire", 0),
        new("Sorter", 50),
        new("Skilled sorter", 250),
        new("Line lead", 1000),
        new("Shift boss", 5000),
        new("Plant manager", 20000),
        new("Recycling legend", 100000),
    ];

    /// <summary>{0} the rank, {1} the units sorted, {2} units still to go, {3} the next rank.</summary>
    public const string LineFormat = "{0}: {1} sorted, {2} more to {3}";

    /// <summary>{0} the rank, {1} the units sorted (the top of the ladder).</summary>
    public const string TopLineFormat = "{0}: {1} sorted";

    /// <summary>{0} the next rank.</summary>
    public const string NextFormat = "Next: {0}";

    /// <summary>Said in place of the next rank at the top of the ladder.</summary>
    public const string TopRank = "The top rank";

    /// <summary>{0} units still to sort for the next rank.</summary>
    public const string ToGoFormat = "{0} more to sort";

    /// <summary>{0} the units sorted (the top of the ladder, nothing more to go).</summary>
    public const string SortedFormat = "{0} sorted";

    private static readonly CompositeFormat Line = CompositeFormat.Parse(LineFormat);
    private static readonly CompositeFormat Next = CompositeFormat.Parse(NextFormat);
    private static readonly CompositeFormat ToGo = CompositeFormat.Parse(ToGoFormat);
    private static readonly CompositeFormat Sorted = CompositeFormat.Parse(SortedFormat);
    private static readonly CompositeFormat TopLine = CompositeFormat.Parse(TopLineFormat);

    /// <summary>The rank held with <paramref name="units"/> sorted, and the next one (null at the top).</summary>
    public static (Rank Now, Rank? Next) For(long units)
    {
        int i = 0;
        while (i + 1 < Ladder.Count && units >= Ladder[i + 1].From) i++;
        return (Ladder[i], i + 1 < Ladder.Count ? Ladder[i + 1] : null);
    }

    /// <summary>What the menu says of the rank held with <paramref name="units"/> sorted.</summary>
    public static string Describe(long units)
    {
        units = Math.Max(0, units);
        (Rank now, Rank? next) = For(units);
        return next is null
            ? string.Format(CultureInfo.InvariantCulture, TopLine, now.Title, units)
            : string.Format(CultureInfo.InvariantCulture, Line, now.Title, units, next.From - units, next.Title);
    }

    /// <summary>The menu's two short lines of what is ahead of the rank held with <paramref name="units"/> sorted.</summary>
    public static (string Next, string ToGo) Ahead(long units)
    {
        units = Math.Max(0, units);
        (_, Rank? next) = For(units);
        return next is null
            ? (TopRank, string.Format(CultureInfo.InvariantCulture, Sorted, units))
            : (string.Format(CultureInfo.InvariantCulture, Next, next.Title), string.Format(CultureInfo.InvariantCulture, ToGo, next.From - units));
    }
}
