/*
 * Opens stores on files in a temporary folder and checks, through the store and through separate
 * SQLite connections, what a change keeps, what others see of it, and when it reaches the file
 * itself. Several tests watch the store's log keeper, whose Syncs and Folds counters rise as the
 * log is synced and then folded into the file. The last ones swap, move, delete or edit the file
 * under an open store and expect a StoreUnavailableException. Folder locking shapes the order of
 * steps: a store must be closed before another is opened in the same folder.
 */
namespace Sortline.Tests.Storage;

using Microsoft.Data.Sqlite;
using Sortline.Storage;

/// <summary>A change of several keys in the file store: one transaction, taken with the write lock before its reads.</summary>
public sealed class StoreChangeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Runs after the test method has returned, when the stores and connections held by its using
    /// variables are already closed.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Runs a store and a plain SQLite connection side by side on one file. The second connection
    /// tries to write and to read in the middle of the change, then reads again once it is over.
    /// </summary>
    [Fact]
    public void While_a_change_is_under_way_nobody_else_sees_part_of_it_nor_can_write_in_between()
    {
        string path = _folder.File("progress.db");
        using var store = SqliteStoredSettings.Open(path);
        store.Write("Money", 100);
        store.Write("PaperBales", 4);
        // Told of a busy file after a second, not after the thirty a command waits by default.
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder
        { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 1 }.ToString());
        // ReadWrite mode does not create a missing file, so the store has to be opened first. With
        // pooling off, disposing the connection really closes its handle on the file.
        other.Open();

        store.Change(() =>
        {
            // The write lock is held from before the first read: an increment elsewhere would be lost.
            int bales = store.Read("PaperBales");
            // The change has read PaperBales and written nothing yet. The update aims at Money, a
            // different row, and is still refused, because SQLite's write lock covers the whole
            // database.
            var busy = Assert.Throws<SqliteException>(() => RawSqlite.Execute(other, "UPDATE progress SET value = 99 WHERE key = 'Money'"));
            Assert.Equal(SQLitePCL.raw.SQLITE_BUSY, busy.SqliteErrorCode);

            store.Write("PaperBales", bales - 2);
            // The store has already written 2, but the other connection still reads the last
            // committed value, 4.
            Assert.Equal(4L, RawSqlite.Scalar(other, "SELECT value FROM progress WHERE key = 'PaperBales'"));
            store.Write("Money", store.Read("Money") + 50);
            Assert.Equal(2, store.Read("PaperBales")); // the change reads its own writes
        });

        // Both keys appear together once Change has returned: 4 - 2 = 2 bales and 100 + 50 = 150
        // money. Had the refused update gone through, its 99 would have been lost or mixed into
        // this sum.
        Assert.Equal(2L, RawSqlite.Scalar(other, "SELECT value FROM progress WHERE key = 'PaperBales'"));
        Assert.Equal(150L, RawSqlite.Scalar(other, "SELECT value FROM progress WHERE key = 'Money'"));
    }

    [Fact]
    public void A_change_that_throws_keeps_nothing_of_itself_nor_of_the_changes_inside_it_and_the_store_goes_on()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path))
        {
            store.Write("Money", 100);
            store.Preferences.Write("music", 30);

            // Assert.Throws wants this exact type, so the caller's own exception must come out of
            // Change unwrapped.
            Assert.Throws<InvalidOperationException>(() => store.Change(() =>
            {
                store.Write("Money", 1);
                // The inner change has returned normally by the time the outer one throws, so this
                // fails if an inner change commits by itself.
                store.Change(() => store.Write("GoBack", 5)); // joins the outer change
                store.Preferences.Write("music", 0);
                throw new InvalidOperationException("stop");
            }));

            Assert.Equal(100, store.Read("Money"));
            Assert.Equal(0, store.Read("GoBack", 0));
            // Preferences are undone by the same rollback: the 0 written inside the change gives
            // way to the earlier 30.
            Assert.Equal(30, store.Preferences.Read("music"));
            // A transaction left open by the failure would break this change or lose it at
            // closing; the reopened store must find 100 + 1 = 101.
            store.Change(() => store.Write("Money", store.Read("Money") + 1));
        }

        using (var reopened = SqliteStoredSettings.Open(path))
        {
            Assert.Equal(101, reopened.Read("Money"));
            // The default is -1 here and 0 above: together they show that the key is absent, since
            // a stored 0 or 5 would be returned in place of one of the defaults.
            Assert.Equal(-1, reopened.Read("GoBack", -1));
        }
        Assert.Equal(["progress.db"], _folder.Listing());
    }

    /// <summary>
    /// Saves a large change and one single write, then stops writing and waits for the keeper to
    /// fold the log.
    /// </summary>
    [Fact]
    public void Once_the_game_is_quiet_for_a_moment_the_file_alone_holds_everything_saved()
    {
        string path = _folder.File("progress.db");
        string copy = _folder.File("copy.db");
        using var store = SqliteStoredSettings.Open(path);
        store.Change(() =>
        {
            for (int i = 0; i < 200; i++) store.Write("bin" + i, i);
        });
        store.Write("Money", 7);
        // Without this check the test could pass on a store that writes straight to the file and
        // has nothing to fold.
        Assert.True(new FileInfo(path + "-wal").Length > 0, "the changes should wait in the log first");

        // A copy of the file alone, without its log, as a player copying it by hand would make.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (new FileInfo(path + "-wal").Length > 4096 + 32 + 24 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        // The loop ends once the log is down to 4152 bytes (4096 + 32 + 24) or after ten seconds,
        // so leaving it does not prove a fold; the time taken is judged here as well.
        Assert.True(clock.Elapsed < LogKeeper.QuietBeforeFold + TimeSpan.FromSeconds(5), $"folded only after {clock.Elapsed}");
        File.Copy(path, copy);
        Assert.Equal("ok", RawSqlite.IntegrityCheck(copy));
        using var read = RawSqlite.Open(copy, SqliteOpenMode.ReadOnly);
        // The two values come from the last single write and from the end of the 200-key change,
        // so both kinds of save must have reached the file.
        Assert.Equal(7L, RawSqlite.Scalar(read, "SELECT value FROM progress WHERE key = 'Money'"));
        Assert.Equal(199L, RawSqlite.Scalar(read, "SELECT value FROM progress WHERE key = 'bin199'"));

        // And the game goes on writing after the fold.
        store.Write("Money", 8);
        Assert.Equal(8, store.Read("Money"));
    }

    [Fact]
    public void A_steady_stream_of_writes_has_its_log_synced_within_a_second_without_a_fold()
    {
        string path = _folder.File("progress.db");
        using var store = SqliteStoredSettings.Open(path);
        LogKeeper keeper = store.Keeper;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int n = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(2.2))
        {
            // The pause of about 5 ms between writes has to stay well below
            // LogKeeper.QuietBeforeFold, or a fold could slip in.
            store.Write("highScore", ++n);
            Thread.Sleep(5);
        }

        // Writes never paused for the quiet a fold waits for; the log was made durable all along.
        Assert.Equal(0, keeper.Folds);
        // In 2.2 seconds, syncs a second apart come to two, the lower bound. The upper bound shows
        // that hundreds of writes share a few syncs instead of each having its own.
        Assert.InRange(keeper.Syncs, 2, 6);
    }

    [Fact]
    public void A_change_inside_a_change_is_kept_with_it()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path))
        {
            store.Change(() =>
            {
                store.Write("Money", 1);
                store.Change(() => store.Write("GoBack", 5));
            });
            // Read while the store is open, then again after reopening, so the nested write must
            // be both visible and on disk.
            Assert.Equal(5, store.Read("GoBack"));
        }
        using var reopened = SqliteStoredSettings.Open(path);
        Assert.Equal((1, 5), (reopened.Read("Money"), reopened.Read("GoBack")));
    }

    [Fact]
    public void An_idle_store_waits_for_the_disk_for_nothing_and_a_change_is_synced_like_a_write()
    {
        string path = _folder.File("progress.db");
        using var store = SqliteStoredSettings.Open(path);
        LogKeeper keeper = store.Keeper;
        // The keeper starts the log itself, so the game's first save finds its header written.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (new FileInfo(path + "-wal").Length <= 32 && clock.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(10);
        Assert.True(new FileInfo(path + "-wal").Length > 32, "the log was not started");
        // Two full sync intervals pass with no save. Starting the log must not count as something
        // to sync or fold.
        Thread.Sleep(LogKeeper.SyncEvery * 2);
        Assert.Equal((0L, 0L), (keeper.Syncs, keeper.Folds));

        store.Change(() => store.Write("Money", 3));
        // The clock restarts before each wait, so the sync and the fold each get their own time
        // limit.
        clock.Restart();
        while (keeper.Syncs == 0 && clock.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(10);
        Assert.Equal(1L, keeper.Syncs);
        clock.Restart();
        while (keeper.Folds == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        Assert.Equal(1L, keeper.Folds);
        Thread.Sleep(LogKeeper.SyncEvery * 2);
        Assert.Equal((1L, 1L), (keeper.Syncs, keeper.Folds)); // nothing new, nothing more to do
    }

    [Fact]
    public void A_store_opened_after_a_killed_game_folds_its_log_into_the_file_at_once()
    {
        string path = _folder.File("progress.db");
        string copy = _folder.File("copy.db");
        using (var store = SqliteStoredSettings.Open(path)) store.Write("Money", 5);
        // The file itself still says 5; the 6 stands in the log alone.
        StoreLeftoverTests.LeaveLog(path, "UPDATE progress SET value = 6 WHERE key = 'Money'");

        using var reopened = SqliteStoredSettings.Open(path);
        // Copied while the store is open, so the fold must have happened in Open and not at
        // closing.
        File.Copy(path, copy); // the file alone
        using var read = RawSqlite.Open(copy, SqliteOpenMode.ReadOnly);
        Assert.Equal(6L, RawSqlite.Scalar(read, "SELECT value FROM progress WHERE key = 'Money'"));
    }

    [Fact]
    public void A_file_moved_away_while_the_game_runs_takes_every_saved_change_with_it()
    {
        string path = _folder.File("progress.db");
        string moved = _folder.File("kept-by-hand.db");
        string other = _folder.File("other.db");
        // Closed before the next store opens, because a folder admits one open store at a time.
        using (var made = SqliteStoredSettings.Open(other)) made.Write("Money", 1);
        var store = SqliteStoredSettings.Open(path);
        store.Write("Money", 900);
        store.Write("PaperBales", 3); // still in the log, not yet folded into the file
        File.Move(path, moved);
        File.Copy(other, path);

        Assert.Throws<StoreUnavailableException>(() => store.Write("Money", 901));
        var lost = Assert.Throws<StoreUnavailableException>(() => store.Read("Money"));
        Assert.Equal($"cannot read progress from {path}: the file was replaced by another while it was open", lost.Message);
        Assert.Throws<StoreUnavailableException>(() => store.CopyTo(_folder.File("copy.db")));
        // Closed by hand, not by a using variable, because the moved file is opened next in the
        // same folder.
        store.Dispose();

        using var kept = SqliteStoredSettings.Open(moved);
        Assert.Equal((900, 3), (kept.Read("Money"), kept.Read("PaperBales")));
        // Neither the refused calls nor the closing may have touched the file now standing under
        // the old name.
        Assert.Equal(File.ReadAllBytes(other), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_number_past_32_bits_written_from_outside_while_the_game_runs_is_refused_not_cut_down()
    {
        string path = _folder.File("progress.db");
        using var store = SqliteStoredSettings.Open(path);
        store.Write("Money", 5);
        // 2147483648 is int.MaxValue + 1; cut down to 32 bits it would read as -2147483648.
        RawSqlite.Execute(path, "UPDATE progress SET value = 2147483648 WHERE key = 'Money'");

        var e = Assert.Throws<StoreUnavailableException>(() => store.Read("Money"));

        Assert.Equal($"cannot read progress from {path}: its progress table holds a number too large for the game (it was left untouched)", e.Message);
    }

    [Theory]
    [InlineData("moved over it")]
    [InlineData("copied over it")]
    [InlineData("copied over it, its length and time put back")]
    public void A_backup_put_in_place_while_the_game_runs_is_never_written_over_by_the_game(string how)
    {
        string path = _folder.File("progress.db");
        string backup = _folder.File("backup.db");
        using (var old = SqliteStoredSettings.Open(backup))
        {
            old.Write("Money", 5);
            old.Write("PaperBales", 1);
        }
        byte[] backupBytes = File.ReadAllBytes(backup);

        var store = SqliteStoredSettings.Open(path);
        store.Write("Money", 900);
        store.Write("PaperBales", 3);
        // A precondition, not a result: with equal lengths, the store cannot notice the swap by
        // size. The third case puts the write time back too, which leaves neither as a clue.
        Assert.Equal(backupBytes.Length, new FileInfo(path).Length);
        DateTime written = File.GetLastWriteTimeUtc(path);
        Thread.Sleep(20); // a copy made in the same instant could carry the same time stamp
        if (how == "moved over it") File.Move(backup, path, overwrite: true);
        else File.Copy(backup, path, overwrite: true);
        if (how.EndsWith("put back", StringComparison.Ordinal)) File.SetLastWriteTimeUtc(path, written);

        var e = Assert.Throws<StoreUnavailableException>(() => store.Change(() => store.Write("Money", 901)));
        Assert.Equal($"cannot save progress to {path}: the file was replaced by another while it was open (the last change was not saved)", e.Message);
        // The refusal lasts: a later write must fail too, not just the one that first met the
        // other file.
        Assert.Throws<StoreUnavailableException>(() => store.Write("Money", 902));
        store.Dispose();

        // Compared after Dispose, since closing could still fold the 900 from the log into the
        // backup.
        Assert.Equal(backupBytes, File.ReadAllBytes(path));
        Assert.DoesNotContain(_folder.Listing(), n => n.EndsWith("-wal", StringComparison.Ordinal) || n.EndsWith("-shm", StringComparison.Ordinal));
        using var restored = SqliteStoredSettings.Open(path);
        Assert.Equal(5, restored.Read("Money"));
        Assert.Equal(1, restored.Read("PaperBales"));
    }

    [Fact]
    public void A_file_removed_while_the_game_runs_leaves_no_log_of_the_game_behind()
    {
        string path = _folder.File("progress.db");
        var store = SqliteStoredSettings.Open(path);
        store.Write("Money", 900);
        File.Delete(path);

        Assert.Throws<StoreUnavailableException>(() => store.Write("Money", 901));
        // Checked before Dispose as well as after, so the log must be gone by the time the write
        // has failed, and closing must not bring it back.
        Assert.Empty(_folder.Listing()); // nothing waiting for a file put there later
        store.Dispose();
        Assert.Empty(_folder.Listing());
    }
}
