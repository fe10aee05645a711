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
    public static ModeBests From(IEnumerable<HistoryEntry> games, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(games);
        int? classic = null, rush = null, daily = null;
        var days = new HashSet<DateOnly>();
        foreach (HistoryEntry entry in games)
        {
            GameResult g = entry.Game;
            switch (GameModes.FromKey(g.Mode))
            {
                case GameMode.Classic:
                    classic = Math.Max(classic ?? int.MinValue, g.Score);
                    break;
                case GameMode.Rush:
                    rush = Math.Max(rush ?? int.MinValue, g.Score);
                    break;
                case GameMode.Daily when g.Day is DateOnly day:
                    days.Add(day);
                    if (day == today) daily = Math.Max(daily ?? int.MinValue, g.Score);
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
