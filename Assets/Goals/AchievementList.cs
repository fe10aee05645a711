/*
 * Pairs each achievement's saved id and texts with the measure it follows and the count that earns
 * it, so adding one is mostly a matter of adding an entry. AchievementJudge walks the table with
 * figures read from the records, while AchievementKeeper compares live values against the goals of
 * one measure during play. Entries on Measure.Moment have no figure behind them: the keeper earns
 * them by id, through the constants below, when it sees the event. The order matters outside too,
 * as AchievementsView cuts its pages from it by index and the judge returns new achievements in
 * it.
 */
namespace Sortline.Game.Goals;

using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>Every achievement, in the order the Achievements screen lists them: the skills, then the collections.</summary>
public static class AchievementList
{
    // The moments of play, earned the moment they happen.
    public const string ShieldUsed = "shield_used";
    /// <summary>
    /// Earned when the second of the keeper's stock labels falls, for example from 2 to 1. The
    /// keeper's SpentAchievement array must stay in the same order as its labels.
    /// </summary>
    public const string WatchUsed = "watch_used";
    /// <summary>
    /// Earned in the same way from the third stock label; a label whose text is not a number counts
    /// as 0.
    /// </summary>
    public const string TornadoUsed = "tornado_used";
    /// <summary>
    /// Has two triggers in the keeper: a stock count that rises, or lives that rise from one frame
    /// to the next.
    /// </summary>
    public const string PickupTapped = "pickup_tapped";
    /// <summary>
    /// Needs lives to rise from exactly 1 as seen on the frame before. Going from 1 to 2 earns this
    /// and the pickup achievement together; going from 2 to 3 earns only the pickup one.
    /// </summary>
    public const string CloseCall = "close_call";

