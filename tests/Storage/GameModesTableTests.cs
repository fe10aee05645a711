/*
 * Checks the game_modes table, which holds a mode and an optional day for each game in the
 * history. Games go in through a store's History and are read back three ways: through a reopened
 * store, through SqliteGameHistory.ReadFile, which takes a path and no open store, and through raw
 * counts. Games with no row in the table must read as classic with no day. The best scores by mode
 * are checked against the same bests worked out from the full list. Tampered tables must be
 * refused by both ways of opening, with the file's bytes unchanged.
 */
namespace Sortline.Tests.Storage;

using Sortline.Engine.Storage;
using Sortline.Storage;

/// <summary>
/// The history file keeps each game's mode and day beside it, reads them back, reads a file made before them as
/// Classic games, and refuses a modes table the game never wrote, leaving the file alone.
/// </summary>
public sealed class GameModesTableTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Day and month differ and both are valid months, so swapping them would give 1 February and
    /// fail the comparisons.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 2);

    /// <summary>
    /// Everything but score, mode and day is fixed. With the defaults this is a classic game
    /// without a day.
    /// </summary>
    private static GameResult Game(int score, string mode = "classic", DateOnly? day = null) =>
        new(score, 60, 3, 3, new Dictionary<string, int> { ["Paper"] = 6 }) { Mode = mode, Day = day };

    [Fact]
    public void Each_game_keeps_its_mode_and_day_across_a_reopen_and_a_replaced_game_its_new_ones()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path))
        {
            store.History.Add(Game(10));
            store.History.Add(Game(20, "rush"));
            HistoryEntry daily = store.History.Add(Game(30, "daily", Day));
            // The score moves from 30 to 31 so that the later read can tell the replacement from
            // the first version.
            store.History.Replace(daily.Number, Game(31, "daily", Day));
        }
        using (var again = SqliteStoredSettings.Open(path))
        {
            // The first null is cast so that the compiler can give the expected tuples the type of
            // the read ones, with a nullable day.
            Assert.Equal([("classic", (DateOnly?)null), ("rush", null), ("daily", Day)],
                again.History.ReadAll().Select(e => (e.Game.Mode, e.Game.Day)));
        }
        IReadOnlyList<HistoryEntry> read = SqliteGameHistory.ReadFile(path);
        Assert.Equal(31, read[2].Game.Score);
        Assert.Equal(Day, read[2].Game.Day);
        using var raw = RawSqlite.Open(path);
        // Three rows for three games: the classic game gets a row too, and the replacement did not
        // add a fourth.
        Assert.Equal(3L, RawSqlite.Scalar(raw, "SELECT count(*) FROM game_modes"));
    }

    [Fact]
    public void The_bests_sqlite_finds_by_mode_and_day_are_those_of_every_game_read_whole()
    {
        string path = _folder.File("progress.db");
        using var store = SqliteStoredSettings.Open(path);
        // Both rush scores are negative, so a search for the best that began at 0 would give 0
        // instead of -5. Classic has 90 twice, which must still give one best.
        foreach (GameResult game in new[]
        {
            Game(40), Game(90), Game(-5, "rush"), Game(-9, "rush"), Game(70, "daily", Day), Game(55, "daily", Day),
            Game(500, "daily", Day.AddDays(-1)), Game(90), Game(12, "a mode of a later build"),
        })
            store.History.Add(game);
        // A game from before the modes were kept: the classic game.
        RawSqlite.Execute(path, "INSERT INTO history (finished_at, score, seconds, lives_lost, missed, sorted) VALUES (1, 95, 60, 3, 3, '{}')");

        // A daily game counts twice: toward its own day (70 beats 55 on Day, 500 the day before)
        // and toward the mode as a whole, where the day is null and 500 wins. Classic is 95
        // because the row inserted by hand has no mode and beats 90. An unknown mode name is
        // grouped like the others.
        ModeBest[] expected =
        [
            new("a mode of a later build", null, 12), new("classic", null, 95), new("daily", null, 500), new("daily", Day.AddDays(-1), 500),
            new("daily", Day, 70), new("rush", null, -5),
        ];
        // Neither source is held to an order, so both are sorted the same way before comparing. A
        // null day sorts ahead of the real ones, as in the expected list.
        static IEnumerable<ModeBest> Ordered(IEnumerable<ModeBest> bests) => bests.OrderBy(b => b.Mode, StringComparer.Ordinal).ThenBy(b => b.Day);
        Assert.Equal(expected, Ordered(store.History.BestsByMode()));
        // The same bests computed in memory from every entry: the SQL query and this method must
        // be changed together or they drift apart.
        Assert.Equal(expected, Ordered(ModeBest.Of(store.History.ReadAll())));
        // An empty history gives no bests at all, not a best of 0. The cast makes the call go
        // through the interface.
        Assert.Empty(((IGameHistory)new MemoryGameHistory()).BestsByMode());
    }

    [Fact]
    public void A_file_from_before_the_modes_reads_as_classic_games_and_keeps_modes_from_its_next_game_on()
    {
        string path = _folder.File("progress.db");
        // A version 3 file written by hand: it has history and mistakes but no game_modes, which
        // an opened store would have added.
        RawSqlite.Execute(path,
            "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "CREATE TABLE preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "CREATE TABLE history (id INTEGER PRIMARY KEY, finished_at INTEGER NOT NULL, score INTEGER NOT NULL, " +
            "seconds REAL NOT NULL, lives_lost INTEGER NOT NULL, missed INTEGER NOT NULL, sorted TEXT NOT NULL);" +
            "CREATE TABLE mistakes (game INTEGER PRIMARY KEY, wrong_drops TEXT NOT NULL, got_away TEXT NOT NULL);" +
            "INSERT INTO history VALUES (1, 1700000000000, 55, 80.5, 3, 3, '{\"Paper\":4}'); PRAGMA user_version = 3;");
        byte[] before = File.ReadAllBytes(path);

        HistoryEntry old = Assert.Single(SqliteGameHistory.ReadFile(path));
        Assert.Equal(("classic", (DateOnly?)null), (old.Game.Mode, old.Game.Day));
        // ReadFile must cope with the missing table without adding it, so reading an old file does
        // not upgrade it.
        Assert.Equal(before, File.ReadAllBytes(path));

        // Opening as a store does bring the file forward. The old game still gets no mode of its
        // own and reads as classic beside the new daily one.
        using (var store = SqliteStoredSettings.Open(path)) store.History.Add(Game(70, "daily", Day));
        IReadOnlyList<HistoryEntry> games = SqliteGameHistory.ReadFile(path);
        Assert.Equal(["classic", "daily"], games.Select(g => g.Game.Mode));
        Assert.Equal(Day, games[1].Game.Day);
    }

    [Theory]
    [InlineData("INSERT INTO game_modes VALUES (99, 'rush', NULL)")]             // the mode of no game
    [InlineData("INSERT INTO game_modes VALUES (1, '', NULL)")]                  // no name
    [InlineData("INSERT INTO game_modes VALUES (1, 'daily', '2027-02-30')")]     // no such day
    [InlineData("INSERT INTO game_modes VALUES (1, 'daily', '2.1.2027')")]       // not written YYYY-MM-DD
    [InlineData("INSERT INTO game_modes VALUES (1, 'daily', 20270102)")]         // a number for a day
    [InlineData("DROP TABLE game_modes; CREATE TABLE game_modes (game INTEGER PRIMARY KEY, mode TEXT, day TEXT)")]
    public void A_modes_table_the_game_never_wrote_is_refused_in_one_line_and_left_alone(string sql)
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.History.Add(Game(10));
        // Game 1 already has its mode row, so that row is deleted first; otherwise the inserts for
        // game 1 would break the primary key before the bad value got in.
        RawSqlite.Execute(path, "DELETE FROM game_modes; " + sql);
        byte[] before = File.ReadAllBytes(path);

        var refused = Assert.Throws<StoreUnavailableException>(() => SqliteGameHistory.ReadFile(path));
        Assert.DoesNotContain('\n', refused.Message);
        // Dispose is reached just when the opening wrongly succeeds, and then closes the store so
        // the temporary folder can be removed.
        Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path).Dispose());
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    /// <summary>
    /// The long name has 44 characters, while the 23 of "a mode of a later build" are accepted in
    /// the bests test, so the limit lies between the two.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a-name-far-longer-than-any-mode-the-game-has")]
    public void A_mode_that_is_no_short_name_is_not_kept(string mode)
    {
        using var store = SqliteStoredSettings.Open(_folder.File("progress.db"));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.History.Add(Game(10, mode)));
        Assert.Empty(store.History.ReadAll());
    }
}
