/*
 * Checks that opening a store refuses damaged, foreign, special or unreachable files with one
 * exact message, and that the refusal changes nothing on disk. The theories pass a kind, which
 * MakeFile or SpecialFiles turns into a file, and the reason expected in the message. Each test
 * records the folder's listing or the file's bytes after the setup and compares them after the
 * attempt. Read-only and full disks are temporary mounts, and missing permissions are tested in a
 * child process run as an ordinary user, because root passes permission checks.
 */
namespace Sortline.Tests.Storage;

using System.Runtime.Versioning;
using Sortline.Storage;

/// <summary>Files and places the store must refuse, leaving whatever was there exactly as it was.</summary>
public sealed class RefusedStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each kind names a case in MakeFile and must match its text exactly. The reason is compared
    /// as part of the whole message, so changing a message in the store means changing it here.
    /// </summary>
    [Theory]
    [InlineData("random bytes", "the file is not a readable database")]
    [InlineData("text file", "the file is not a readable database")]
    [InlineData("first 60 bytes of a store", "the file is not a readable database")]
    [InlineData("store cut in half", "the file is cut short")]
    [InlineData("store with a garbled page", "the file is not a readable database")]
    [InlineData("progress table of another shape", "its progress table has the wrong shape")]
    [InlineData("progress table of another shape, in WAL mode", "its progress table has the wrong shape")]
    [InlineData("preferences table of another shape", "its preferences table has the wrong shape")]
    [InlineData("database of something else", "the file holds more than saved progress")]
    [InlineData("store from a newer version", "the file was saved by a newer version of the program")]
    [InlineData("progress value that is text", "its progress table holds a value that is not a whole number")]
    [InlineData("progress value that is a fraction", "its progress table holds a value that is not a whole number")]
    [InlineData("progress value that is huge", "its progress table holds a value that is not a whole number")]
    [InlineData("preferences value that is a blob", "its preferences table holds a value that is not a whole number")]
    [InlineData("progress value one past 32 bits", "its progress table holds a number too large for the game")]
    [InlineData("preferences value one below 32 bits", "its preferences table holds a number too large for the game")]
    [InlineData("progress value of 64 bits", "its progress table holds a number too large for the game")]
    [InlineData("check on the progress value", "its progress table has the wrong shape")]
    [InlineData("default on the progress value", "its progress table has the wrong shape")]
    [InlineData("keys of the preferences compared without case", "its preferences table has the wrong shape")]
    [InlineData("trigger on the progress", "the file holds more than saved progress")]
    [InlineData("view of the progress", "the file holds more than saved progress")]
    [InlineData("index on the progress values", "the file holds more than saved progress")]
    [InlineData("check on the history", "its history table has the wrong shape")]
    [InlineData("key missing from the index", "the file is not a readable database")]
    [InlineData("text in the log beside the store", "its progress table holds a value that is not a whole number")]
    public void A_damaged_or_foreign_file_is_refused_and_left_byte_for_byte(string kind, string reason)
    {
        string path = _folder.File("progress.db");
        MakeFile(kind, path);
        string[] listing = _folder.Listing();
        // Covers every file in the folder, since the kind with a log has two and the log must stay
        // intact as well.
        Dictionary<string, byte[]> before = listing.ToDictionary(n => n, n => File.ReadAllBytes(_folder.File(n)));
        Assert.Contains("progress.db", listing);

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path));

        Assert.Equal($"cannot open saved progress {path}: {reason} (it was left untouched)", e.Message);
        Assert.Equal(listing, _folder.Listing()); // no -wal, -shm or half-made file beside it
        foreach ((string name, byte[] bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(_folder.File(name)));
    }

    [Theory]
    [InlineData("named pipe", "progress.db")]
    [InlineData("link to a named pipe", "progress.db")]
    [InlineData("link to /dev/zero", "progress.db")]
    [InlineData("named pipe", "progress.db-wal")]
    [InlineData("link to /dev/zero", "progress.db-wal")]
    public async Task A_pipe_or_a_device_as_the_file_or_its_log_is_refused_at_once_and_left_as_it_was(string kind, string name)
    {
        string path = _folder.File("progress.db");
        // When the log is the odd file, a good store has to stand beside it so that the log alone
        // is the reason for the refusal.
        if (name != "progress.db") MakeStore(path, keys: 3);
        SpecialFiles.Make(kind, _folder.File(name));
        string[] listing = _folder.Listing();
        // A link is judged by what it leads to, so a link to a pipe is reported as a pipe.
        string what = kind == "link to /dev/zero" ? "a device" : "a named pipe";
        string reason = name == "progress.db" ? $"it is {what}, not a regular file" : $"{name} beside it is {what}, not a regular file";

        // Opening a pipe for reading waits for a writer, and /dev/zero never ends. The synchronous
        // Open therefore runs on another thread under a time limit, so a mistake fails the test
        // after 10 seconds instead of hanging it.
        var e = await Task.Run(() => Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path))).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal($"cannot open saved progress {path}: {reason}", e.Message);
        Assert.Equal(listing, _folder.Listing());
        // ResolveLinkTarget gives null for anything that is not a link. A link must still be a
        // link afterwards, and a plain pipe must not have become one.
        Assert.Equal(kind.Contains("link", StringComparison.Ordinal), File.ResolveLinkTarget(_folder.File(name), false) is not null);
    }

    [Fact]
    public void An_empty_file_is_taken_as_a_new_store()
    {
        string path = _folder.File("progress.db");
        // SQLite treats a file of zero bytes as a valid empty database, so there is nothing in it
        // to lose.
        File.WriteAllBytes(path, []);

        using (var store = SqliteStoredSettings.Open(path)) store.Write("coins", 9);

        using var reopened = SqliteStoredSettings.Open(path);
        Assert.Equal(9, reopened.Read("coins"));
    }

    [Theory]
    [InlineData("folder under a file")]
    [InlineData("path is a folder")]
    public void A_place_that_cannot_hold_the_file_is_refused_with_one_line(string kind)
    {
        string notes = _folder.File("notes.txt");
        File.WriteAllText(notes, "not a folder");
        string path;
        string reason;
        if (kind == "folder under a file")
        {
            // The blocking file is two levels above the database, and the message must name that
            // file and not the folder that could not be made below it.
            path = Path.Combine(notes, "saves", "progress.db");
            reason = $"{notes} is a file, not a folder";
        }
        else
        {
            path = _folder.File("progress.db");
            Directory.CreateDirectory(path);
            reason = "it is a folder, not a file";
        }

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path));

        Assert.Equal($"cannot open saved progress {path}: {reason}", e.Message);
        // Holds in both cases: neither attempt may replace or write the neighbouring file.
        Assert.Equal("not a folder", File.ReadAllText(notes));
    }

    // Root writes through chmod, so a read-only folder is made as a read-only mount.
    [MountFact]
    public void A_new_store_in_a_read_only_folder_is_refused_with_one_line()
    {
        using var mount = TmpfsMount.Create();
        // The mount is made writable and then switched, so the folder exists but nothing can be
        // created in it.
        mount.Remount(readOnly: true);
        string path = mount.File("progress.db");

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path));

        Assert.Equal($"cannot open saved progress {path}: its folder cannot be written (the disk is read-only)", e.Message);
        Assert.Empty(Directory.EnumerateFileSystemEntries(mount.Path));
    }

    [MountFact]
    public void A_sound_store_on_a_read_only_disk_is_refused_and_left_as_it_was()
    {
        // Room for the store with its three tables, its log and its shared-memory file.
        using var mount = TmpfsMount.Create("128k");
        string path = mount.File("progress.db");
        // The store is closed before the bytes are read and the disk is locked, so its change is
        // in the main file and no log is left that would need writing back.
        using (var store = SqliteStoredSettings.Open(path)) store.Write("coins", 5);
        byte[] before = File.ReadAllBytes(path);
        mount.Remount(readOnly: true);

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path));

        Assert.Equal($"cannot open saved progress {path}: the file cannot be written (the disk is read-only)", e.Message);
        Assert.Equal(before, File.ReadAllBytes(path));
        // SQLite would normally make its log and shared-memory files on opening; none may appear.
        Assert.Equal(["progress.db"], Directory.EnumerateFileSystemEntries(mount.Path).Select(Path.GetFileName));
    }

    [MountFact]
    public void A_new_store_on_a_full_disk_is_refused_and_leaves_nothing_behind()
    {
        using var mount = TmpfsMount.Create();
        // Fill leaves a file called filler that takes the free space, which is why the listing
        // below expects that name and nothing else.
        mount.Fill();
        string path = mount.File("progress.db");

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path));

        Assert.Equal($"cannot open saved progress {path}: the disk is full", e.Message);
        Assert.Equal(["filler"], Directory.EnumerateFileSystemEntries(mount.Path).Select(Path.GetFileName));
    }

    [NobodyTheory]
    [SupportedOSPlatform("linux")]
    [InlineData("new store in a folder of root's", "its folder cannot be written (permission denied)")]
    [InlineData("new folder in a folder of root's", "cannot make the folder FOLDER/saves: permission denied")]
    [InlineData("store it may read but not write", "the file cannot be written (permission denied)")]
    [InlineData("store it may write, in a folder it may not", "its folder cannot be written")]
    [InlineData("store it may not read", "permission denied to read the file (it was left untouched)")]
    public void Without_permission_the_store_is_refused_with_one_line_and_nothing_changes(string kind, string reason)
    {
        // The bits are rwxr-xr-x (755): other users can enter and list the folder but not create
        // anything in it. A folder closed to them would stop the child before it reached the case
        // under test.
        const UnixFileMode Rwxr_xr_x = (UnixFileMode)0b111_101_101;
        File.SetUnixFileMode(_folder.Path, Rwxr_xr_x);
        string path = kind.StartsWith("new folder", StringComparison.Ordinal)
            ? Path.Combine(_folder.Path, "saves", "progress.db")
            : _folder.File("progress.db");
        // Root makes the store here, so the last three permission bits decide what the child may
        // do: 644 lets it read, 666 read and write, and 600 neither. The folder stays closed to
        // writing in each case.
        if (kind.StartsWith("store", StringComparison.Ordinal))
        {
            MakeStore(path, keys: 5);
            File.SetUnixFileMode(path, (UnixFileMode)(kind switch
            {
                "store it may read but not write" => 0b110_100_100,
                "store it may write, in a folder it may not" => 0b110_110_110,
                _ => 0b110_000_000,
            }));
        }
        string[] listing = _folder.Listing();
        // Null for the two kinds that start without a store; the listing alone then shows that
        // nothing was made.
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;

        using var child = StoreStressChild.StartAsNobody("open", path);
        (int exitCode, string errors) = child.WaitForExit();

        // The child's error text must be this line and its newline and nothing more, so a stack
        // trace would fail. FOLDER stands in the attribute because the temporary path is not known
        // until the test runs.
        Assert.Equal($"cannot open saved progress {path}: {reason.Replace("FOLDER", _folder.Path)}\n", errors);
        // Exit code 1 is the refusal; 2 is what the tool gives for wrong usage, so the two cannot
        // be confused.
        Assert.Equal(1, exitCode);
        Assert.Equal(listing, _folder.Listing());
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Makes one file for each kind at the given path. The file must be closed on return, because
    /// the caller reads its bytes and lists the folder next.
    /// </summary>
    private static void MakeFile(string kind, string path)
    {
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes in each run, so a failure can be repeated.
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text file":
                File.WriteAllText(path, "coins=120\nlevel=4\nvolume=80\n");
                break;
            case "first 60 bytes of a store":
                MakeStore(path, keys: 10);
                // SQLite's file header takes 100 bytes, so 60 bytes begin like a database but
                // cannot be one.
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..60]);
                break;
            case "store cut in half":
                // With 400 keys the file has many pages, so half of it still holds a complete
                // header and whole pages. That is why the expected reason is a file cut short and
                // not an unreadable one.
                MakeStore(path, keys: 400);
                byte[] whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "store with a garbled page":
                MakeStore(path, keys: 400);
                byte[] store = File.ReadAllBytes(path);
                // The page size is big-endian at offsets 16 and 17. Pages count from 1, so page 2
                // starts at offset pageSize: with 4096 the garbled bytes are 4096 to 8191, and the
                // header on page 1 stays good.
                int pageSize = store[16] << 8 | store[17];
                new Random(99).NextBytes(store.AsSpan(pageSize, pageSize)); // page 2: the progress table's root
                File.WriteAllBytes(path, store);
                break;
            case "progress table of another shape":
                RawSqlite.Execute(path, "CREATE TABLE progress (name TEXT, score REAL)");
                break;
            case "progress table of another shape, in WAL mode":
                // SQLite makes log and shared-memory files when it reads a database in WAL mode,
                // so this case shows that the refusal leaves none behind.
                RawSqlite.Execute(path, "PRAGMA journal_mode = WAL; CREATE TABLE progress (key TEXT PRIMARY KEY, value TEXT)");
                break;
            case "preferences table of another shape":
                // The progress table is right and the preferences key lacks PRIMARY KEY, so the
                // message has to blame the second table.
                RawSqlite.Execute(path, "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
                                        "CREATE TABLE preferences (key TEXT, value INTEGER NOT NULL)");
                break;
            case "database of something else":
                RawSqlite.Execute(path, "CREATE TABLE accounts (id INTEGER PRIMARY KEY, email TEXT)");
                break;
            case "store from a newer version":
                MakeStore(path, keys: 3);
                RawSqlite.Execute(path, "PRAGMA user_version = 9");
                break;
            case "progress value that is text":
                MakeStore(path, keys: 3);
                // SQLite does not enforce column types: text that does not look like a number is
                // kept as text even in an INTEGER column, so the insert succeeds.
                RawSqlite.Execute(path, "INSERT INTO progress (key, value) VALUES ('Money', 'plenty')");
                break;
            case "progress value that is a fraction":
                MakeStore(path, keys: 3);
                // An INTEGER column turns a real number into an integer just when nothing is lost,
                // so -12.9 stays a real.
                RawSqlite.Execute(path, "INSERT INTO progress (key, value) VALUES ('Money', -12.9)");
                break;
            case "progress value that is huge":
                MakeStore(path, keys: 3);
                // Too large for a 64-bit integer, so it stays a real and is refused as no whole
                // number, not as a number too large.
                RawSqlite.Execute(path, "INSERT INTO progress (key, value) VALUES ('Money', 1e300)");
                break;
            case "preferences value that is a blob":
                MakeStore(path, keys: 3);
                // A blob is stored as it is in a column of any type.
                RawSqlite.Execute(path, "INSERT INTO preferences (key, value) VALUES ('music', x'00ff')");
                break;
            case "progress value one past 32 bits":
                MakeStore(path, keys: 3);
                // One more than int.MaxValue; cut to 32 bits it would turn into -2147483648.
                RawSqlite.Execute(path, "INSERT INTO progress (key, value) VALUES ('Money', 2147483648)");
                break;
            case "preferences value one below 32 bits":
                MakeStore(path, keys: 3);
                // One less than int.MinValue, the lower edge; cut to 32 bits it would turn into
                // 2147483647.
                RawSqlite.Execute(path, "INSERT INTO preferences (key, value) VALUES ('music', -2147483649)");
                break;
            case "progress value of 64 bits":
                MakeStore(path, keys: 3);
                // The largest integer SQLite can hold. Its low 32 bits are all ones, so a plain
                // cast to int would give -1.
                RawSqlite.Execute(path, "INSERT INTO progress (key, value) VALUES ('Money', 9223372036854775807)");
                break;
            case "check on the progress value":
                // Column names and types match the real table, so comparing those alone would miss
                // the constraint. With it, writing 1000000 or more would fail in the middle of
                // play.
                MakeStoreOfSchema(path, "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL CHECK (value < 1000000))");
                break;
            case "default on the progress value":
                MakeStoreOfSchema(path, "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL DEFAULT 5)");
                break;
            case "keys of the preferences compared without case":
                // With NOCASE, Money and money would be one key, while the normal table keeps them
                // apart.
                MakeStoreOfSchema(path, "CREATE TABLE preferences (key TEXT PRIMARY KEY COLLATE NOCASE, value INTEGER NOT NULL)");
                break;
            case "check on the history":
                // Depends on the schema containing exactly this text. If the wording changes,
                // Replace alters nothing, the file is sound, and the test fails for want of an
                // exception.
                MakeStoreOfSchema(path, SqliteGameHistory.Schema.Replace("score INTEGER NOT NULL", "score INTEGER NOT NULL CHECK (score < 10)", StringComparison.Ordinal));
                break;
            case "trigger on the progress":
                MakeStore(path, keys: 3);
                // The tables keep their proper shape, but each update of progress would set Money
                // back to 0, so objects beyond the tables have to be checked too.
                RawSqlite.Execute(path, "CREATE TRIGGER keep AFTER UPDATE ON progress BEGIN UPDATE progress SET value = 0 WHERE key = 'Money'; END");
                break;
            case "view of the progress":
                MakeStore(path, keys: 3);
                RawSqlite.Execute(path, "CREATE VIEW money AS SELECT value FROM progress WHERE key = 'Money'");
                break;
            case "index on the progress values":
                MakeStore(path, keys: 3);
                // An index changes no value, yet it is still something the store did not make.
                RawSqlite.Execute(path, "CREATE INDEX by_value ON progress (value)");
                break;
            case "key missing from the index":
                // A key index that lost its entry: looked up through the index, the key would read as
                // 0 and a second row of it would be written beside the real one.
                MakeStore(path, keys: 3);
                using (var written = SqliteStoredSettings.Open(path)) written.Write("MetalSorted", 1_000_000);
                long root;
                // SQLite makes this index itself for the TEXT primary key of progress. Its root
                // page number tells where in the file the index begins.
                using (var read = RawSqlite.Open(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly))
                    root = (long)RawSqlite.Scalar(read, "SELECT rootpage FROM sqlite_schema WHERE name = 'sqlite_autoindex_progress_1'")!;
                byte[] file = File.ReadAllBytes(path);
                int size = file[16] << 8 | file[17];
                // Page n starts at (n - 1) times the page size. The search stays inside the index
                // page because the same key is also in the table's own page, which must remain
                // right; a result of -1 means the key was not there.
                int at = file.AsSpan((int)(root - 1) * size, size).IndexOf("MetalSorted"u8);
                Assert.True(at >= 0, "the key should be in the index page");
                file[(int)(root - 1) * size + at + 10] = (byte)'e'; // MetalSortee: still in order, so only a full check sees it
                File.WriteAllBytes(path, file);
                break;
            case "text in the log beside the store":
                // A store cut off while its last change was still in the log: the file and its log, no index.
                string source = path + ".source";
                MakeStore(source, keys: 3);
                // The copies are taken while the connection is open: closing the last one would
                // move the log's contents into the database and delete the log.
                using (var open = RawSqlite.Open(source))
                {
                    RawSqlite.Execute(open, "PRAGMA journal_mode = WAL; INSERT INTO progress (key, value) VALUES ('Money', 'plenty')");
                    File.Copy(source, path);
                    File.Copy(source + "-wal", path + "-wal");
                }
                // Just the copied database and log should remain. The shared-memory file is not
                // copied, so whoever opens the store has to rebuild it from the log.
                File.Delete(source);
                break;
            default:
                // A misspelled kind stops here with its name, before any store is opened.
                throw new ArgumentException("no such kind of file: " + kind);
        }
    }

    // A store as this build makes it, but with one of its tables made otherwise.
    private static void MakeStoreOfSchema(string path, string table)
    {
        RawSqlite.Execute(path, table + ";" +
            "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
            SqliteGameHistory.Schema + "PRAGMA user_version = 2;");
    }

    /// <summary>
    /// Uses the real store, so the file has exactly the shape the program accepts, and closes it on
    /// return so the caller can copy or damage the bytes. With 400 keys of about 45 characters, the
    /// key text alone is some 18 KB, more than four pages of 4096.
    /// </summary>
    private static void MakeStore(string path, int keys)
    {
        using var store = SqliteStoredSettings.Open(path);
        for (int i = 0; i < keys; i++) store.Write($"a-rather-long-key-so-the-table-spans-pages-{i}", i);
    }
}
