/*
 * Checks that achievement progress, ranks and the menu's lines come out right when computed from
 * stored records. Most tests build finished games with Game, put them in a memory history with
 * History, and let Figures start an engine on it and read its AchievementFigures, so records must
 * be filled before Figures is called. Progress then looks an achievement up by id and gives its
 * progress, which stops at the goal. The rank tests call Ranks directly, and the menu tests open
 * the menu scene through GameFixture.
 */
namespace Sortline.Tests.Goals;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Goals;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>What the records already show: finished games, the totals and the table's figures, read into each achievement's progress.</summary>
public class AchievementRecordTests
{
    /// <summary>
    /// Builds one finished game. The extra paper and glass come on top of the one unit per material
    /// that everyMaterial gives, so paper 50 with everyMaterial means 51 paper.
    /// </summary>
    private static GameResult Game(int score = 0, double seconds = 30, int paper = 0, int glass = 0, bool everyMaterial = false)
    {
        // Gives each material of the list an entry, even at 0, because the += below would throw on
        // a missing key.
        var sorted = Materials.All.ToDictionary(m => m.Name, m => everyMaterial ? 1 : 0);
        sorted[Materials.Paper.Name] += paper;
        sorted[Materials.Glass.Name] += glass;
        return new GameResult(score, seconds, 3, 3, sorted);
    }

    private static MemoryGameHistory History(params GameResult[] games)
    {
        var history = new MemoryGameHistory();
        foreach (GameResult g in games) history.Add(g);
        return history;
    }

