/*
 * Checks which replays survive as games are added, how adding a game is tied to the surrounding
 * change, and how a file with a missing or damaged replays table is treated. Cases pairs lists of
 * games with the numbers whose replays should remain, and the theory runs them through both the
 * SQLite history and MemoryGameHistory, so the two must follow one rule. The tests of old and
 * damaged files alter them through RawSqlite once the store is closed, then go through
 * ReadReplayFile and a fresh Open. Expected numbers count games from 1 in the order they were
 * added.
 */
namespace Sortline.Tests.Storage;

using Sortline.Engine.Storage;
using Sortline.Storage;

/// <summary>
/// Replays are kept beside their games in the same file, added in the same write as the game and let go in that
/// write when no longer kept: the latest 50 games', and of the games that keep one each mode's best and each Daily
/// day's best. A replays table the game never wrote is refused like any other damage.
/// </summary>
public sealed class ReplayStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly DateOnly Monday = new(2027, 3, 1), Tuesday = new(2027, 3, 2);

    /// <summary>
    /// The first two replay bytes hold the score, low byte first, so a replay shows which game it
    /// belongs to: 1000 gives 232, 3, 7, 7.
    /// </summary>
    private static GameResult Game(int score, string mode = "classic", DateOnly? day = null, bool replay = true) =>
        new(score, 60, 3, 3, new Dictionary<string, int> { ["Paper"] = 6 })
        {
            Mode = mode,
            Day = day,
            Replay = replay ? [(byte)score, (byte)(score >> 8), 7, 7] : null,
        };

    /// <summary>The games of each case, in the order they finish, and the numbers (from 1) whose replays stay.</summary>
    public static TheoryData<string, GameResult[], long[]> Cases()
    {
        // Scores run from 1 to n, so the newest game is also the best and earns no extra place.
        GameResult[] Rising(int n) => Enumerable.Range(1, n).Select(i => Game(i)).ToArray();
        var data = new TheoryData<string, GameResult[], long[]>
        {
            { "a few games keep all", Rising(3), [1, 2, 3] },
            { "the latest 50 of rising scores", Rising(60), Enumerable.Range(11, 50).Select(i => (long)i).ToArray() },
        };
        GameResult[] earlyBest = Rising(60);
        // Index 2 is game 3. Its 1000 beats the 60 of the last game, so it stays although the
        // latest 50 are games 11 to 60.
        earlyBest[2] = Game(1000);
        data.Add("an early best stays", earlyBest, [3, .. Enumerable.Range(11, 50).Select(i => (long)i)]);
        GameResult[] ties = Rising(60);
        // Games 2 and 5 tie at 500 and both are older than game 11. Only game 2 stays, so a later
        // equal score does not take its place.
        ties[1] = Game(500);
        ties[4] = Game(500);
        data.Add("the first of equal bests", ties, [2, .. Enumerable.Range(11, 50).Select(i => (long)i)]);
        // Of 55 games the latest 50 are 6 to 55. Game 1 is the best in rush, game 2 in classic
        // because the rising scores end at 50, game 4 on Tuesday, and game 3 on Monday with 70
        // against 60, so game 5 alone loses its replay.
        GameResult[] modes = [Game(90, "rush"), Game(80), Game(70, "daily", Monday), Game(95, "daily", Tuesday), Game(60, "daily", Monday), .. Rising(50)];
        data.Add("each mode's best and each day's", modes, [1, 2, 3, 4, .. Enumerable.Range(6, 50).Select(i => (long)i)]);
        // Game 1 takes a number but has no replay to keep. Of 53 games the latest 50 are 4 to 53,
        // and the best one with a replay, at 52 points, is game 53 and already among them.
        GameResult[] bare = [Game(999, replay: false), .. Rising(52)];
        data.Add("a game without a replay still counts, and the best game with one stays", bare, [.. Enumerable.Range(4, 50).Select(i => (long)i)]);
        // The 300 points of game 2 are the best with a replay, and the 999 without one does not
        // displace them. The latest 50 of 54 games are 5 to 54.
        GameResult[] unkept = [Game(999, replay: false), Game(300), .. Rising(52)];
        data.Add("the best of the games that keep one stays", unkept, [2, .. Enumerable.Range(5, 50).Select(i => (long)i)]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_store_keeps_the_replays_of_the_latest_games_and_the_bests(string what, GameResult[] games, long[] kept)
    {
        using var store = SqliteStoredSettings.Open(_folder.File("progress.db"));
        var memory = new MemoryGameHistory();
        foreach (GameResult game in games)
        {
            store.History.Add(game);
            memory.Add(game);
        }

        Assert.True(kept.SequenceEqual(store.History.ReplaysKept()), what + ": " + string.Join(",", store.History.ReplaysKept()));
        Assert.Equal(kept, memory.ReplaysKept());
        foreach (long n in kept) Assert.Equal(games[n - 1].Replay, store.History.ReadReplay(n));
        // The full listing leaves replays out, even for games whose bytes ReadReplay has just
        // returned.
        Assert.All(store.History.ReadAll(), e => Assert.Null(e.Game.Replay));
    }

    [Fact]
    public void A_game_and_its_replay_are_kept_together_or_not_at_all_and_so_is_letting_an_old_one_go()
    {
        string path = _folder.File("progress.db");
        using var store = SqliteStoredSettings.Open(path);
        for (int i = 1; i <= 50; i++) store.History.Add(Game(i));

        // The 51st game would push the first out; the change it is part of fails after it was added.
        Assert.Throws<InvalidOperationException>(() => store.Change(() =>
        {
            store.History.Add(Game(51));
            throw new InvalidOperationException("the disk went away");
        }));

        Assert.Equal(50, store.History.ReadAll().Count);
        // Number 1 is still listed, so its removal was rolled back together with the game that
        // caused it.
        Assert.Equal(Enumerable.Range(1, 50).Select(i => (long)i), store.History.ReplaysKept());
        // The failed game left no gap: this one, with 52 points, becomes number 51 and pushes out
        // game 1, leaving 2 to 51.
        store.History.Add(Game(52));
        Assert.Equal(Enumerable.Range(2, 50).Select(i => (long)i), store.History.ReplaysKept());
        Assert.Null(store.History.ReadReplay(1));
    }

    [Fact]
    public void A_replay_is_read_from_the_file_while_a_game_runs_on_it_and_the_file_is_left_as_it_was()
    {
        string path = _folder.File("progress.db");
        using var store = SqliteStoredSettings.Open(path);
        store.History.Add(Game(10));
        store.History.Add(Game(20, replay: false));

        Assert.Equal(Game(10).Replay, SqliteGameHistory.ReadReplayFile(path, 1));
        // Game 2 was stored without a replay and game 3 does not exist; both read as null rather
        // than as an error.
        Assert.Null(SqliteGameHistory.ReadReplayFile(path, 2));
        Assert.Null(SqliteGameHistory.ReadReplayFile(path, 3));
    }

    [Fact]
    public void A_file_from_before_replays_opens_with_none_and_keeps_them_from_its_next_game_on()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.History.Add(Game(10, replay: false));
        // Gives the file an older layout: no replays table, and a version number to match.
        RawSqlite.Execute(path, "DROP TABLE replays; PRAGMA user_version = 4;");

        // Read before the store is opened again, so the null has to come from the old layout
        // itself and not from an upgraded file.
        Assert.Null(SqliteGameHistory.ReadReplayFile(path, 1));
        using (var store = SqliteStoredSettings.Open(path))
        {
            Assert.Empty(store.History.ReplaysKept());
            store.History.Add(Game(30));
            Assert.Equal([2L], store.History.ReplaysKept());
        }
    }

    [Theory]
    [InlineData("INSERT INTO replays VALUES (99, x'0102')")]                 // the replay of no game
    [InlineData("INSERT INTO replays VALUES (1, 'text, not bytes')")]        // no replay's bytes
    [InlineData("INSERT INTO replays VALUES (1, x'')")]                      // nothing
    [InlineData("DROP TABLE replays; CREATE TABLE replays (game INTEGER PRIMARY KEY, data BLOB)")]
    [InlineData("DROP TABLE replays; CREATE TABLE replays (game INTEGER PRIMARY KEY, data BLOB NOT NULL, kept INTEGER)")]
    public void A_replays_table_the_game_never_wrote_is_refused_in_one_line_and_left_alone(string sql)
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.History.Add(Game(10, replay: false));
        RawSqlite.Execute(path, sql);
        // Taken after the damage is done, so the last comparison shows that neither the refused
        // read nor the refused open altered the file.
        byte[] before = File.ReadAllBytes(path);

        var refused = Assert.Throws<StoreUnavailableException>(() => SqliteGameHistory.ReadReplayFile(path, 1));
        Assert.Contains("replays table", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path).Dispose());
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_replay_of_no_bytes_is_not_kept()
    {
        using var store = SqliteStoredSettings.Open(_folder.File("progress.db"));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.History.Add(Game(10) with { Replay = [] }));
        // The game itself must be absent too: a refused replay does not leave its game behind
        // without one.
        Assert.Empty(store.History.ReadAll());
    }
}
