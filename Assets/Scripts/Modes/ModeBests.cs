namespace Sortline.Game.Scripts.Modes;

using Sortline.Engine.Storage;

/// <summary>
/// What the menu shows beside each mode, read from the finished games of the history: the best Classic and Rush games, the
/// best Daily of today, and the streak of days on which a Daily was finished. Days are the Dailies' own days
/// (the local calendar date each was seeded by), so a game finished after midnight counts for the day it began.
/// The streak runs back from today, or from yesterday while today's Daily is still to be played; a day without
/// one ends it.
/// </summary>
public sealed record ModeBests(int? ClassicBest, int? RushBest, int? DailyBestToday, int DailyStreak)
{
    /// <summary>The bests of <paramref name="games"/>, given whole.</summary>
    public static ModeBests From(IEnumerable<HistoryEntry> games, DateOnly today) => FromBests(ModeBest.Of(games), today);

    /// <summary>The bests of a history as <see cref="IGameHistory.BestsByMode"/> gives them.</summary>
    public static ModeBests FromBests(IReadOnlyList<ModeBest> bests, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(bests);
        int? classic = null, rush = null, daily = null;
        var days = new HashSet<DateOnly>();
        foreach (ModeBest best in bests)
        {
            switch (GameModes.FromKey(best.Mode), best.Day)
            {
                case (GameMode.Classic, null):
                    classic = Math.Max(classic ?? int.MinValue, best.Score);
                    break;
                case (GameMode.Rush, null):
                    rush = Math.Max(rush ?? int.MinValue, best.Score);
                    break;
                case (GameMode.Daily, DateOnly day):
                    days.Add(day);
                    if (day == today) daily = Math.Max(daily ?? int.MinValue, best.Score);
                    break;
            }
        }
        return new ModeBests(classic, rush, daily, Streak(days, today));
    }

    private static int Streak(HashSet<DateOnly> days, DateOnly today)
    {
        DateOnly day = days.Contains(today) ? today : today.AddDays(-1);
        int streak = 0;
        while (days.Contains(day))
        {
            streak++;
            if (day == DateOnly.MinValue) break;
            day = day.AddDays(-1);
        }
        return streak;
    }
}
