/*
 * Exercises the achievements kept in the progress file, both through an open SqliteStoredSettings
 * and through SqliteAchievementStore.ReadFile, which takes only a path. The tests close and reopen
 * the store to show what really reached the file, and use RawSqlite to build or damage files
 * behind its back. Where a file must stay untouched, its bytes are taken beforehand and compared
 * after the reads. Earn and Raise report by their result whether they changed something, and the
 * tests rely on that.
 */
namespace Sortline.Tests.Storage;

using Sortline.Engine.Storage;
using Sortline.Storage;

/// <summary>
/// The achievements beside the history in the progress file: each earned once and kept across runs, figures that
/// only grow, a file from before them opened as it is, and a table the game never wrote refused and left alone.
/// </summary>
public sealed class AchievementStoreTests : IDisposable
{
    /// <summary>
    /// Each test case runs in its own instance, so the same name progress.db means a new file each
    /// time.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_achievement_is_earned_once_and_a_figure_only_grows_both_kept_across_runs()
    {
        string path = _folder.File("progress.db");
        // Leaving the block closes the store, so what the second block reads must come from the
        // file.
        using (var store = SqliteStoredSettings.Open(path))
        {
            IAchievementStore book = store.Achievements;
            Assert.True(book.Earn("streak_10"));
            Assert.True(book.Earn("first_sort"));
            // False says the achievement was there already; the list read later still holds it
            // once.
            Assert.False(book.Earn("streak_10"));
            Assert.True(book.Raise("streak", 12));
            // Raise keeps the highest value and returns true only when it grows: from 12, both 9
            // and 12 change nothing, and 13 does.
            Assert.False(book.Raise("streak", 9));
            Assert.False(book.Raise("streak", 12));
            Assert.True(book.Raise("streak", 13));
            // Zero is no growth for a figure not seen before, so no entry is made; the figures
            // read back hold only "streak".
            Assert.False(book.Raise("kind:paper", 0));
        }

        using (var store = SqliteStoredSettings.Open(path))
        {
            IReadOnlyList<EarnedAchievement> earned = store.Achievements.ReadEarned();
            // The order is that of earning, not of the names, which would put first_sort ahead of
            // streak_10.
            Assert.Equal(["streak_10", "first_sort"], earned.Select(e => e.Name));
            // The time comes from the real clock, so the test allows a span around now instead of
            // an exact value.
            Assert.InRange(earned[0].EarnedAt, DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddMinutes(1));
            Assert.Equal(new Dictionary<string, long> { ["streak"] = 13 }, store.Achievements.ReadFigures());
            // Never among the progress keys.
            using var raw = RawSqlite.Open(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly);
            Assert.Equal(0L, RawSqlite.Scalar(raw, "SELECT count(*) FROM progress"));
        }
        (IReadOnlyList<EarnedAchievement> read, IReadOnlyDictionary<string, long> figures) = SqliteAchievementStore.ReadFile(path);
        Assert.Equal(2, read.Count);
        Assert.Equal(13, figures["streak"]);
    }

    [Fact]
    public void What_a_change_that_fails_earned_is_not_kept()
    {
        string path = _folder.File("progress.db");
        using var store = SqliteStoredSettings.Open(path);
        // Change must undo both writes when its action throws and pass the exception on as it is,
        // since Assert.Throws accepts only that exact type. The store stays usable for the reads
        // that follow.
        Assert.Throws<InvalidOperationException>(() => store.Change(() =>
        {
            store.Achievements.Earn("first_bale");
            store.Achievements.Raise("balesPressed", 3);
            throw new InvalidOperationException("the press broke");
        }));
        Assert.Empty(store.Achievements.ReadEarned());
        Assert.Empty(store.Achievements.ReadFigures());
    }

