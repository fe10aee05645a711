/*
 * Runs StoreTransfer.Export and Import on real SQLite files and checks the values read back, the
 * refusal messages and what is left in the folder. One test works against a live StoreStressChild
 * process; the others prepare their files in this process, through SqliteStoredSettings for
 * ordinary writes and through raw SQL or planted files for states a normal close would not leave.
 * The progress sits in a subfolder of the test's TempFolder, so a listing there shows just the
 * file and its companions. Listings and bytes are captured before the call under test, since
 * merely opening a database can change the files around it.
 */
namespace Sortline.Tests.Storage;

using System.Globalization;
using Microsoft.Data.Sqlite;
using Sortline.Storage;

/// <summary>Export and import of the whole progress: consistent copies while a game runs, restores that lose nothing.</summary>
public sealed class StoreTransferTests : IDisposable
{
    /// <summary>
    /// Goes to the child as an argument and is also the modulus in LastWrittenUpTo, so both sides
    /// must keep using this one constant.
    /// </summary>
    private const int Keys = 16;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Only names the path and creates nothing. Tests that plant files here make the folder first,
    /// those that begin with SqliteStoredSettings.Open leave it to that call, and the test of
    /// unusable sources needs it absent.
    /// </summary>
    private string Data => Path.Combine(_folder.Path, "data", "progress.db");

