namespace Sortline.Game.Goals;

using Sortline.Game.Scripts;

/// <summary>Every achievement, in the order the Achievements screen lists them: the skills, then the collections.</summary>
public static class AchievementList
{
    // The moments of play, earned the moment they happen.
    public const string ShieldUsed = "shield_used";
    public const string WatchUsed = "watch_used";
    public const string TornadoUsed = "tornado_used";
    public const string PickupTapped = "pickup_tapped";
    public const string CloseCall = "close_call";

    public static readonly IReadOnlyList<Achievement> All =
    [
        new("first_sort", "First sort", "Sort an item into its bin", Measure.MostInGame, 1, true),
        new("streak_10", "Ten in a row", "Sort 10 in a row, no wrong bin", Measure.BestStreak, 10, true),
        new("streak_25", "Twenty-five in a row", "Sort 25 items in a row", Measure.BestStreak, 25, true),
        new("streak_50", "Fifty in a row", "Sort 50 items in a row", Measure.BestStreak, 50, true),
        new("score_50", "Fifty points", "Score 50 in one game", Measure.BestScore, 50, true),
        new("score_250", "Two hundred fifty", "Score 250 in one game", Measure.BestScore, 250, true),
        new("score_1000", "A thousand points", "Score 1,000 in one game", Measure.BestScore, 1000, true),
        new("survive_2", "Two minutes", "Last two minutes in one game", Measure.LongestGame, 120, true),
        new("survive_5", "Five minutes survived", "Last five minutes in one game", Measure.LongestGame, 300, true),
        new("survive_10", "Ten minutes", "Last ten minutes in one game", Measure.LongestGame, 600, true),
        new("rush_2", "Rush hour", "Last two minutes in a Rush game", Measure.RushSeconds, 120, true),
        new("all_bins", "All seven bins", "Sort every material in one game", Measure.MaterialsInGame, 7, true),
        new("hundred_game", "A hundred in a game", "Sort 100 items in one game", Measure.MostInGame, 100, true),
        new(ShieldUsed, "Shield up", "Spend a shield heart", Measure.Moment, 1, true),
        new(WatchUsed, "Rewind", "Spend a go-back watch", Measure.Moment, 1, true),
        new(TornadoUsed, "Whirlwind", "Spend a clean-up tornado", Measure.Moment, 1, true),
        new(PickupTapped, "Lucky catch", "Tap a pickup as it drifts by", Measure.Moment, 1, true),
        new(CloseCall, "Close call", "Tap a heart with one life left", Measure.Moment, 1, true),

        new("kinds_all", "Collector", "Sort each of the 42 kinds once", Measure.KindsSorted, 42, false),
        new("kinds_21", "Half the catalog", "Sort 21 different kinds", Measure.KindsSorted, 21, false),
        new("games_10", "Regular", "Finish 10 games", Measure.GamesFinished, 10, false),
        new("games_50", "Old hand", "Finish 50 games", Measure.GamesFinished, 50, false),
        new("units_1000", "A thousand sorted", "Sort 1,000 units in all", Measure.UnitsSorted, 1000, false),
        new("units_10000", "Ten thousand sorted", "Sort 10,000 units in all", Measure.UnitsSorted, 10000, false),
        new("glass_1000", "Glassworks", "Sort 1,000 glass in all", Measure.MaterialSorted, 1000, false, Materials.Glass),
        new("paper_1000", "Paper mill", "Sort 1,000 paper in all", Measure.MaterialSorted, 1000, false, Materials.Paper),
        new("metal_500", "Scrap dealer", "Sort 500 metal in all", Measure.MaterialSorted, 500, false, Materials.Metal),
        new("electronics_500", "Plugged in", "Sort 500 electronics in all", Measure.MaterialSorted, 500, false, Materials.Electronics),
        new("daily_first", "Daily shift", "Finish a Daily game", Measure.DailyGames, 1, false),
        new("daily_week", "A week of Daily", "Finish a Daily 7 days in a row", Measure.DailyRun, 7, false),
        new("first_bale", "First bale", "Press a bale in the baler", Measure.BalesPressed, 1, false),
        new("bales_50", "Fifty bales", "Press 50 bales in all", Measure.BalesPressed, 50, false),
        new("first_sale", "First sale", "Sell bales in the market", Measure.Sales, 1, false),
        new("first_buy", "Shopper", "Buy a power-up in the shop", Measure.Purchases, 1, false),
        new("money_500", "Savings", "Hold $500 at once", Measure.MoneyHeld, 500, false),
        new("bales_held_10", "Warehouse", "Hold 10 bales at once", Measure.BalesHeld, 10, false),
    ];

    /// <summary>The achievement kept under <paramref name="id"/>; null for a name this build does not know.</summary>
    public static Achievement? Of(string id)
    {
        // By index: a walk over the list's interface would make an enumerator, and this is asked in play.
        for (int i = 0; i < All.Count; i++)
            if (string.Equals(All[i].Id, id, StringComparison.Ordinal)) return All[i];
        return null;
    }
}