    [Fact]
    public void A_file_from_before_the_achievements_opens_as_it_is_and_keeps_them_from_then_on()
    {
        string path = _folder.File("progress.db");
        // Written by hand with no achievement tables and the version number 2, so the store meets
        // a file it did not prepare itself.
        RawSqlite.Execute(path,
            "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "CREATE TABLE preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "INSERT INTO progress VALUES ('Money', 40); PRAGMA user_version = 2;");
        // Taken before the first read: ReadFile must report no achievements without adding tables
        // or raising the version.
        byte[] before = File.ReadAllBytes(path);

        (IReadOnlyList<EarnedAchievement> none, _) = SqliteAchievementStore.ReadFile(path);
        Assert.Empty(none);
        Assert.Equal(before, File.ReadAllBytes(path));

        using (var store = SqliteStoredSettings.Open(path))
        {
            // Opening the file for play keeps the old progress, and only then may achievements be
            // added.
            Assert.Equal(40, store.Read("Money"));
            Assert.True(store.Achievements.Earn("first_sale"));
        }
        Assert.Equal("first_sale", Assert.Single(SqliteAchievementStore.ReadFile(path).Earned).Name);
    }

    /// <summary>
    /// Each case gives the damage to do and a part of the message expected. SQLite lets an ordinary
    /// INTEGER column hold text, fractions or blobs, so such rows can get in and have to be caught
    /// on reading. The largest 64-bit number is a valid integer but lies far past the year 9999,
    /// where DateTimeOffset ends.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO achievements VALUES ('', 1700000000000)", "achievement")]                     // no name
    [InlineData("INSERT INTO achievements VALUES (x'41', 1700000000000)", "achievement")]                  // bytes for a name
    [InlineData("INSERT INTO achievements VALUES ('first_sort', 'yesterday')", "achievement")]              // no time
    [InlineData("INSERT INTO achievements VALUES ('first_sort', 1.5)", "achievement")]                      // half a millisecond
    [InlineData("INSERT INTO achievements VALUES ('first_sort', 9223372036854775807)", "achievement")]      // no clock gives this
    [InlineData("INSERT INTO achievement_figures VALUES ('streak', -1)", "achievement")]                    // a run below nothing
    [InlineData("INSERT INTO achievement_figures VALUES ('streak', 2.5)", "achievement")]                   // half a drop
    [InlineData("INSERT INTO achievement_figures VALUES ('streak', x'00')", "achievement")]                 // a blob
    [InlineData("DROP TABLE achievements; CREATE TABLE achievements (name TEXT PRIMARY KEY, earned_at INTEGER)", "achievement")]
    [InlineData("ALTER TABLE achievement_figures ADD COLUMN note TEXT", "achievement")]
    [InlineData("CREATE INDEX i ON achievements (earned_at)", "more than saved progress")]
    public void An_achievements_table_the_game_never_wrote_is_refused_in_one_line_and_left_alone(string sql, string said)
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.Achievements.Earn("first_sort");
        // Emptying the table first leaves the row from the case as the only one, so the refusal
        // cannot come from anything else in it.
        RawSqlite.Execute(path, "DELETE FROM achievements; " + sql);
        byte[] before = File.ReadAllBytes(path);

        var refused = Assert.Throws<StoreUnavailableException>(() => SqliteAchievementStore.ReadFile(path));
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Contains(said, refused.Message, StringComparison.Ordinal);
        // Opening for play must refuse the file just as reading it does. Dispose closes the store
        // if it opens after all, so the failing test does not keep the file in use.
        var opened = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path).Dispose());
        Assert.Contains("(it was left untouched)", opened.Message, StringComparison.Ordinal);
        // Compared after both attempts, so neither may have repaired, upgraded or emptied the
        // damaged table.
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_name_longer_than_the_table_keeps_is_refused_before_it_is_written()
    {
        using var store = SqliteStoredSettings.Open(_folder.File("progress.db"));
        // 201 characters are too many, and the refusal has to come as an exception, not as a
        // shortened name.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.Achievements.Earn(new string('x', 201)));
        Assert.Empty(store.Achievements.ReadEarned());
    }
}
