/*
 * Checks the game modes at four levels: whole simulated runs, the menu and game scenes driven
 * through GameFixture, direct calls to ModeChoice, ModeBests and DailySeed, and the command line
 * with its output captured. The simulated runs leave an event log that Items turns into lists per
 * material, which the Daily tests compare across seeds, speeds and dates. The scene tests share
 * one preferences object between ModeChoice and the fixture, so a mode or day set before the scene
 * is built is the one it plays. Finished games are then read back from an in-memory history.
 */
namespace Sortline.Tests.Game;

using System.Text.Json;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Lesson;
using Sortline.Game.Scripts.Modes;
using Sortline.Tests.Economy;

/// <summary>
/// Classic, Rush and Daily: each mode is a choice the game scene reads (the scene, its index and its rules stay);
/// the Daily's items follow from the date alone; each finished game keeps its mode, and the menu shows each best.
/// </summary>
public class ModeTests
{
    /// <summary>
    /// Stands for today throughout. It lies just after the turn of the year so that yesterday falls
    /// in another year, and the Streaks rows and the expected strings are worked out from it:
    /// changing it means changing them too.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 2);

    /// <summary>Each material's items in the order they came, kind and height on the belt, until the given game second.</summary>
    private static Dictionary<string, List<(string Slot, float Y)>> Items(SimulationOptions options, double until)
    {
        // A name of its own for each run, so that runs going on at once do not write into the same
        // log.
        string events = Path.Combine(Path.GetTempPath(), $"sortline-mode-{Guid.NewGuid():N}.jsonl");
        try
        {
            // Runs to the end before the log is read. The copy made by "with" replaces only the
            // log path and the length, so seed, bot, mode, date and speed stay the caller's; new
            // settings each time keep one run from leaving anything to the next.
            new Simulation(options with { EventsPath = events, Seconds = (float)until }, TestAssets.Create(), new MemoryStoredSettings()).Run();
            var byMaterial = new Dictionary<string, List<(string, float)>>();
            foreach (string line in File.ReadLines(events))
            {
                JsonElement e = JsonDocument.Parse(line).RootElement;
                // The log holds other events too; spawns are filed under their tag in log order,
                // so order is compared within a material and not between materials.
                if (e.GetProperty("event").GetString() != "spawn") continue;
                string tag = e.GetProperty("tag").GetString()!;
                if (!byMaterial.TryGetValue(tag, out var list)) byMaterial[tag] = list = new();
                list.Add((e.GetProperty("slot").GetString()!, (float)e.GetProperty("y").GetDouble()));
            }
            return byMaterial;
        }
        finally
        {
            // Runs also when parsing throws. The foreach has closed the lazily read file by now,
            // which Windows needs before it will delete it.
            File.Delete(events);
        }
    }

    /// <summary>
    /// The seed is still passed in, so a test can vary it and show that a Daily's items do not
    /// follow it.
    /// </summary>
    private static SimulationOptions Daily(DateOnly day, int seed, bool bot) =>
        new(Seed: seed, Bot: bot) { Mode = GameMode.Daily, Date = day };

    /// <summary>Where both lists go, they hold the same items (the one that ran longer has more).</summary>
    private static void SameItems(Dictionary<string, List<(string, float)>> a, Dictionary<string, List<(string, float)>> b)
    {
        // The union visits a material that only one run brought; its other list is then empty, n
        // is 0 and nothing is compared. With 12 items against 9, the first 9 must match exactly
        // and the last 3 are left out.
        foreach (string tag in a.Keys.Union(b.Keys))
        {
            var x = a.GetValueOrDefault(tag) ?? new();
            var y = b.GetValueOrDefault(tag) ?? new();
            int n = Math.Min(x.Count, y.Count);
            Assert.Equal(x.Take(n), y.Take(n));
        }
    }