    /// <summary>
    /// Ids must be unique, since the judge skips an id already noted as earned and Of returns the
    /// first match. Goals are in the unit of their measure: LongestGame and RushSeconds count whole
    /// seconds, so 120 is two minutes and a game of 119.9 seconds falls short. A Moment goal must
    /// be 1, because its progress is only ever 0 or 1. A MaterialSorted entry needs its material,
    /// or its progress stays 0 until earned. Titles and descriptions stay in English here and are
    /// translated when shown.
    /// </summary>
    public static readonly IReadOnlyList<Achievement> All =
    [
        new("first_sort", Catalogue.Mark("First sort"), Catalogue.Mark("Sort an item into its bin"), Measure.MostInGame, 1, true),
        new("streak_10", Catalogue.Mark("Ten in a row"), Catalogue.Mark("Sort 10 in a row, no wrong bin"), Measure.BestStreak, 10, true),
        new("streak_25", Catalogue.Mark("Twenty-five in a row"), Catalogue.Mark("Sort 25 items in a row"), Measure.BestStreak, 25, true),
        new("streak_50", Catalogue.Mark("Fifty in a row"), Catalogue.Mark("Sort 50 items in a row"), Measure.BestStreak, 50, true),
        new("score_50", Catalogue.Mark("Fifty points"), Catalogue.Mark("Score 50 in one game"), Measure.BestScore, 50, true),
        new("score_250", Catalogue.Mark("Two hundred fifty"), Catalogue.Mark("Score 250 in one game"), Measure.BestScore, 250, true),
        new("score_1000", Catalogue.Mark("A thousand points"), Catalogue.Mark("Score 1,000 in one game"), Measure.BestScore, 1000, true),
        new("survive_2", Catalogue.Mark("Two minutes"), Catalogue.Mark("Last two minutes in one game"), Measure.LongestGame, 120, true),
        new("survive_5", Catalogue.Mark("Five minutes survived"), Catalogue.Mark("Last five minutes in one game"), Measure.LongestGame, 300, true),
        new("survive_10", Catalogue.Mark("Ten minutes"), Catalogue.Mark("Last ten minutes in one game"), Measure.LongestGame, 600, true),
        new("rush_2", Catalogue.Mark("Rush hour"), Catalogue.Mark("Last two minutes in a Rush game"), Measure.RushSeconds, 120, true),
        new("all_bins", Catalogue.Mark("All seven bins"), Catalogue.Mark("Sort every material in one game"), Measure.MaterialsInGame, 7, true),
        new("hundred_game", Catalogue.Mark("A hundred in a game"), Catalogue.Mark("Sort 100 items in one game"), Measure.MostInGame, 100, true),
        new(ShieldUsed, Catalogue.Mark("Shield up"), Catalogue.Mark("Spend a shield heart"), Measure.Moment, 1, true),
        new(WatchUsed, Catalogue.Mark("Rewind"), Catalogue.Mark("Spend a go-back watch"), Measure.Moment, 1, true),
        new(TornadoUsed, Catalogue.Mark("Whirlwind"), Catalogue.Mark("Spend a clean-up tornado"), Measure.Moment, 1, true),
        new(PickupTapped, Catalogue.Mark("Lucky catch"), Catalogue.Mark("Tap a pickup as it drifts by"), Measure.Moment, 1, true),
        new(CloseCall, Catalogue.Mark("Close call"), Catalogue.Mark("Tap a heart with one life left"), Measure.Moment, 1, true),

        new("kinds_all", Catalogue.Mark("Collector"), Catalogue.Mark("Sort each of the 42 kinds once"), Measure.KindsSorted, 42, false),
        new("kinds_21", Catalogue.Mark("Half the catalog"), Catalogue.Mark("Sort 21 different kinds"), Measure.KindsSorted, 21, false),
        new("games_10", Catalogue.Mark("Regular"), Catalogue.Mark("Finish 10 games"), Measure.GamesFinished, 10, false),
        new("games_50", Catalogue.Mark("Old hand"), Catalogue.Mark("Finish 50 games"), Measure.GamesFinished, 50, false),
        new("units_1000", Catalogue.Mark("A thousand sorted"), Catalogue.Mark("Sort 1,000 units in all"), Measure.UnitsSorted, 1000, false),
        new("units_10000", Catalogue.Mark("Ten thousand sorted"), Catalogue.Mark("Sort 10,000 units in all"), Measure.UnitsSorted, 10000, false),
        new("glass_1000", Catalogue.Mark("Glassworks"), Catalogue.Mark("Sort 1,000 glass in all"), Measure.MaterialSorted, 1000, false, Materials.Glass),
        new("paper_1000", Catalogue.Mark("Paper mill"), Catalogue.Mark("Sort 1,000 paper in all"), Measure.MaterialSorted, 1000, false, Materials.Paper),
        new("metal_500", Catalogue.Mark("Scrap dealer"), Catalogue.Mark("Sort 500 metal in all"), Measure.MaterialSorted, 500, false, Materials.Metal),
        new("electronics_500", Catalogue.Mark("Plugged in"), Catalogue.Mark("Sort 500 electronics in all"), Measure.MaterialSorted, 500, false, Materials.Electronics),
        new("daily_first", Catalogue.Mark("Daily shift"), Catalogue.Mark("Finish a Daily game"), Measure.DailyGames, 1, false),
        new("daily_week", Catalogue.Mark("A week of Daily"), Catalogue.Mark("Finish a Daily 7 days in a row"), Measure.DailyRun, 7, false),
        new("first_bale", Catalogue.Mark("First bale"), Catalogue.Mark("Press a bale in the baler"), Measure.BalesPressed, 1, false),
        new("bales_50", Catalogue.Mark("Fifty bales"), Catalogue.Mark("Press 50 bales in all"), Measure.BalesPressed, 50, false),
        new("first_sale", Catalogue.Mark("First sale"), Catalogue.Mark("Sell bales in the market"), Measure.Sales, 1, false),
        new("first_buy", Catalogue.Mark("Shopper"), Catalogue.Mark("Buy a power-up in the shop"), Measure.Purchases, 1, false),
        new("money_500", Catalogue.Mark("Savings"), Catalogue.Mark("Hold $500 at once"), Measure.MoneyHeld, 500, false),
        new("bales_held_10", Catalogue.Mark("Warehouse"), Catalogue.Mark("Hold 10 bales at once"), Measure.BalesHeld, 10, false),
    ];

    /// <summary>The achievement kept under <paramref name="id"/>; null for a name this build does not know.</summary>
    public static Achievement? Of(string id)
    {
        // By index: a walk over the list's interface would make an enumerator, and this is asked in play.
        for (int i = 0; i < All.Count; i++)
            if (string.Equals(All[i].Id, id, StringComparison.Ordinal)) return All[i];
        // The keeper tests for null before earning, so an unknown id earns nothing and throws
        // nothing. The comparison is ordinal, so a difference in case also ends here.
        return null;
    }
}
