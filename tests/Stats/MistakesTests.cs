/*
 * Follows mistakes from the drag that makes them to the figures drawn from them. The first test
 * plays a game through GameFixture and reads the result from the engine's history. The next ones
 * write results made by Game to a store file and read them back after it is closed, also from an
 * older file and from spoiled ones. The last hands entries straight to Statistics.Of, with no
 * file. Byte comparisons before and after show where reading must leave the file untouched.
 */
namespace Sortline.Tests.Stats;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Game.Scripts;
using Sortline.Game.Stats;
using Sortline.Storage;
using Sortline.Tests.Game;
using Sortline.Tests.Storage;

/// <summary>
/// Each finished game keeps, by kind of item, the ones let go over a wrong bin and the ones that got away; the
/// history file keeps them beside the game, reads them back, and refuses a mistakes table the game never wrote.
/// </summary>
public sealed class MistakesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Spawns one item, drags it to the centre of a bin and lets go, with frames between so that
    /// the game sees each step.
    /// </summary>
    private static void DropOn(GameFixture g, string kind, Material bin)
    {
        SceneObject item = g.Spawn(kind, new Vector2(-4, 1.5f));
        g.Frames(1);
        g.DragTo(new Vector2(-4, 1.5f), g.BinCenter(bin));
        g.Host.Up();
        g.Frames(2);
        // Whatever is left of the item is taken out, so it cannot get away later and upset the
        // GotAway counts.
        g.Scene.Remove(item);
        g.Frames(1);
    }

    [Fact]
    public void A_finished_game_keeps_its_wrong_drops_and_what_got_away_by_kind()
    {
        var g = new GameFixture().Quiet();
        DropOn(g, "lightBuld", Materials.Metal);
        DropOn(g, "lightBuld", Materials.Plastic);
        DropOn(g, "mirror", Materials.Garbage);
        DropOn(g, "newsPaper", Materials.Paper); // a right bin is no mistake, nor the bins crossed on the way
        // Over a wrong bin and back to the belt before letting go: no mistake either.
        SceneObject pan = g.Spawn("pan", new Vector2(-4, 1.5f));
        g.Frames(1);
        g.DragTo(new Vector2(-4, 1.5f), g.BinCenter(Materials.Glass));
        // The way back is made in six moves with a frame after each, from a sixth of the way to
        // the very end; dividing by 6f keeps the fractions that whole numbers would lose.
        for (int i = 1; i <= 6; i++)
        {
            g.Host.MoveToWorld(Vector2.Lerp(g.BinCenter(Materials.Glass), new Vector2(-2, 1.5f), i / 6f));
            g.Frames(1);
        }
        g.Host.Up();
        g.Frames(2);
        // Taken out like the dropped items, or the pan could count as got away.
        g.Scene.Remove(pan);
        // Three items that get away cost the three lives and end the game. Only a finished game
        // enters the history, so Single below also checks that it ended once.
        foreach (string kind in new[] { "plasticBag", "plasticBag", "box" })
        {
            g.Spawn(kind, new Vector2(16, 1.5f));
            g.Frames(1);
        }
        g.Frames(5);

        GameResult kept = g.Engine.History.ReadAll().Single().Game;
        Assert.Equal(new Dictionary<string, int> { ["lightBuld"] = 2, ["mirror"] = 1 }, kept.WrongDrops);
        Assert.Equal(new Dictionary<string, int> { ["plasticBag"] = 2, ["box"] = 1 }, kept.GotAway);
        Assert.Equal(1, kept.Sorted["Paper"]);
    }

    /// <summary>
    /// The missed count is the sum of the got-away counts, so the two agree in every game made
    /// here. A kind given twice in one list would make ToDictionary throw.
    /// </summary>
    private static GameResult Game(int score, (string Kind, int N)[] wrong, (string Kind, int N)[] away) =>
        new(score, 60, 3, away.Sum(a => a.N), new Dictionary<string, int> { ["Paper"] = 6 })
        {
            WrongDrops = wrong.ToDictionary(w => w.Kind, w => w.N),
            GotAway = away.ToDictionary(a => a.Kind, a => a.N),
        };

    [Fact]
    public void The_file_keeps_the_mistakes_beside_each_game_and_a_replaced_game_keeps_the_fuller_ones()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path))
        {
            HistoryEntry first = store.History.Add(Game(10, [("mirror", 2)], [("pan", 1)]));
            store.History.Add(Game(20, [], []));
            // The new counts take the place of the old and are not added to them: mirror ends at
            // 3, not 2 + 3 = 5.
            store.History.Replace(first.Number, Game(11, [("mirror", 3), ("bone", 1)], [("pan", 2)]));
            Assert.Equal(3, store.History.ReadAll()[0].Game.WrongDrops["mirror"]);
        }

        // Read after the store is closed, so the figures come from the file and not from anything
        // the open store remembers.
        IReadOnlyList<HistoryEntry> games = SqliteGameHistory.ReadFile(path);

        Assert.Equal(new Dictionary<string, int> { ["mirror"] = 3, ["bone"] = 1 }, games[0].Game.WrongDrops);
        Assert.Equal(new Dictionary<string, int> { ["pan"] = 2 }, games[0].Game.GotAway);
        Assert.Empty(games[1].Game.WrongDrops);
        // Three writes leave two rows: replacing a game reuses its row, and a game without
        // mistakes has a row too.
        using (var raw = RawSqlite.Open(path)) Assert.Equal(2L, RawSqlite.Scalar(raw, "SELECT count(*) FROM mistakes"));
    }

    [Fact]
    public void A_file_from_before_the_mistakes_reads_as_it_is_and_keeps_them_from_its_next_game_on()
    {
        string path = _folder.File("progress.db");
        // A store of version 2 with one game and no mistakes table.
        RawSqlite.Execute(path,
            "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "CREATE TABLE preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "CREATE TABLE history (id INTEGER PRIMARY KEY, finished_at INTEGER NOT NULL, score INTEGER NOT NULL, " +
            "seconds REAL NOT NULL, lives_lost INTEGER NOT NULL, missed INTEGER NOT NULL, sorted TEXT NOT NULL);" +
            "INSERT INTO history VALUES (1, 1700000000000, 55, 80.5, 3, 3, '{\"Paper\":4}'); PRAGMA user_version = 2;");
        byte[] before = File.ReadAllBytes(path);

        HistoryEntry old = Assert.Single(SqliteGameHistory.ReadFile(path));
        Assert.Equal(55, old.Game.Score);
        Assert.Empty(old.Game.WrongDrops);
        // ReadFile must cope with the missing table without adding it; the same bytes show that
        // the file was not upgraded.
        Assert.Equal(before, File.ReadAllBytes(path));

        using (var store = SqliteStoredSettings.Open(path))
            store.History.Add(Game(70, [("pan", 1)], []));
        IReadOnlyList<HistoryEntry> games = SqliteGameHistory.ReadFile(path);
        Assert.Equal(2, games.Count);
        // The old game has no mistakes of its own to read, and that counts as none, not as damage.
        Assert.Empty(games[0].Game.WrongDrops);
        Assert.Equal(1, games[1].Game.WrongDrops["pan"]);
    }

    [Theory]
    [InlineData("INSERT INTO mistakes VALUES (99, '{}', '{}')")]                    // the mistakes of no game
    [InlineData("INSERT INTO mistakes VALUES (1, '{\"mirror\":-1}', '{}')")]       // a count below nothing
    [InlineData("INSERT INTO mistakes VALUES (1, '{}', '{\"pan\":1.5}')")]         // half an item
    [InlineData("INSERT INTO mistakes VALUES (1, '{}', '[1,2]')")]                 // not counts by name
    [InlineData("INSERT INTO mistakes VALUES (1, 'oops', '{}')")]                  // not JSON
    [InlineData("INSERT INTO mistakes VALUES (1, '{\"pan\":4294967296}', '{}')")] // past 32 bits
    [InlineData("DROP TABLE mistakes; CREATE TABLE mistakes (game INTEGER PRIMARY KEY, wrong_drops TEXT, got_away TEXT NOT NULL)")]
    [InlineData("CREATE TRIGGER t AFTER INSERT ON mistakes BEGIN SELECT 1; END")]
    public void A_mistakes_table_the_game_never_wrote_is_refused_in_one_line_and_left_alone(string sql)
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.History.Add(Game(10, [], []));
        // The good game's own row is deleted first, or inserting another for game 1 would fail on
        // the key. The last two cases insert no bad counts: a missing NOT NULL or an added trigger
        // is enough for the table to be refused.
        RawSqlite.Execute(path, "DELETE FROM mistakes; " + sql);
        byte[] before = File.ReadAllBytes(path);

        var refused = Assert.Throws<StoreUnavailableException>(() => SqliteGameHistory.ReadFile(path));
        Assert.DoesNotContain('\n', refused.Message);
        // Opening to play must refuse as well as reading does. Dispose matters only if it opens
        // after all, so that the file is not held.
        Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path).Dispose());
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void Tricky_items_rank_the_kinds_most_often_dropped_wrong_and_accuracy_counts_every_miss()
    {
        // Added up as wrong drops and got away, pan has 2 and 5, mirror 2 and 1, lightBuld 2 and
        // 0, strange<kind> 1 and 0. The box got away 9 times but was never dropped wrong, so it is
        // not in the list.
        var stats = Statistics.Of(
        [
            new HistoryEntry(1, DateTimeOffset.UnixEpoch, Game(10, [("mirror", 2), ("pan", 1)], [("pan", 5)])),
            new HistoryEntry(2, DateTimeOffset.UnixEpoch, Game(10, [("lightBuld", 2), ("pan", 1)], [("mirror", 1), ("box", 9)])),
            new HistoryEntry(3, DateTimeOffset.UnixEpoch, Game(10, [("strange<kind>", 1)], [])),
        ]);

        // Mirror and pan both twice: the mirror got away less, but the pan more, so the pan first; then by the catalogue.
        Assert.Equal(["pan", "mirror", "lightBuld", "strange<kind>"], stats.Tricky.Select(t => t.Kind));
        TrickyItem pan = stats.Tricky[0];
        Assert.Equal(("Frying pan", Materials.Metal, 2L, 5L), (pan.Name, pan.Bin, pan.WrongDrops, pan.GotAway));
        Assert.StartsWith("In this game: Metal.", pan.Why, StringComparison.Ordinal);
        // A kind the catalogue does not know still counts: it shows under its raw name, with no
        // bin and no explanation.
        TrickyItem unknown = stats.Tricky[3];
        Assert.Equal(("strange<kind>", null, ""), (unknown.Name, unknown.Bin, unknown.Why));
        // 2 + 2 + 2 + 1, the unknown kind included.
        Assert.Equal(7, stats.WrongDrops);
        // 18 sorted, 15 got away, 7 wrong.
        Assert.Equal(18.0 / 40, stats.Accuracy!.Value, 9);
    }
}