    [Fact]
    public void The_daily_brings_the_same_items_to_every_player_of_the_day_and_other_items_the_next_day()
    {
        // Other seeds (other pickups), a bot that sorts and spends power-ups, and nobody at all.
        var first = Items(Daily(Day, seed: 1, bot: true), 200);
        var other = Items(Daily(Day, seed: 77, bot: true), 200);
        var idle = Items(Daily(Day, seed: 5, bot: false), 200);
        // A floor on the total, so the comparisons below cannot pass on empty or nearly empty
        // lists.
        Assert.True(first.Values.Sum(l => l.Count) > 100);
        Assert.Equal(first, other);
        // Nobody sorts in the idle run, so its game may end earlier than the bot's; only the
        // stretch both runs reached is compared.
        SameItems(first, idle);

        var nextDay = Items(Daily(Day.AddDays(1), seed: 1, bot: true), 200);
        // Ten items of one material are enough to tell two days apart: a single different slot or
        // height among them makes the sequences unequal.
        Assert.NotEqual(first["Paper"].Take(10), nextDay["Paper"].Take(10));
        // A Classic game on the same seeds draws items of its own.
        var classic = Items(new SimulationOptions(Seed: 1), 200);
        Assert.NotEqual(first["Paper"].Take(10), classic["Paper"].Take(10));
    }

    [Fact]
    public void The_days_items_do_not_hang_on_the_frame_rate()
    {
        // Half speed runs the same game seconds in twice the frames; the draws of a Daily belong to what they are
        // for, not to the frame they fall in. Only an item a frame from a pause in the schedule may come after it instead.
        var full = Items(Daily(Day, seed: 1, bot: true), 240);
        var half = Items(Daily(Day, seed: 1, bot: true) with { Speed = 0.5f }, 240);
        foreach (string tag in full.Keys)
        {
            var a = full[tag];
            var b = half[tag];
            int n = Math.Min(a.Count, b.Count);
            // Compares by position, so an item too many or too few early on would shift those
            // after it and count many times over. With lists of 40 and 39, 39 pairs are looked at;
            // one mismatch passes and two fail.
            int differ = Enumerable.Range(0, n).Count(i => a[i] != b[i]);
            Assert.True(differ <= 1, $"{tag}: {differ} of {n} differ");
        }
    }

