/*
 * Checks that finished games added to a store file's history survive closing and reopening, and
 * that a history table of the wrong shape or holding an impossible row makes the whole store
 * refuse to open. Each test gets its own temporary folder, works on a progress.db in it, and
 * disposes the store before reopening it, so the second read comes from disk. Where the store's
 * own view is not proof enough, RawSqlite builds, damages or counts the tables from outside. The
 * refusal test compares the file's bytes from before and after the attempt.
 */
namespace Sortline.Tests.Storage;

using Sortline.Engine.Storage;
using Sortline.Storage;

/// <summary>The history of finished games in the store file: kept across runs, apart from the progress, refused when damaged.</summary>
public sealed class GameHistoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The defaults make a game the history accepts, so a test that passes one bad figure knows
    /// that figure is what was refused. Both material keys are present even at 0.
    /// </summary>
    private static GameResult Game(int score, int paper = 0, int glass = 0, int missed = 3, double seconds = 61.5) =>
        new(score, seconds, 3, missed, new Dictionary<string, int> { ["Paper"] = paper, ["Glass"] = glass });

    [Fact]
    public void Games_come_back_after_reopening_in_the_order_they_finished_and_never_among_the_progress_keys()
    {
        string path = _folder.File("progress.db");
        // Taken a second early because the finishing time is stored as an integer: a time rounded
        // down could otherwise fall just below an exact reading of the clock.
        DateTimeOffset before = DateTimeOffset.UtcNow.AddSeconds(-1);
        using (var store = SqliteStoredSettings.Open(path))
        {
            // A progress key is written beside the games so that the row counts at the end can
            // show neither kind landed in the other's table.
            store.Write("highScore", 40);
            // The two games carry the largest int, once as a material count and once as a score.
            // 0.25 is exact in binary, so the seconds can be compared for plain equality.
            store.History.Add(Game(40, paper: int.MaxValue, seconds: 0.25));
            store.History.Add(Game(int.MaxValue, glass: 2, missed: 0));
        }

        using var reopened = SqliteStoredSettings.Open(path);
        IReadOnlyList<HistoryEntry> games = reopened.History.ReadAll();
        // Numbers start at 1 in a new file and follow the order of adding; they are longs, hence
        // the L suffixes.
        Assert.Equal([1L, 2L], games.Select(g => g.Number));
        Assert.Equal([40, int.MaxValue], games.Select(g => g.Game.Score));
        Assert.Equal(int.MaxValue, games[0].Game.Sorted["Paper"]);
        Assert.Equal(0.25, games[0].Game.Seconds);
        Assert.Equal(2, games[1].Game.Sorted["Glass"]);
        Assert.Equal(0, games[1].Game.Missed);
        Assert.InRange(games[0].FinishedAt, before, DateTimeOffset.UtcNow);
        Assert.True(games[1].FinishedAt >= games[0].FinishedAt);
        Assert.Equal(TimeSpan.Zero, games[0].FinishedAt.Offset);

        // Counting through a separate read-only connection tests the tables themselves: one row
        // for highScore, two for the games.
        using var raw = RawSqlite.Open(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly);
        Assert.Equal(1L, RawSqlite.Scalar(raw, "SELECT count(*) FROM progress"));
        Assert.Equal(2L, RawSqlite.Scalar(raw, "SELECT count(*) FROM history"));
    }

    [Fact]
    public void A_game_reported_again_keeps_its_number_and_time_and_takes_the_fuller_figures()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path))
        {
            HistoryEntry first = store.History.Add(Game(10, missed: 3));
            // A second game stands between the first and its replacement, so a Replace that
            // changed the latest row instead of the numbered one would be caught below.
            store.History.Add(Game(99));
            HistoryEntry again = store.History.Replace(first.Number, Game(10, missed: 4));
            Assert.Equal(first.FinishedAt, again.FinishedAt);
            // No game has number 77. Assert.Throws wants the exact type, so an
            // ArgumentOutOfRangeException, though derived from it, would fail here.
            Assert.Throws<ArgumentException>(() => store.History.Replace(77, Game(1)));
        }

        using var reopened = SqliteStoredSettings.Open(path);
        IReadOnlyList<HistoryEntry> games = reopened.History.ReadAll();
        // Two and not three: the replacement took over row 1 (missed went from 3 to 4) and left
        // the game scoring 99 alone.
        Assert.Equal(2, games.Count);
        Assert.Equal(4, games[0].Game.Missed);
        Assert.Equal(99, games[1].Game.Score);
    }

    [Fact]
    public void A_store_made_before_there_was_a_history_opens_keeps_its_progress_and_gains_one()
    {
        string path = _folder.File("progress.db");
        // Builds a version 1 file by hand, with the progress and preferences tables but no
        // history, because opening a store would add the history table at once.
        RawSqlite.Execute(path,
            "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "CREATE TABLE preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "INSERT INTO progress VALUES ('Money', 120); PRAGMA user_version = 1;");

        using (var store = SqliteStoredSettings.Open(path))
        {
            Assert.Empty(store.History.ReadAll());
            Assert.Equal(120, store.Read("Money"));
            store.History.Add(Game(5));
        }
        // The second opening shows that the added table and its game were written to the file and
        // that the upgraded file is itself accepted.
        using var reopened = SqliteStoredSettings.Open(path);
        Assert.Single(reopened.History.ReadAll());
    }

    /// <summary>
    /// The second table differs from the accepted one just in lacking NOT NULL on sorted. The score
    /// 4294967296 is 2 to the 32nd: cut to 32 bits it would read as a believable 0, so the check
    /// has to look at the full stored number.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE history (id INTEGER PRIMARY KEY, score INTEGER)", "its history table has the wrong shape")]
    [InlineData("CREATE TABLE history (id INTEGER PRIMARY KEY, finished_at INTEGER NOT NULL, score INTEGER NOT NULL, seconds REAL NOT NULL, lives_lost INTEGER NOT NULL, missed INTEGER NOT NULL, sorted TEXT)", "its history table has the wrong shape")]
    [InlineData("UPDATE history SET score = 'high'", "its history table holds a row that is not a finished game")]
    [InlineData("UPDATE history SET score = 4294967296", "its history table holds a row that is not a finished game")]
    [InlineData("UPDATE history SET finished_at = 1.5", "its history table holds a row that is not a finished game")]
    [InlineData("UPDATE history SET lives_lost = -1", "its history table holds a row that is not a finished game")]
    [InlineData("UPDATE history SET seconds = -3", "its history table holds a row that is not a finished game")]
    [InlineData("UPDATE history SET sorted = 'paper: 3'", "its history table holds a row that is not a finished game")]
    [InlineData("UPDATE history SET sorted = '[1, 2]'", "its history table holds a row that is not a finished game")]
    [InlineData("UPDATE history SET sorted = '{\"Paper\": 1.5}'", "its history table holds a row that is not a finished game")]
    [InlineData("UPDATE history SET sorted = '{\"Paper\": -2}'", "its history table holds a row that is not a finished game")]
    [InlineData("UPDATE history SET sorted = '{\"Paper\": \"7\"}'", "its history table holds a row that is not a finished game")]
    [InlineData("CREATE INDEX by_score ON history (score)", "the file holds more than saved progress")]
    public void A_damaged_history_is_refused_and_the_file_left_byte_for_byte(string damage, string reason)
    {
        string path = _folder.File("progress.db");
        // A CREATE TABLE case must start from no file, since a store already has a history table
        // and the statement would fail. The other cases need a real store with rows to damage.
        if (damage.StartsWith("CREATE TABLE", StringComparison.Ordinal))
        {
            RawSqlite.Execute(path, damage);
        }
        else
        {
            using (var store = SqliteStoredSettings.Open(path))
            {
                store.History.Add(Game(7, paper: 2));
                store.History.Add(Game(8));
            }
            // Just the second game is damaged, so a check that stopped after the first row would
            // miss it. CREATE INDEX cannot take the WHERE clause and runs as given.
            RawSqlite.Execute(path, damage.StartsWith("UPDATE", StringComparison.Ordinal) ? damage + " WHERE id = 2" : damage);
        }
        // Read after the damage is done, so the comparison below covers nothing but what the
        // refused opening did.
        byte[] before = File.ReadAllBytes(path);

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path));

        Assert.Equal($"cannot open saved progress {path}: {reason} (it was left untouched)", e.Message);
        Assert.Equal(before, File.ReadAllBytes(path));
        // The refusal must not leave a log or shared-memory file beside the database either.
        Assert.Equal(["progress.db"], _folder.Listing());
    }

    [Fact]
    public void A_game_with_impossible_figures_is_not_kept()
    {
        using var store = SqliteStoredSettings.Open(_folder.File("progress.db"));
        // NaN needs its own case because every ordered comparison with it is false: a test such as
        // seconds < 0 alone would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.History.Add(Game(1, seconds: double.NaN)));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.History.Add(Game(1, missed: -1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.History.Add(Game(1, paper: -5)));
        // The refusals must come before anything is written, so no partial row remains from the
        // three attempts.
        Assert.Empty(store.History.ReadAll());
    }
}
