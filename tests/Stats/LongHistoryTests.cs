/*
 * Checks what is reported about a long history against sums that SQLite makes itself. StoreOf
 * fills a real store file with generated rows, and SummedBySqlite adds the same rows up in SQL.
 * The tests then compare those sums with what the opened store, the menu scene and the stats
 * command say. Raw rows go in before the store under test is opened, so its totals start from
 * them. xUnit builds a new instance for each test, so each has its own folder.
 */
namespace Sortline.Tests.Stats;

using System.Text.Json;
using Sortline.App;
using Sortline.Engine.Storage;
using Sortline.Game.Stats;
using Sortline.Storage;
using Sortline.Tests.Storage;

/// <summary>
/// A long history is summed where it is kept and printed game by game: the Stats screen's figures cost the same
/// little memory for a hundred thousand games as for a few, and both agree with what SQLite itself adds up.
/// </summary>
public sealed class LongHistoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Games as the game writes them, made by SQLite in one statement: scores, times and counts that vary.
    private string StoreOf(int games)
    {
        string path = Path.Combine(_folder.File("saves-" + games), DataLocation.FileName);
        // Opening the store once makes the file and its tables, which the INSERT needs; it is
        // closed again before the raw connection writes.
        SqliteStoredSettings.Open(path).Dispose();
        // Rows come out in the order of i, so in the empty table game i gets number i. Game 1
        // scores 7919 and game 6 scores 47514 % 40000 = 7514. Scores stay below 40,000, and the
        // seconds are whole numbers plus 0.25, which add up exactly as doubles.
        RawSqlite.Execute(path,
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < " + games + ") " +
            "INSERT INTO history (finished_at, score, seconds, lives_lost, missed, sorted) " +
            "SELECT 1767225600000 + i * 60000, (i * 7919) % 40000, 20 + (i % 880) + 0.25, 3 + i % 5, 3 + i % 17, " +
            "json_object('Paper', i % 81, 'Metal', (i * 3) % 50, 'Glass', i % 2, 'Electronics', 0) FROM n");
        return path;
    }

    /// <summary>
    /// An aggregate without GROUP BY gives exactly one row, hence the single Read. Over no games
    /// the sums would be NULL and GetInt64 would throw, so the history needs at least one game.
    /// </summary>
    private static (long Count, long Score, long Missed, long Paper, long Metal) SummedBySqlite(string path)
    {
        using var connection = RawSqlite.Open(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly);
        using var sums = connection.CreateCommand();
        sums.CommandText = "SELECT count(*), sum(score), sum(missed), sum(sorted ->> 'Paper'), sum(sorted ->> 'Metal') FROM history";
        using var row = sums.ExecuteReader();
        row.Read();
        return (row.GetInt64(0), row.GetInt64(1), row.GetInt64(2), row.GetInt64(3), row.GetInt64(4));
    }

    [Fact]
    public void The_screens_figures_of_a_hundred_thousand_games_take_no_more_memory_than_those_of_a_few()
    {
        long Allocated(string path, out HistorySummary summary)
        {
            using SqliteStoredSettings store = SqliteStoredSettings.Open(path);
            store.History.Summarise(Statistics.PlotGames); // once first, so that what is made once is not counted
            // This counter only grows and a collection does not lower it, so the difference is all
            // that the second call allocated on this thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            summary = store.History.Summarise(Statistics.PlotGames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long few = Allocated(StoreOf(2_000), out _);
        string longPath = StoreOf(100_000);
        long many = Allocated(longPath, out HistorySummary summary);

        // 64 KB spread over the 98,000 extra games is less than a byte each, so keeping anything
        // per game breaks the limit.
        Assert.True(many - few < 64 * 1024, $"{few} bytes for 2,000 games, {many} for 100,000");
        var sqlite = SummedBySqlite(longPath);
        Assert.Equal(sqlite, (summary.Count, summary.ScoreTotal, summary.Missed, summary.Sorted["Paper"], summary.Sorted["Metal"]));
        Assert.Equal(Statistics.PlotGames, summary.Latest.Count);
        Assert.Equal(100_000, summary.Latest[^1].Number);
        // 7919 shares no factor with 40,000, so any 40,000 games in a row hit every score from 0
        // to 39,999, and 100,000 games surely reach the top one.
        Assert.Equal(39_999, summary.Best!.Game.Score);
    }

    [Fact]
    public void The_totals_kept_from_the_check_follow_every_game_added_replaced_or_undone_after_it()
    {
        string path = StoreOf(2_000);
        using SqliteStoredSettings store = SqliteStoredSettings.Open(path);
        // Compares the store's own summary with one worked out afresh from all its games.
        // Materials are sorted by name because the order of a dictionary is no part of the result.
        void Agrees()
        {
            HistorySummary kept = store.History.Summarise(3), whole = HistorySummary.Of(store.History.ReadAll(), 3);
            Assert.Equal((whole.Count, whole.ScoreTotal, whole.Seconds, whole.LivesLost, whole.Missed, whole.Best?.Number),
                (kept.Count, kept.ScoreTotal, kept.Seconds, kept.LivesLost, kept.Missed, kept.Best?.Number));
            Assert.Equal(whole.Sorted.OrderBy(c => c.Key), kept.Sorted.OrderBy(c => c.Key));
            Assert.Equal(whole.Latest.Select(e => e.Number), kept.Latest.Select(e => e.Number));
        }
        GameResult Game(int score) => new(score, 30, 3, 1, new Dictionary<string, int> { ["Paper"] = 5 });

        Agrees();
        HistoryEntry added = store.History.Add(Game(50_000)); // a new best
        Agrees();
        // A sum can be put right by a difference, but a lost best cannot: it has to be found again
        // among the other games.
        store.History.Replace(added.Number, Game(7)); // counted already: the best it was is gone
        Agrees();
        Assert.ThrowsAny<InvalidOperationException>(() => store.Change(() =>
        {
            store.History.Add(Game(60_000));
            Agrees(); // seen inside the change
            throw new InvalidOperationException("undone");
        }));
        // The game added first is 2001 and the undone one was 2002, so this one is 2002 again;
        // anything still remembered of the undone game would show in the next comparison.
        store.History.Add(Game(3)); // takes the number of the game undone
        Agrees();
    }

    /// <summary>The file's own history, but one that cannot be read whole: what the menu needs must come without it.</summary>
    private sealed class UnreadableWhole(IGameHistory inner) : IGameHistory
    {
        public HistoryEntry Add(GameResult game) => inner.Add(game);

        public HistoryEntry Replace(long number, GameResult game) => inner.Replace(number, game);

        /// <summary>
        /// Throws instead of giving an empty list, so that a caller reading all the games is caught
        /// at the call and not by a wrong figure later.
        /// </summary>
        public IReadOnlyList<HistoryEntry> ReadAll() => throw new InvalidOperationException("the whole history was read");

        public void ForEach(Action<HistoryEntry> game) => throw new InvalidOperationException("the whole history was walked");

        public IReadOnlyList<ModeBest> BestsByMode() => inner.BestsByMode();

        public HistorySummary Summarise(int latest) => inner.Summarise(latest);
    }

    [Fact]
    public void The_menu_on_a_long_history_shows_each_modes_best_and_the_rank_without_holding_the_games()
    {
        string path = StoreOf(100_000);
        // Every tenth game a Rush, every tenth (and one more) a Daily of one of the last days; the rest Classic,
        // most without a row of their mode, as a file from before the modes keeps them.
        RawSqlite.Execute(path,
            "INSERT INTO game_modes (game, mode, day) SELECT id, CASE WHEN id % 10 = 0 THEN 'rush' ELSE 'daily' END, " +
            "CASE WHEN id % 10 = 0 THEN NULL ELSE date('2027-01-02', '-' || (id % 3) || ' days') END FROM history WHERE id % 10 IN (0, 1);" +
            "UPDATE history SET score = 45000 WHERE id = 99990; UPDATE history SET score = 44000 WHERE id = 99991;");
        // The day is set through the preferences the menu is given, so "Today" does not hang on
        // the clock.
        var prefs = new Sortline.Engine.Storage.MemoryStoredSettings();
        Sortline.Game.Scripts.Modes.ModeChoice.Of(prefs).PlayDay(new DateOnly(2027, 1, 2));
        using SqliteStoredSettings store = SqliteStoredSettings.Open(path);

        var menu = new Sortline.Tests.Game.GameFixture(Sortline.Game.Scenes.SortlineScenes.MenuName, history: new UnreadableWhole(store.History), preferences: prefs);
        menu.Frames(1);

        using var raw = RawSqlite.Open(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly);
        // The LEFT JOIN keeps games without a mode row, which is how the Classic ones are found;
        // an inner join would drop them.
        long Best(string where) => (long)RawSqlite.Scalar(raw, "SELECT max(score) FROM history LEFT JOIN game_modes g ON g.game = history.id WHERE " + where)!;
        Assert.Equal($"Best {Best("g.mode IS NULL")}", Sortline.Tests.Economy.ScreenDriver.Text(menu, "ClassicModeBest"));
        Assert.Equal("Best 45000", Sortline.Tests.Economy.ScreenDriver.Text(menu, "RushModeBest"));
        Assert.Equal($"Today {Best("g.day = '2027-01-02'")}", Sortline.Tests.Economy.ScreenDriver.Text(menu, "DailyModeBest"));
        // id % 3 spreads the Daily games over 2 January, 1 January and 31 December: three days in
        // a row.
        Assert.Equal("3-day streak", Sortline.Tests.Economy.ScreenDriver.Text(menu, "DailyModeMore"));
        (string next, string toGo) = Sortline.Game.Goals.Ranks.Ahead(SummedBySqlite(path).Paper + SummedBySqlite(path).Metal + 50_000);
        // The 50,000 added above is the Glass, one in every odd game, which SummedBySqlite leaves
        // out; Electronics is 0 throughout.
        Assert.Equal((next, toGo), (Sortline.Tests.Economy.ScreenDriver.Text(menu, "RankNext"), Sortline.Tests.Economy.ScreenDriver.Text(menu, "RankToGo")));
    }

    [Fact]
    public void Stats_prints_every_game_of_a_long_history_with_totals_that_agree_with_sqlite()
    {
        string path = StoreOf(50_000);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(0, CommandLine.Run(["stats", "--data-dir", Path.GetDirectoryName(path)!], stdout, stderr));

        Assert.Equal("", stderr.ToString());
        using JsonDocument json = JsonDocument.Parse(stdout.ToString());
        JsonElement root = json.RootElement, lifetime = root.GetProperty("lifetime");
        JsonElement[] games = root.GetProperty("games").EnumerateArray().ToArray();
        var sqlite = SummedBySqlite(path);
        Assert.Equal(sqlite.Count, games.Length);
        Assert.Equal(sqlite, (root.GetProperty("gamesPlayed").GetInt64(), lifetime.GetProperty("score").GetInt64(), lifetime.GetProperty("missed").GetInt64(),
            lifetime.GetProperty("sortedByMaterial").GetProperty("Paper").GetInt64(), lifetime.GetProperty("sortedByMaterial").GetProperty("Metal").GetInt64()));
        Assert.Equal(sqlite.Paper, games.Sum(g => g.GetProperty("sorted").GetProperty("Paper").GetInt64()));
        // Numbers in order from 1 show that no game is skipped, doubled or moved, which equal
        // totals alone would not.
        Assert.Equal(Enumerable.Range(1, 50_000).Select(n => (long)n), games.Select(g => g.GetProperty("number").GetInt64()));
        // One game a line under "games", the figures above as they always were.
        string[] lines = stdout.ToString().Split('\n');
        // Parsing ignores the layout, so the lines are counted in the raw text.
        Assert.Equal(50_000, lines.Count(l => l.StartsWith("    {\"number\":", StringComparison.Ordinal)));
    }
}
