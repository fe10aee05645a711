/*
 * Makes exports and imports fail at chosen points and checks that the folder listing, and where it
 * matters the bytes, are the same as before. The failures are real ones: a small tmpfs filled or
 * remounted read-only, a file made immutable, and a child process running without root's rights.
 * The tests share a pattern: prepare the files, list the folder, run the transfer, compare. Source
 * and progress are given different amounts of Money where a test must tell which of them ended up
 * in which file.
 */
namespace Sortline.Tests.Storage;

using System.Runtime.Versioning;
using Sortline.Storage;

/// <summary>
/// What an export or an import that fails half-way leaves: nothing. A disk that fills, a folder that
/// cannot be written, a last rename that is refused, or a kill (whose part file the next export clears).
/// </summary>
public sealed class TransferLitterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own folder and a
    /// closed progress file holding Money = 7.
    /// </summary>
    public TransferLitterTests()
    {
        using var store = SqliteStoredSettings.Open(Data);
        store.Write("Money", 7);
    }

    public void Dispose() => _folder.Dispose();

    private string Data => Path.Combine(_folder.Path, "data", "progress.db");

    /// <summary>
    /// Sorted, because the file system promises no order and these arrays are compared element by
    /// element. Folders are included too.
    /// </summary>
    private static string[] Listing(string folder) =>
        Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [MountTheory]
    [InlineData("full", "the disk is full")]
    [InlineData("read-only", "the file or its folder cannot be opened for writing")]
    public void An_export_to_a_disk_that_takes_no_copy_leaves_nothing_there(string disk, string reason)
    {
        using var mount = TmpfsMount.Create("128k");
        if (disk == "full") mount.Fill();
        else mount.Remount(readOnly: true);
        // Taken after the disk is filled or remounted, so the filler file counts as already there
        // and only a leftover of the export can make a difference.
        string[] before = Listing(mount.Path);
        string copy = mount.File("copy.db");

        var e = Assert.Throws<StoreUnavailableException>(() => StoreTransfer.Export(Data, copy));

        Assert.Equal($"cannot export saved progress {Data} to {copy}: {reason}", e.Message);
        Assert.Equal(before, Listing(mount.Path));
        Assert.Equal(["progress.db"], Listing(Path.GetDirectoryName(Data)!));
    }

    [Fact]
    public void The_part_file_of_a_killed_export_goes_at_the_next_export_once_nothing_can_still_be_writing_it()
    {
        string copy = _folder.File("copy.db");
        // Four part files that each test one condition: killed is old and belongs to this target,
        // running is the same but fresh, other belongs to another target, and mine lacks the GUID
        // ending. Only the first may be deleted.
        string killed = $"{copy}.part-{Guid.NewGuid():N}", running = $"{copy}.part-{Guid.NewGuid():N}";
        string other = $"{_folder.File("other.db")}.part-{Guid.NewGuid():N}", mine = $"{copy}.part-mine";
        foreach (string path in new[] { killed, running, other, mine })
        {
            File.WriteAllText(path, "half a copy");
            // Set after the write, which would reset the time. Eleven minutes must lie beyond the
            // age at which an export treats a part file as abandoned; a shorter age here could
            // make the test fail.
            if (path != running) File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-11));
        }

        StoreTransfer.Export(Data, copy);

        Assert.False(File.Exists(killed));
        Assert.All(new[] { running, other, mine }, path => Assert.True(File.Exists(path), path));
        Assert.Equal(7, ReadMoney(copy));
    }

    [MountFact]
    public void An_import_whose_backup_fills_the_disk_changes_nothing_and_leaves_no_half_backup()
    {
        using var mount = TmpfsMount.Create("1m");
        string data = mount.File("progress.db");
        // An old progress of some size beside a small copy to import: room for the copy, not for both.
        using (var store = SqliteStoredSettings.Open(data))
        {
            store.Change(() =>
            {
                for (int i = 0; i < 4000; i++) store.Write("key" + i, i);
            });
        }
        // The export holds the single Money row, so it is far smaller than the progress with 4000
        // keys that it is to replace.
        string source = _folder.File("copy.db");
        StoreTransfer.Export(Data, source);
        string filler = mount.Fill();
        // Cuts the filler back by the size of the import plus 16 KiB, which leaves about that much
        // free. A 12 KiB source would leave 28 KiB: enough for the new copy, but not for a backup
        // of the large progress as well.
        using (var shrink = new FileStream(filler, FileMode.Open)) shrink.SetLength(Math.Max(0, shrink.Length - new FileInfo(source).Length - 16384));
        // Guards the set-up: if the old progress were not clearly larger than the import, the
        // backup might fit and the refusal would not be tested.
        Assert.True(new FileInfo(data).Length > 2 * new FileInfo(source).Length);
        byte[] old = File.ReadAllBytes(data);
        string[] before = Listing(mount.Path);

        var e = Assert.Throws<StoreUnavailableException>(() => StoreTransfer.Import(source, data));

        Assert.Equal($"cannot import saved progress from {source}: the disk is full (nothing was changed)", e.Message);
        Assert.Equal(before, Listing(mount.Path));
        Assert.Equal(old, File.ReadAllBytes(data));
    }

    [ImmutableFact]
    [SupportedOSPlatform("linux")]
    public void An_import_whose_last_rename_is_refused_takes_its_backup_back_and_gives_the_old_log_back_to_the_progress()
    {
        string source = _folder.File("copy.db");
        // Exported before the log is planted, so the source says 7 while the progress with its log
        // says 8.
        StoreTransfer.Export(Data, source);
        StoreLeftoverTests.LeaveLog(Data, "UPDATE progress SET value = 8 WHERE key = 'Money'");
        string folder = Path.GetDirectoryName(Data)!;
        byte[] log = File.ReadAllBytes(Data + "-wal");
        string[] before = Listing(folder);

        StoreUnavailableException e;
        // Neither written (so its log cannot be folded in and goes with the backup) nor replaced.
        using (new ImmutableFile(Data)) e = Assert.Throws<StoreUnavailableException>(() => StoreTransfer.Import(source, Data));

        Assert.Equal($"cannot import saved progress from {source}: permission denied (nothing was changed)", e.Message);
        Assert.Equal(before, Listing(folder));
        // The bytes are compared before ReadMoney opens the database. The 8 it then finds shows
        // that the log is back beside the file it belongs to.
        Assert.Equal(log, File.ReadAllBytes(Data + "-wal"));
        Assert.Equal(8, ReadMoney(Data));
    }

    [NobodyTheory]
    [SupportedOSPlatform("linux")]
    [InlineData("progress it may read but not write", null)]
    [InlineData("folder it may not write", "cannot import saved progress from SOURCE: the folder DATA cannot be written (nothing was changed)")]
    public void An_import_by_a_player_without_every_permission_leaves_no_backup_it_cannot_remove(string kind, string? refusal)
    {
        string folder = Path.GetDirectoryName(Data)!;
        string source = _folder.File("copy.db");
        StoreTransfer.Export(Data, source);
        // Changed after the export, so 7 marks the imported progress and 3 the old one.
        using (var store = SqliteStoredSettings.Open(Data)) store.Write("Money", 3);
        // Octal 0444 and 0644: both let other users read, and only the second lets the owner
        // write.
        const UnixFileMode ReadOnly = (UnixFileMode)0b100_100_100, Writable = (UnixFileMode)0b110_100_100;
        File.SetUnixFileMode(Data, kind.StartsWith("progress", StringComparison.Ordinal) ? ReadOnly : Writable);
        File.SetUnixFileMode(source, ReadOnly);
        // 0755 lets the child's user pass through the temp folder to reach the files inside.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0b111_101_101);
        // Replacing a file by rename needs write permission on its folder, not on the file. Under
        // 0777 the import can therefore succeed over a read-only progress, while under 0755 the
        // child can add or rename nothing.
        File.SetUnixFileMode(folder, kind.StartsWith("folder", StringComparison.Ordinal) ? (UnixFileMode)0b111_101_101 : (UnixFileMode)0b111_111_111);
        string[] before = Listing(folder);

        using var child = StoreStressChild.StartAsNobody("import", source, Data);
        (int exitCode, string errors) = child.WaitForExit();

        if (refusal is null)
        {
            Assert.Equal((0, ""), (exitCode, errors));
            // Single also fails on a leftover log or part file, not just on a missing backup.
            string backup = Assert.Single(Listing(folder), name => name != "progress.db")!;
            Assert.StartsWith("progress.db.backup-", backup);
            Assert.Equal(3, ReadMoney(Path.Combine(folder, backup)));
            Assert.Equal(7, ReadMoney(Data));
        }
        else
        {
            // Attribute arguments must be constants, so the expected text carries SOURCE and DATA
            // until the real paths are known.
            Assert.Equal(refusal.Replace("SOURCE", source).Replace("DATA", folder) + "\n", errors);
            Assert.Equal(1, exitCode);
            Assert.Equal(before, Listing(folder));
            Assert.Equal(3, ReadMoney(Data));
        }
    }

    /// <summary>
    /// Opened read-only so that reading does not fold a log into the file. A missing Money row
    /// throws at the cast instead of passing as a number.
    /// </summary>
    private static int ReadMoney(string path)
    {
        using var connection = RawSqlite.Open(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly);
        return (int)(long)RawSqlite.Scalar(connection, "SELECT value FROM progress WHERE key = 'Money'")!;
    }
}