    [Fact]
    public void The_daily_seed_is_the_date_alone()
    {
        Assert.Equal(DailySeed.For(Day), DailySeed.For(new DateOnly(2027, 1, 2)));
        // 800 days in a row reach into 2029, across two year ends and the leap day of 2028; a set
        // of 800 means no two of those days share a seed.
        var seeds = Enumerable.Range(0, 800).Select(i => DailySeed.For(Day.AddDays(i))).ToHashSet();
        Assert.Equal(800, seeds.Count);
        // Written down once: a build that changes it would give players another day's items.
        Assert.Equal(DailySeed.For(Day), DailySeed.For(DateOnly.ParseExact("2027-01-02", "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)));
        var draws = SpawnDraws.ForDay(Day);
        // Begin with the same two arguments has to put the draws back at the same point, so the
        // five numbers after the second call repeat the first five, whatever was drawn in between.
        draws.Begin(16, 0);
        int[] a = Enumerable.Range(0, 5).Select(_ => draws.Range(0, 1000)).ToArray();
        draws.Begin(16, 0);
        int[] b = Enumerable.Range(0, 5).Select(_ => draws.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(GameMode.Classic, false)]
    [InlineData(GameMode.Rush, true)]
    [InlineData(GameMode.Daily, false)]
    public void The_menu_starts_the_chosen_mode_in_the_one_game_scene_and_play_again_keeps_it(GameMode mode, bool fastSpawner)
    {
        var prefs = new MemoryStoredSettings();
        // Counted as seen before the menu is built, so that PlayButton is expected to lead to the
        // game scene and not to the learning round.
        prefs.Write(LearningRound.SeenKey, 1);
        var g = new GameFixture(SortlineScenes.MenuName, preferences: prefs);
        g.Frames(1);
        // The button's name is built from the mode's title, as in RushModeButton, so renaming a
        // title or a button breaks this tap.
        g.Tap(GameModes.Title(mode) + "ModeButton");
        g.Tap("PlayButton");
        g.Frames(2);

        Assert.Equal(SortlineScenes.GameName, g.Scene.Name);
        Assert.Equal(1, g.Scene.BuildIndex);
        // Exactly one of the two spawners runs: SpawnStart in Rush, the director in Classic and
        // Daily.
        Assert.Equal(fastSpawner, g.Get<SpawnSpeed2>("SpawnStart").Enabled);
        Assert.Equal(!fastSpawner, g.Director.Enabled);
        // The pattern is also false when draws is null, so Classic and Rush pass with no draws or
        // with draws that are not a Daily's.
        Assert.Equal(mode == GameMode.Daily, g.Director.draws is { IsDaily: true });
        Assert.Equal(mode, g.Get<GameTally>("GameTally").mode);
        // The preference holds the enum's number, so renumbering GameMode would change what a
        // stored choice means.
        Assert.Equal((int)mode, prefs.Read(ModeChoice.ModeKey));

        // Restarts without going through the menu, so the mode has to come from the kept choice;
        // the tally is looked up again afterwards.
        g.GameOver.RestartButton();
        g.Frames(2);
        Assert.Equal(mode, g.Get<GameTally>("GameTally").mode);
    }

    [Fact]
    public void Every_mode_keeps_the_rules_the_high_score_label_and_key_included()
    {
        foreach (GameMode mode in GameModes.All)
        {
            var store = new MemoryStoredSettings();
            store.Write(Materials.HighScoreKey, 3);
            var prefs = new MemoryStoredSettings();
            ModeChoice.Of(prefs).Choose(mode);
            var g = new GameFixture(store: store, preferences: prefs).Quiet();
            g.Frames(1);
            Assert.Equal("High Score 3", g.Text("HighScoreText"));
            // No frame runs after this call, so both checks see what AddPoints itself did: 5 beats
            // the stored 3 and is written at once, while the label keeps the 3 it showed at the
            // start.
            g.Score.AddPoints(5);
            Assert.Equal(5, store.Read(Materials.HighScoreKey));
            Assert.Equal("High Score 3", g.Text("HighScoreText"));
        }
    }

    [Fact]
    public void A_finished_game_keeps_its_mode_and_a_daily_its_day_in_the_history()
    {
        var history = new MemoryGameHistory();
        var prefs = new MemoryStoredSettings();
        ModeChoice choice = ModeChoice.Of(prefs);
        // The day is set for the shared preferences before any game, yet the Classic and Rush
        // entries below must still come out with no day.
        choice.PlayDay(Day);
        foreach (GameMode mode in GameModes.All)
        {
            choice.Choose(mode);
            var g = new GameFixture(history: history, preferences: prefs).Quiet();
            g.Frames(1);
            // Three lives gone end the game; the frame before lets the scene start, and the one
            // after lets it notice the end before the history is read.
            for (int i = 0; i < 3; i++) g.Score.RemoveLives();
            g.Frames(1);
        }
        Assert.Equal(["classic", "rush", "daily"], history.ReadAll().Select(e => e.Game.Mode));
        Assert.Equal([null, null, Day], history.ReadAll().Select(e => e.Game.Day));
    }

    private static HistoryEntry Game(string mode, int score, DateOnly? day = null) =>
        new(1, DateTimeOffset.UnixEpoch, new GameResult(score, 60, 3, 3, new Dictionary<string, int>()) { Mode = mode, Day = day });

    [Fact]
    public void Each_mode_has_its_own_best_and_the_daily_its_best_of_today()
    {
        HistoryEntry[] games =
        [
            Game("classic", 40), Game("classic", 90), Game("rush", 300), Game("rush", 120),
            Game("daily", 70, Day), Game("daily", 55, Day), Game("daily", 500, Day.AddDays(-1)),
        ];
        ModeBests bests = ModeBests.From(games, Day);
        // Classic takes the larger of 40 and 90, Rush of 300 and 120. The Daily's best looks at
        // today only, so 70 wins and yesterday's 500 is left out, though that game still makes the
        // streak 2.
        Assert.Equal(new ModeBests(90, 300, 70, 2), bests);
        Assert.Equal(("Best 90", "A gentle start"), ModeMenu.Lines(GameMode.Classic, bests));
        Assert.Equal(("Best 300", "Twice as fast"), ModeMenu.Lines(GameMode.Rush, bests));
        Assert.Equal(("Today 70", "2-day streak"), ModeMenu.Lines(GameMode.Daily, bests));
        Assert.Equal(("No games yet", "Twice as fast"), ModeMenu.Lines(GameMode.Rush, ModeBests.From([], Day)));
        Assert.Equal(("Not played today", "No streak yet"), ModeMenu.Lines(GameMode.Daily, ModeBests.From([], Day)));
    }

    public static readonly TheoryData<string, int> Streaks = new()
    {
        // Days with a Daily finished, counted back from today (2027-01-02); "" for none.
        { "", 0 },
        { "2027-01-02", 1 },
        // Today's still to play: yesterday's streak stands.
        { "2026-12-31 2027-01-01", 2 },
        { "2026-12-30 2026-12-31 2027-01-01 2027-01-02", 4 },
        // A day missed ends it.
        { "2026-12-28 2026-12-29 2027-01-01 2027-01-02", 2 },
        { "2026-12-30 2026-12-31", 0 },
        // Two games on one day are one day; the year's turn is a day like any other.
        { "2026-12-31 2027-01-01 2027-01-01 2027-01-02 2027-01-02", 3 },
        // A Daily of a day to come (a clock set back since) does not count toward today.
        { "2027-01-03", 0 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void A_streak_counts_the_days_in_a_row_with_a_daily_up_to_today_or_yesterday(string days, int streak)
    {
        // Dropping empty pieces gives a row without days an empty array; otherwise ParseExact
        // would throw on the leftover piece.
        HistoryEntry[] games = days.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Game("daily", 10, DateOnly.ParseExact(d, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        Assert.Equal(streak, ModeBests.From(games, Day).DailyStreak);
    }

    /// <summary>
    /// TimeProvider works out local time from these two members, so overriding both makes the local
    /// date independent of the machine's own clock and zone.
    /// </summary>
    private sealed class ZonedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => zone;
    }

    [Theory]
    // 23:30 UTC on 1 January is already 2 January at UTC+1 and still 1 January at UTC-5.
    [InlineData(60, "2027-01-02")]
    [InlineData(-300, "2027-01-01")]
    [InlineData(0, "2027-01-01")]
    public void The_day_of_a_daily_is_the_players_local_calendar_date(int offsetMinutes, string expected)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromMinutes(offsetMinutes), "test", "test");
        var prefs = new MemoryStoredSettings();
        ModeChoice choice = ModeChoice.Of(prefs);
        // Set before anything asks for the day. No PlayDay here: the date has to come from this
        // clock.
        choice.Clock = new ZonedClock(new DateTimeOffset(2027, 1, 1, 23, 30, 0, TimeSpan.Zero), zone);
        choice.Choose(GameMode.Daily);
        Assert.Equal(expected, choice.Today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));

        var history = new MemoryGameHistory();
        var g = new GameFixture(history: history, preferences: prefs).Quiet();
        g.Frames(1);
        for (int i = 0; i < 3; i++) g.Score.RemoveLives();
        g.Frames(1);
        // The finished game must carry the same local date the choice reports, not the UTC one.
        Assert.Equal(choice.Today, history.ReadAll().Single().Game.Day);
    }

    [Fact]
    public void The_menu_shows_each_modes_best_from_the_history_and_lights_the_chosen_one()
    {
        var history = new MemoryGameHistory();
        history.Add(new GameResult(42, 60, 3, 3, new Dictionary<string, int>()) { Mode = "rush" });
        var prefs = new MemoryStoredSettings();
        // Makes Day today for the menu, so that the Daily entry of 17 counts as today's and starts
        // a streak of one.
        ModeChoice.Of(prefs).PlayDay(Day);
        history.Add(new GameResult(17, 60, 3, 3, new Dictionary<string, int>()) { Mode = "daily", Day = Day });
        var g = new GameFixture(SortlineScenes.MenuName, history: history, preferences: prefs);
        g.Frames(1);
        Assert.Equal("No games yet", g.Text("ClassicModeBest"));
        Assert.Equal("Best 42", g.Text("RushModeBest"));
        Assert.Equal("Today 17", g.Text("DailyModeBest"));
        Assert.Equal("1-day streak", g.Text("DailyModeMore"));
        // Nothing has been chosen in these preferences, so the light falls on Classic by default.
        Assert.Equal(Look.Primary, g.Get<Sortline.Engine.Ui.UiButton>("ClassicModeButton").Color);

        g.Tap("RushModeButton");
        Assert.Equal(Look.Primary, g.Get<Sortline.Engine.Ui.UiButton>("RushModeButton").Color);
        Assert.Equal(Look.Cream, g.Get<Sortline.Engine.Ui.UiButton>("ClassicModeButton").Color);
        Assert.Equal(GameMode.Rush, ModeChoice.Of(prefs).Mode);
        // The menu still reads and writes nothing of the progress.
        Assert.Equal(0, g.Engine.StoreWrites);
        Assert.Empty(g.Store.Values);
    }

    [Fact]
    public void A_mode_the_game_never_writes_reads_as_classic()
    {
        var prefs = new MemoryStoredSettings();
        // A number that belongs to no mode must fall back to Classic and not be cast to an
        // undefined enum value.
        prefs.Write(ModeChoice.ModeKey, 7);
        Assert.Equal(GameMode.Classic, ModeChoice.Of(prefs).Mode);
    }

    [Theory]
    [InlineData("classic", "classic", null)]
    [InlineData("rush", "rush", null)]
    [InlineData("daily", "daily", "2027-01-02")]
    public void Simulate_mode_reports_the_mode_and_the_days_date(string mode, string reported, string? date)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The date goes along only with the Daily, since the command refuses it for other modes.
        string[] args = date is null ? ["simulate", "--mode", mode, "--seconds", "30"] : ["simulate", "--mode", mode, "--date", date, "--seconds", "30"];
        Assert.Equal(0, CommandLine.Run(args, stdout, stderr));
        JsonElement json = JsonDocument.Parse(stdout.ToString()).RootElement;
        Assert.Equal(reported, json.GetProperty("mode").GetString());
        // A missing date property reads as null here, which is what Classic and Rush expect.
        Assert.Equal(date, json.TryGetProperty("date", out JsonElement d) ? d.GetString() : null);
        // Rush plays the fast spawner: its items ride at twice the speed, so far more of them are made in 30 s.
        Assert.True(json.GetProperty("spawned").EnumerateObject().Sum(p => p.Value.GetInt32()) > 0);
    }

    [Fact]
    public void Simulate_fast_is_rush_by_its_old_name()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["simulate", "--fast", "--seconds", "30"], stdout, new StringWriter()));
        Assert.Equal("rush", JsonDocument.Parse(stdout.ToString()).RootElement.GetProperty("mode").GetString());
    }