    [Fact]
    public void Export_and_import_round_trip_a_progress_file_while_a_game_plays_on_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Data)!);
        string copy = _folder.File("copy.db");
        int[] exported;
        using (var game = StoreStressChild.Start("loop", Data, "1", Keys.ToString(CultureInfo.InvariantCulture)))
        {
            game.WaitForLines(200, TimeSpan.FromSeconds(30));
            StoreTransfer.Export(Data, copy);
            game.WaitForLines(game.Lines.Length + 20, TimeSpan.FromSeconds(30)); // it went on writing

            // The copy is one moment of the game: every key holds the last value written up to that moment.
            Assert.Equal("ok", RawSqlite.IntegrityCheck(copy));
            exported = ReadKeys(copy);
            // The check expects write number n to store n under key n % Keys, so the highest value
            // in the copy tells which write it ends with, and that fixes what the other keys must
            // hold.
            int moment = exported.Max();
            for (int key = 0; key < Keys; key++) Assert.Equal(LastWrittenUpTo(moment, key), exported[key]);

            // The child still has the progress open, so the import must be refused without leaving
            // a backup or part file; the second listing proves it.
            string[] listing = Directory.GetFiles(Path.GetDirectoryName(Data)!);
            var refused = Assert.Throws<StoreUnavailableException>(() => StoreTransfer.Import(copy, Data));
            Assert.Equal($"cannot import saved progress into {Data}: it is in use by another copy of the game (close that one first)", refused.Message);
            Assert.Equal(listing, Directory.GetFiles(Path.GetDirectoryName(Data)!));
            // Kill returns only after the process has ended, so the import below no longer finds
            // the file in use.
            game.Kill();
        }

        // Read after the kill because the child kept writing after the export: this is the
        // progress being replaced, and so what the backup must hold.
        int[] beforeImport = ReadKeys(Data);
        string? backup = StoreTransfer.Import(copy, Data);

        Assert.NotNull(backup);
        Assert.Equal(exported, ReadKeys(Data));
        Assert.Equal(beforeImport, ReadKeys(backup));
        // Exactly two names, so no log, index or part file survives. Ordinal order puts
        // progress.db first because the backup's name begins with it.
        Assert.Equal(["progress.db", Path.GetFileName(backup)], Directory.GetFiles(Path.GetDirectoryName(Data)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_old_log_left_by_a_killed_game_goes_into_the_backup_and_never_over_the_imported_progress()
    {
        string copy = _folder.File("copy.db");
        using (var saved = SqliteStoredSettings.Open(copy)) saved.Write("Money", 5);

        // A killed game's folder: the file and a log holding its last change, not yet folded in.
        string source = _folder.File("source.db");
        using (var old = SqliteStoredSettings.Open(source)) old.Write("Money", 100);
        using (var open = RawSqlite.Open(source))
        {
            // With automatic checkpoints off, 900 stays in the log while the file keeps 100. Both
            // are copied while this connection is open, because closing the last connection would
            // fold the log in and delete it.
            RawSqlite.Execute(open, "PRAGMA wal_autocheckpoint = 0; UPDATE progress SET value = 900 WHERE key = 'Money'");
            Directory.CreateDirectory(Path.GetDirectoryName(Data)!);
            File.Copy(source, Data);
            File.Copy(source + "-wal", Data + "-wal");
        }

        string backup = StoreTransfer.Import(copy, Data)!;

        // A log does not record which database it belongs to. Left at its old path, it could be
        // applied to the imported file and turn 5 into 900.
        using (var restored = SqliteStoredSettings.Open(Data)) Assert.Equal(5, restored.Read("Money"));
        // 900 existed only in the log, so finding it here shows the log's change was kept with the
        // old progress.
        Assert.Equal(900, ReadKeys(backup, "Money")[0]);
    }

    [Fact]
    public void An_export_after_a_killed_game_copies_the_changes_in_its_log_and_leaves_the_progress_as_it_was()
    {
        using (var store = SqliteStoredSettings.Open(Data)) store.Write("Money", 100);
        StoreLeftoverTests.LeaveLog(Data, "UPDATE progress SET value = 900 WHERE key = 'Money'");
        string folder = Path.GetDirectoryName(Data)!;
        string[] listing = Directory.GetFileSystemEntries(folder);
        byte[] file = File.ReadAllBytes(Data), log = File.ReadAllBytes(Data + "-wal");
        string copy = _folder.File("copy.db");

        StoreTransfer.Export(Data, copy);

        // Only the copy is opened through SQLite. Reading Data with ReadKeys would fold its log in
        // and spoil the byte comparisons that follow.
        Assert.Equal(900, ReadKeys(copy, "Money")[0]);
        Assert.Equal(listing, Directory.GetFileSystemEntries(folder));
        Assert.Equal(file, File.ReadAllBytes(Data));
        Assert.Equal(log, File.ReadAllBytes(Data + "-wal"));
    }

    [Theory]
    [InlineData("not a database", "the file is not a readable database")]
    [InlineData("a value that is text", "its progress table holds a value that is not a whole number")]
    [InlineData("missing", "there is no such file")]
    [InlineData("empty", "the file is empty")]
    public void An_import_that_will_not_do_changes_nothing_and_makes_no_folder(string kind, string reason)
    {
        string source = _folder.File("backup.db");
        // The kind "missing" has no case, so its source file is never created.
        switch (kind)
        {
            case "not a database": File.WriteAllText(source, "coins=5"); break;
            case "a value that is text":
                using (var s = SqliteStoredSettings.Open(source)) s.Write("Money", 1);
                // SQLite lets a non-strict column hold text whatever its declared type, so this is
                // a sound database and only a check of the values can refuse it.
                RawSqlite.Execute(source, "UPDATE progress SET value = 'lots'");
                break;
            case "empty": File.WriteAllBytes(source, []); break;
        }
        // The data folder does not exist at this point, so an equal listing also shows that the
        // refused import did not create it.
        string[] listing = _folder.Listing();

        var e = Assert.Throws<StoreUnavailableException>(() => StoreTransfer.Import(source, Data));

        Assert.Equal($"cannot import saved progress from {source}: {reason} (nothing was changed)", e.Message);
        Assert.Equal(listing, _folder.Listing());
    }

    [Fact]
    public void An_export_never_writes_over_a_file_and_leaves_nothing_beside_the_progress()
    {
        using (var store = SqliteStoredSettings.Open(Data)) store.Write("Money", 7);
        string existing = _folder.File("keep.db");
        File.WriteAllText(existing, "keep me");

        var e = Assert.Throws<StoreUnavailableException>(() => StoreTransfer.Export(Data, existing));
        Assert.Equal($"cannot export saved progress {Data} to {existing}: something is already there", e.Message);
        Assert.Equal("keep me", File.ReadAllText(existing));

        StoreTransfer.Export(Data, _folder.File("copy.db"));
        Assert.Equal(["progress.db"], Directory.GetFiles(Path.GetDirectoryName(Data)!).Select(Path.GetFileName));
        Assert.Equal(7, ReadKeys(_folder.File("copy.db"), "Money")[0]);
    }

    /// <summary>
    /// Finds the largest n up to moment with n % Keys == key. The inner remainder can be negative
    /// in C#, hence the added Keys and second remainder. For moment 35 and key 5 the step back is
    /// 14, giving 21; for moment 5 and key 9 it is 12, giving -7, so the key was not written yet
    /// and the result is -1, as ReadKeys reports a missing row.
    /// </summary>
    private static int LastWrittenUpTo(int moment, int key)
    {
        int last = moment - ((moment - key) % Keys + Keys) % Keys;
        return last >= 1 ? last : -1;
    }

    /// <summary>
    /// A call with just a path binds here rather than to the params overload, so the index in the
    /// result equals the key's number.
    /// </summary>
    private static int[] ReadKeys(string path) => ReadKeys(path, Enumerable.Range(0, Keys).Select(k => "k" + k).ToArray());

    // Read and written, so that closing folds any log in and leaves nothing beside the file (a
    // reader alone would leave the log and index it made).
    [Theory]
    [InlineData("link to /dev/zero", "progress.db")]
    [InlineData("named pipe", "progress.db-wal")]
    public async Task An_import_over_a_device_or_a_pipe_is_refused_at_once_and_copies_nothing(string kind, string name)
    {
        string copy = _folder.File("copy.db");
        using (var saved = SqliteStoredSettings.Open(copy)) saved.Write("Money", 5);
        Directory.CreateDirectory(Path.GetDirectoryName(Data)!);
        // The pipe stands in the log's place and needs a real progress file beside it; in the
        // other case the link itself takes the name progress.db.
        if (name != "progress.db") File.WriteAllBytes(Data, File.ReadAllBytes(copy));
        SpecialFiles.Make(kind, Path.Combine(Path.GetDirectoryName(Data)!, name));
        string[] listing = Directory.GetFileSystemEntries(Path.GetDirectoryName(Data)!);

        // Opening a pipe or reading an endless device could block for ever, so the import runs on
        // another thread and the wait turns a hang into a failure after ten seconds.
        var e = await Task.Run(() => Assert.Throws<StoreUnavailableException>(() => StoreTransfer.Import(copy, Data))).WaitAsync(TimeSpan.FromSeconds(10));

        string what = kind == "named pipe" ? "a named pipe" : "a device";
        string reason = name == "progress.db" ? $"it is {what}, not a regular file" : $"{name} beside it is {what}, not a regular file";
        Assert.Equal($"cannot import saved progress from {copy}: {Data}: {reason} (nothing was changed)", e.Message);
        Assert.Equal(listing, Directory.GetFileSystemEntries(Path.GetDirectoryName(Data)!));
    }

    private static int[] ReadKeys(string path, params string[] keys)
    {
        // A missing row, or a value that is not an integer, becomes -1 instead of an exception.
        using var connection = RawSqlite.Open(path, SqliteOpenMode.ReadWrite);
        return keys.Select(k => RawSqlite.Scalar(connection, $"SELECT value FROM progress WHERE key = '{k}'") is long v ? (int)v : -1).ToArray();
    }
}
