/*
 * Sets up what a killed, refused or oddly linked start can leave on disk, then opens the store and
 * checks both its values and the files around it. LeaveLog makes the commonest of these scenes, a
 * file with a change waiting in its log, and the fold test in StoreChangeTests uses it too. The
 * link tests lay out two folders, "one" and "two", that lead to the same file, to see which name
 * the lock, the log and the error message follow.
 */
namespace Sortline.Tests.Storage;

using Sortline.Storage;

/// <summary>What a killed or refused start leaves beside the store, and what the next start does with it.</summary>
public sealed class StoreLeftoverTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void What_a_killed_start_or_import_left_is_removed_at_the_next_start_and_nothing_else()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.Write("Money", 7);
        string id = Guid.NewGuid().ToString("N");
        // A leftover is the store's name, then ".new-" or ".import-", then an id of 32 hex digits,
        // with or without one of SQLite's own suffixes.
        string[] leftovers = [$"progress.db.new-{id}", $"progress.db.new-{id}-journal", $"progress.db.import-{id}", $"progress.db.import-{id}-wal", $"progress.db.import-{id}-shm"];
        // Each name misses the pattern in one way: another word, no proper id, another store's
        // name, or an ending that is not SQLite's. A looser match in the clean-up would delete a
        // player's file.
        string[] kept = ["progress.db.backup-20261224-101500", "progress.db.new-mine", $"other.db.new-{id}", $"progress.db.new-{id}.txt"];
        foreach (string name in leftovers.Concat(kept)) File.WriteAllText(_folder.File(name), "x");

        using (var store = SqliteStoredSettings.Open(path)) Assert.Equal(7, store.Read("Money"));

        // Sorted by ordinal because the two lists are compared place by place.
        Assert.Equal(kept.Append("progress.db").Order(StringComparer.Ordinal), _folder.Listing());
    }

    [Fact]
    public void A_check_folder_an_earlier_build_left_in_the_temp_folder_goes_once_it_is_an_hour_old()
    {
        string old = Path.Combine(Path.GetTempPath(), "sortline-check-" + Guid.NewGuid().ToString("N"));
        string recent = Path.Combine(Path.GetTempPath(), "sortline-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(old);
            File.WriteAllText(Path.Combine(old, "progress.db"), "x");
            // Set after the file is written inside, since adding a file renews the folder's own
            // time.
            Directory.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));
            Directory.CreateDirectory(recent);

            // Opening any store is enough to set off the clean-up; the store's own folder has
            // nothing to do with the temp folder.
            SqliteStoredSettings.Open(_folder.File("progress.db")).Dispose();

            Assert.False(Directory.Exists(old));
            Assert.True(Directory.Exists(recent)); // perhaps still in use
        }
        finally
        {
            // Still there if the clean-up failed, so that a failing test does not litter the temp
            // folder.
            if (Directory.Exists(old)) Directory.Delete(old, recursive: true);
            Directory.Delete(recent, recursive: true);
        }
    }

    [Fact]
    public void A_killed_game_s_log_is_checked_where_it_lies_with_no_temp_folder_to_copy_it_to()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.Write("Money", 7);
        LeaveLog(path, "UPDATE progress SET value = 8 WHERE key = 'Money'");

        // The temp folder is taken from the environment, which belongs to a whole process; a child
        // can be given a missing one without disturbing other tests.
        using var child = StoreStressChild.StartWith(new Dictionary<string, string> { ["TMPDIR"] = _folder.File("no-such-folder") + "/" }, "open", path);

        Assert.Equal((0, ""), child.WaitForExit());
        using var reopened = SqliteStoredSettings.Open(path);
        // The file alone says 7, so 8 shows that the child accepted the log and did not throw it
        // away.
        Assert.Equal(8, reopened.Read("Money"));
    }

    [MountFact]
    public void A_store_refused_on_a_full_disk_gets_no_log_or_index_left_beside_it()
    {
        using var mount = TmpfsMount.Create("256k");
        string path = mount.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.Write("Money", 7);
        // Filled after the store is closed, so opening it again finds no room for a log or an
        // index.
        string filler = mount.Fill();

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path));

        Assert.StartsWith($"cannot open saved progress {path}: ", e.Message);
        // The half-made log and index must be cleared away by the refused Open itself.
        Assert.Equal(["filler", "progress.db"], Directory.EnumerateFileSystemEntries(mount.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        File.Delete(filler);
        using var reopened = SqliteStoredSettings.Open(path);
        Assert.Equal(7, reopened.Read("Money"));
    }

    [Theory]
    [InlineData("a link to the file")]
    [InlineData("a link to its folder")]
    public void A_second_name_for_a_store_in_use_finds_it_locked(string how)
    {
        string first = Path.Combine(_folder.Path, "one", "progress.db");
        string second = Path.Combine(_folder.Path, "two", "progress.db");
        using var store = SqliteStoredSettings.Open(first);
        store.Write("PaperSorted", 999_900);
        if (how == "a link to the file")
        {
            // Here "two" must be a real folder to hold the link. In the other case "two" is itself
            // the link, so it must not exist beforehand.
            Directory.CreateDirectory(Path.GetDirectoryName(second)!);
            File.CreateSymbolicLink(second, first);
        }
        else
        {
            Directory.CreateSymbolicLink(Path.GetDirectoryName(second)!, Path.GetDirectoryName(first)!);
        }

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(second));

        // The message gives the name the caller used, not the file it leads to.
        Assert.Equal($"cannot open saved progress {second}: it is in use by another copy of the game (close that one first)", e.Message);
        store.Write("PaperSorted", 999_902);
        Assert.Equal(999_902, store.Read("PaperSorted"));
    }

    [Fact]
    public void A_hard_link_to_a_store_from_another_folder_is_refused_and_the_store_plays_on()
    {
        string first = Path.Combine(_folder.Path, "one", "progress.db");
        string second = Path.Combine(_folder.Path, "two", "progress.db");
        using (var store = SqliteStoredSettings.Open(first))
        {
            store.Write("PaperSorted", 999_900);
            Directory.CreateDirectory(Path.GetDirectoryName(second)!);
            // Made while the store is already open, because a store whose file has a second hard
            // link is refused at opening. Unlike a symbolic link, neither name points to the
            // other, and the two folders would be locked separately.
            HardLinks.Make(second, first);
            // Taken after the link is made, so the comparison below shows what the refused start
            // added to the folder.
            string[] listing = Directory.GetFileSystemEntries(Path.GetDirectoryName(second)!);

            var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(second));

            Assert.Equal($"cannot open saved progress {second}: {StoreFailure.HardLinked}", e.Message);
            Assert.Equal(listing, Directory.GetFileSystemEntries(Path.GetDirectoryName(second)!));
            store.Write("PaperSorted", 999_902);
            Assert.Equal(999_902, store.Read("PaperSorted"));
        }

        // Nor is either name opened later while the other is there: the first game to start would be unlocked from the second.
        var again = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(first));
        Assert.Equal($"cannot open saved progress {first}: {StoreFailure.HardLinked}", again.Message);
        // Deleting one hard link leaves the data under the other name, which can then be opened
        // again.
        File.Delete(second);
        using var alone = SqliteStoredSettings.Open(first);
        Assert.Equal(999_902, alone.Read("PaperSorted"));
    }

    [Fact]
    public void Through_a_link_the_store_keeps_its_log_and_lock_with_the_file_it_leads_to()
    {
        string real = Path.Combine(_folder.Path, "one", "progress.db");
        string link = Path.Combine(_folder.Path, "two", "progress.db");
        using (var made = SqliteStoredSettings.Open(real)) made.Write("Money", 5);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        File.CreateSymbolicLink(link, real);
        // The log goes into folder "one", beside the real file; a store looking beside the link
        // would miss it and read 5.
        LeaveLog(real, "UPDATE progress SET value = 6 WHERE key = 'Money'");

        using (var store = SqliteStoredSettings.Open(link))
        {
            Assert.Equal(6, store.Read("Money")); // the log beside the real file was read with it
            Assert.True(FolderLock.IsHeld(Path.GetDirectoryName(real)!));
            store.Write("Money", 9);
        }

        using var direct = SqliteStoredSettings.Open(real);
        Assert.Equal(9, direct.Read("Money"));
        // Folder "two" holds the link and nothing else, so no log or index was made under the
        // link's name.
        Assert.Equal(["progress.db"], Directory.GetFileSystemEntries(Path.GetDirectoryName(link)!).Select(Path.GetFileName));
    }

    // What a game killed with a change still in its log leaves: the file and the log, no index.
    internal static void LeaveLog(string path, string change)
    {
        // The caller must have closed the store at path, and no log may lie beside it: the copy of
        // the log below does not overwrite.
        string source = path + ".source";
        File.Copy(path, source);
        using (var open = RawSqlite.Open(source))
        {
            // With automatic checkpoints off, the change stays in the log. The setting belongs to
            // the connection, so the change has to run on the same one.
            RawSqlite.Execute(open, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; " + change);
            // Both copies are made while the connection is open, because closing the last
            // connection folds the log into the file and deletes it. File and log are taken
            // together so that they match.
            File.Copy(source, path, overwrite: true);
            File.Copy(source + "-wal", path + "-wal");
        }
        File.Delete(source);
    }
}