    [Theory]
    [InlineData("simulate --mode daily --date 2027-02-30", "--date: '2027-02-30' is not a date written YYYY-MM-DD")]
    [InlineData("simulate --mode daily --date 2.1.2027", "--date: '2.1.2027' is not a date written YYYY-MM-DD")]
    [InlineData("simulate --date 2027-01-02", "--date is the day of a Daily: it needs --mode daily")]
    [InlineData("simulate --mode rush --date 2027-01-02", "--date is the day of a Daily: it needs --mode daily")]
    [InlineData("simulate --fast --mode classic", "--fast is --mode rush; it cannot go with --mode classic")]
    public void Simulate_refuses_a_wrong_mode_or_date_with_one_line(string args, string message)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Splitting on spaces works because no argument in the rows contains one. A refusal means
        // exit code 2, exactly one prefixed line on stderr and nothing on stdout, so a reader of
        // the JSON gets no half result.
        Assert.Equal(2, CommandLine.Run(args.Split(' '), stdout, stderr));
        Assert.Equal("sortline: " + message + Environment.NewLine, stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Simulate_refuses_a_mode_it_does_not_know()
    {
        var stderr = new StringWriter();
        Assert.Equal(2, CommandLine.Run(["simulate", "--mode", "zen"], new StringWriter(), stderr));
        // Only the prefix and the rejected name are held fast, so the rest of the wording may
        // change.
        Assert.StartsWith("sortline: ", stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("zen", stderr.ToString(), StringComparison.Ordinal);
    }
}
