namespace Sortline.Game.Goals;

using System.Globalization;
using System.Text;
using Sortline.Game.Texts;

/// <summary>The ladder of titles earned by units sorted in all finished games, and the menu's line about it.</summary>
public static class Ranks
{
    public static readonly IReadOnlyList<Rank> Ladder =
    [
        new(Catalogue.Mark("New hire"), 0),
        new(Catalogue.Mark("Sorter"), 50),
        new(Catalogue.Mark("Skilled sorter"), 250),
        new(Catalogue.Mark("Line lead"), 1000),
        new(Catalogue.Mark("Shift boss"), 5000),
        new(Catalogue.Mark("Plant manager"), 20000),
        new(Catalogue.Mark("Recycling legend"), 100000),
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


    /// <summary>The rank held with <paramref name="units"/> sorted, and the next one (null at the top).</summary>
    public static (Rank Now, Rank? Next) For(long units)
    {
        int i = 0;
        while (i + 1 < Ladder.Count && units >= Ladder[i + 1].From) i++;
        return (Ladder[i], i + 1 < Ladder.Count ? Ladder[i + 1] : null);
    }

    /// <summary>What the menu says of the rank held with <paramref name="units"/> sorted.</summary>
    public static string Describe(long units, Catalogue? texts = null)
    {
        Catalogue t = texts ?? Catalogue.English;
        units = Math.Max(0, units);
        (Rank now, Rank? next) = For(units);
        return next is null
            ? string.Format(CultureInfo.InvariantCulture, t.T(TopLineFormat), t.T(now.Title), units)
            : string.Format(CultureInfo.InvariantCulture, t.T(LineFormat), t.T(now.Title), units, next.From - units, t.T(next.Title));
    }

    /// <summary>The menu's two short lines of what is ahead of the rank held with <paramref name="units"/> sorted.</summary>
    public static (string Next, string ToGo) Ahead(long units, Catalogue? texts = null)
    {
        Catalogue t = texts ?? Catalogue.English;
        units = Math.Max(0, units);
        (_, Rank? next) = For(units);
        return next is null
            ? (t.T(TopRank), string.Format(CultureInfo.InvariantCulture, t.T(SortedFormat), units))
            : (string.Format(CultureInfo.InvariantCulture, t.T(NextFormat), t.T(next.Title)),
                string.Format(CultureInfo.InvariantCulture, t.T(ToGoFormat), next.From - units));
    }
}