    /// <summary>
    /// Reads the figures once, from a new engine. Without a store the settings start empty, so
    /// money and bales held add nothing to the progress.
    /// </summary>
    private static AchievementFigures Figures(MemoryGameHistory history, IStoredSettings? store = null, IAchievementStore? table = null)
    {
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), store ?? new MemoryStoredSettings(), 1, history: history,
            achievements: table);
        return AchievementFigures.Read(engine);
    }

    private static long Progress(AchievementFigures f, string id) => f.Progress(AchievementList.Of(id)!);

    [Fact]
    public void Every_achievement_has_its_own_name_a_goal_and_the_collector_counts_every_kind_of_the_catalog()
    {
        Assert.InRange(AchievementList.All.Count, 28, 40);
        Assert.Equal(AchievementList.All.Count, AchievementList.All.Select(a => a.Id).Distinct().Count());
        Assert.All(AchievementList.All, a => Assert.True(a.Goal >= 1, a.Id));
        Assert.All(AchievementList.All.Where(a => a.Measure == Measure.MaterialSorted), a => Assert.NotNull(a.Material));
        // Ties the goal to the catalog's size: a goal left behind when kinds are added or removed
        // could not be reached, or would be reached early.
        Assert.Equal(ItemCatalogue.Kinds.Count, AchievementList.Of("kinds_all")!.Goal);
        Assert.Equal(42, ItemCatalogue.Kinds.Count);
        // The skills come first on the screen, then the collections.
        Assert.Equal(AchievementList.All.OrderBy(a => a.Skill ? 0 : 1).Select(a => a.Id), AchievementList.All.Select(a => a.Id));
    }

    [Theory]
    // achievement, then its progress from the three games below
    [InlineData("games_10", 3)]
    [InlineData("score_50", 50)]       // the best game's 80 reaches the goal and stops there
    [InlineData("score_250", 80)]
    [InlineData("survive_2", 120)]
    [InlineData("survive_5", 125)]     // the longest game, not the sum of them
    [InlineData("all_bins", 7)]
    [InlineData("hundred_game", 57)]   // the most in one game: 51 paper and one of each other material
    [InlineData("units_1000", 78)]
    [InlineData("glass_1000", 11)]
    [InlineData("paper_1000", 62)]
    public void Games_of_the_history_give_the_progress_of_skills_and_collections(string id, long progress)
    {
        // Sorted units are 57, 21 and 0, so units_1000 reads 78 while hundred_game reads 57. Paper
        // is 51 + 11 = 62 and glass 1 + 10 = 11. The 125.9 seconds count as 125 whole ones, cut to
        // 120 where that is the goal.
        AchievementFigures f = Figures(History(
            Game(score: 80, seconds: 125.9, paper: 50, everyMaterial: true),
            Game(score: 10, seconds: 40, paper: 11, glass: 10),
            Game(score: 0, seconds: 5)));
        Assert.Equal(progress, Progress(f, id));
    }

    /// <summary>
    /// Progress is inferred from what is held now. Money above zero proves a sale, and a sale
    /// proves a bale, so 120 with no bales still gives 1 for both. In the last row 900 and 12 stop
    /// at the goals, 500 and 10.
    /// </summary>
    [Theory]
    // money, bales of paper held, then the progress of: a first sale, a first bale, $500 held, ten bales held
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 3, 0, 1, 0, 3)]       // bales held were pressed
    [InlineData(120, 0, 1, 1, 120, 0)]   // money comes only from a sale of bales
    [InlineData(900, 12, 1, 1, 500, 10)]
    public void The_totals_show_what_happened_before_achievements_were_kept(int money, int bales, long sale, long bale, long held, long balesHeld)
    {
        var store = new MemoryStoredSettings();
        store.Write(Materials.MoneyKey, money);
        store.Write(Materials.Paper.BaleKey, bales);
        AchievementFigures f = Figures(History(), store);
        Assert.Equal(sale, Progress(f, "first_sale"));
        Assert.Equal(bale, Progress(f, "first_bale"));
        Assert.Equal(held, Progress(f, "money_500"));
        Assert.Equal(balesHeld, Progress(f, "bales_held_10"));
    }

    [Fact]
    public void An_achievement_earned_stays_earned_when_what_earned_it_is_spent_and_kinds_unknown_to_this_build_do_not_count()
    {
        var table = new MemoryAchievementStore();
        // Earned without any money in the store, so the full 500 asserted below can come only from
        // this entry.
        table.Earn("money_500");
        table.Raise(AchievementFigures.KindPrefix + "paper", 1);
        // A kind the catalog lacks. With paper raised too, kinds_21 must read 1 and not 2.
        table.Raise(AchievementFigures.KindPrefix + "hoverboard", 1);
        table.Raise(AchievementFigures.StreakFigure, 17);
        AchievementFigures f = Figures(History(), table: table);

        Assert.Equal(500, Progress(f, "money_500"));
        Assert.True(f.IsMet(AchievementList.Of("money_500")!));
        Assert.Equal(1, Progress(f, "kinds_21"));
        // One stored streak of 17 serves both goals: 17 of 25 here, and a full 10 of 10 below.
        Assert.Equal(17, Progress(f, "streak_25"));
        Assert.Equal(10, Progress(f, "streak_10"));
    }

    /// <summary>
    /// Rows sit on both sides of a rank's first unit: 49 is still New hire, 50 is Sorter, and 50 +
    /// 200 puts Skilled sorter at 250. The top rank names nothing ahead, and a negative count is
    /// read as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "New hire: 0 sorted, 50 more to Sorter")]
    [InlineData(49, "New hire: 49 sorted, 1 more to Sorter")]
    [InlineData(50, "Sorter: 50 sorted, 200 more to Skilled sorter")]
    [InlineData(19999, "Shift boss: 19999 sorted, 1 more to Plant manager")]
    [InlineData(100000, "Recycling legend: 100000 sorted")]
    [InlineData(-5, "New hire: 0 sorted, 50 more to Sorter")]
    public void The_rank_follows_the_units_sorted_in_all_finished_games(long units, string line)
    {
        Assert.Equal(line, Ranks.Describe(units));
    }

    [Fact]
    public void The_menus_lines_of_what_is_ahead_fit_its_card_at_every_rank()
    {
        var f = new GameFixture(SortlineScenes.MenuName);
        // The widths and font sizes come from the menu's real labels, so a longer rank name, a
        // larger font or a narrower label can fail this test.
        UiLabel next = f.Get<UiLabel>("RankNext"), toGo = f.Get<UiLabel>("RankToGo");
        foreach (Rank rank in Ranks.Ladder)
        {
            // Just in, the most still to go.
            (string n, string t) = Ranks.Ahead(rank.From);
            Assert.True(TextWidths.Of(n, next.FontSize) <= next.Rect.Width, n);
            Assert.True(TextWidths.Of(t, toGo.FontSize) <= toGo.Rect.Width, t);
        }
        // Above the last rank nothing is left to count down to, so the second line gives the units
        // sorted instead.
        Assert.Equal(("The top rank", "2147483647 sorted"), Ranks.Ahead(int.MaxValue));
    }

    [Fact]
    public void The_menu_shows_the_rank_from_the_history_and_the_achievements_earned()
    {
        var table = new MemoryAchievementStore();
        table.Earn("first_sort");
        // An earned id that the list does not hold must not be counted: two are stored, and the
        // menu says 1.
        table.Earn("an_achievement_of_a_newer_build");
        // 200 + 60 = 260 units, past Skilled sorter's 250 and 740 short of Line lead at 1000.
        var f = new GameFixture(SortlineScenes.MenuName, history: History(Game(paper: 200), Game(paper: 60)), achievements: table);
        Assert.Equal("Skilled sorter", f.Text("RankText"));
        Assert.Equal("Next: Line lead", f.Text("RankNext"));
        Assert.Equal("740 more to sort", f.Text("RankToGo"));
        Assert.Equal($"1 of {AchievementList.All.Count} earned", f.Text("AchievementsEarned"));
        f.Tap("AchievementsButton");
        f.Frames(1);
        Assert.Equal(SortlineScenes.AchievementsName, f.Scene.Name);
    }

    /// <summary>
    /// The second row has a gap and repeats its first day out of order: only the 3rd and 4th
    /// adjoin, so the run is 2. The third row crosses a new year without breaking its run.
    /// </summary>
    [Theory]
    // a Daily's days, then the most days in a row
    [InlineData(new[] { "2027-01-01", "2027-01-02", "2027-01-03" }, 3)]
    [InlineData(new[] { "2027-01-01", "2027-01-03", "2027-01-04", "2027-01-01" }, 2)]
    [InlineData(new[] { "2026-12-28", "2026-12-29", "2026-12-30", "2026-12-31", "2027-01-01", "2027-01-02", "2027-01-03" }, 7)]
    [InlineData(new string[0], 0)]
    public void Dailies_on_days_in_a_row_count_toward_a_week_of_daily_and_rush_games_toward_rush_hour(string[] days, long run)
    {
        var games = days.Select(d => Game(seconds: 50) with { Mode = "daily", Day = DateOnly.Parse(d, System.Globalization.CultureInfo.InvariantCulture) })
            .Append(Game(seconds: 131.5) with { Mode = "rush" })
            .Append(Game(seconds: 400));
        AchievementFigures f = Figures(History(games.ToArray()));
        Assert.Equal(run, Progress(f, "daily_week"));
        // One Daily is enough for this goal, so the expected progress is 0 without days and 1 with
        // any number of them.
        Assert.Equal(Math.Min(1, days.Length), Progress(f, "daily_first"));
        // Only a Rush game's seconds count toward rush hour, and a long Classic game does not.
        Assert.Equal(120, Progress(f, "rush_2"));
        // The indexer gives the figure before a goal cuts it: 131.5 seconds become 131 here, while
        // rush_2 above stops at 120.
        Assert.Equal(131, f[Measure.RushSeconds]);
    }
}
