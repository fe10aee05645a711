/*
 * Checks the SQLite-backed settings store against real files: values must survive reopening,
 * progress and preferences must stay apart, and copying, a deleted file and an older layout must
 * each have a defined outcome. Several tests write through one store, dispose it and read through
 * a second, so that the values come from the file and not from memory. RawSqlite goes round the
 * store, either to look at what is in the file or to plant content before the store opens it.
 */
namespace Sortline.Tests.Storage;

using Microsoft.Data.Sqlite;
using Sortline.Storage;

public sealed class SqliteStoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the progress.db used
    /// throughout is a different file each time.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 1)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1_000_000_007)]
    public void Values_survive_closing_and_reopening(int value)
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path))
        {
            store.Write("coins", 5);
            store.Write("coins", value); // the second write replaces the first
            store.Write("best", value);
            store.Preferences.Write("volume", value);
        }

        using var reopened = SqliteStoredSettings.Open(path);
        Assert.Equal(value, reopened.Read("coins"));
        // 77 is none of the values in the cases, so a default returned in place of the stored
        // number would show.
        Assert.Equal(value, reopened.Read("best", 77));
        Assert.Equal(value, reopened.Preferences.Read("volume"));
    }

    [Fact]
    public void Missing_file_and_folders_are_created()
    {
        // Neither "deep" nor "er" exists yet, so Open has to create both before it can put the
        // file there.
        string path = Path.Combine(_folder.Path, "deep", "er", "progress.db");

        using (var store = SqliteStoredSettings.Open(path))
        {
            store.Write("level", 3);
            Assert.Equal(path, store.FilePath);
        }

        // The file was built under a temporary name and moved into place: nothing else is left.
        Assert.Equal(["progress.db"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        using var reopened = SqliteStoredSettings.Open(path);
        Assert.Equal(3, reopened.Read("level"));
    }

    // Reopening reads the file through a URI first; these characters mean something in a URI.
    [Theory]
    [InlineData("my saves")]
    [InlineData("save #1")]
    [InlineData("100% done")]
    [InlineData("what?")]
    [InlineData("%3F%23")]
    [InlineData("sauvegardes élève")]
    public void A_folder_with_characters_that_mean_something_in_a_uri_works(string name)
    {
        string path = Path.Combine(_folder.Path, name, "progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.Write("coins", 8);

        // Left unescaped, the # in "save #1" would end the path at "save " and the reopening would
        // look for another file. Reading 8 back shows that the same file was found.
        using var reopened = SqliteStoredSettings.Open(path);
        Assert.Equal(8, reopened.Read("coins"));
    }

    [Fact]
    public void Never_written_keys_read_zero_or_the_default_but_a_written_zero_is_kept()
    {
        using var store = SqliteStoredSettings.Open(_folder.File("progress.db"));
        // A stored zero must be told apart from a missing key, which is why both zeros are read
        // back below with a default other than zero.
        store.Write("lives", 0);
        store.Preferences.Write("fullscreen", 0);

        Assert.Equal(0, store.Read("never"));
        Assert.Equal(42, store.Read("never", 42));
        Assert.Equal(0, store.Read("lives", 42));
        Assert.Equal(0, store.Preferences.Read("never"));
        Assert.Equal(-3, store.Preferences.Read("never", -3));
        Assert.Equal(0, store.Preferences.Read("fullscreen", 1));
    }

    [Fact]
    public void Progress_and_preferences_are_separate_tables()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path))
        {
            store.Write("volume", 1);
            store.Preferences.Write("volume", 2);
            store.Preferences.Write("window_width", 1280);
        }

        using var reopened = SqliteStoredSettings.Open(path);
        Assert.Equal(1, reopened.Read("volume"));
        Assert.Equal(2, reopened.Preferences.Read("volume"));
        // This key was written to preferences alone, so progress must fall back to -1; a shared
        // table would give 1280.
        Assert.Equal(-1, reopened.Read("window_width", -1));
        Assert.Equal(1280, reopened.Preferences.Read("window_width"));
    }

    [Fact]
    public void A_write_is_in_the_file_when_it_returns_and_nothing_is_left_beside_it_after_closing()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path))
        {
            store.Write("score", 1234);

            // Another connection sees it at once: the write was committed, not held in an open transaction.
            using var other = RawSqlite.Open(path, SqliteOpenMode.ReadOnly);
            // SQLite integers come back as long, so the expected value has to be a long as well.
            Assert.Equal(1234L, RawSqlite.Scalar(other, "SELECT value FROM progress WHERE key = 'score'"));
            // In WAL mode SQLite keeps extra files beside an open database. This connection is
            // declared inside the block and so is disposed before the store, whose own closing
            // must then leave progress.db alone in the folder.
            Assert.Equal("wal", RawSqlite.Scalar(other, "PRAGMA journal_mode"));
        }

        Assert.Equal(["progress.db"], _folder.Listing());
    }

    [Theory]
    [InlineData("2147483647", 0, int.MaxValue)]
    [InlineData("-2147483648", 0, int.MinValue)]
    [InlineData("'12'", 0, 12)] // the column's type turns whole-number text into a number
    [InlineData("3.0", 0, 3)]
    public void A_whole_number_written_from_outside_within_32_bits_reads_as_itself(string literal, int defaultValue, int expected)
    {
        string path = _folder.File("progress.db");
        // Opening once creates the tables, and disposing at once lets go of the file before raw
        // SQL inserts into it.
        SqliteStoredSettings.Open(path).Dispose();
        RawSqlite.Execute(path, $"INSERT INTO progress (key, value) VALUES ('coins', {literal});" +
                                $"INSERT INTO preferences (key, value) VALUES ('coins', {literal});");

        using var store = SqliteStoredSettings.Open(path);
        // The default is 0 and no expected number is, so a row treated as missing would fail here.
        Assert.Equal(expected, store.Read("coins", defaultValue));
        Assert.Equal(expected, store.Preferences.Read("coins", defaultValue));
    }

    [Fact]
    public void CopyTo_writes_a_whole_store_elsewhere_and_the_original_goes_on_working()
    {
        string path = _folder.File("progress.db");
        // The "moved" folder does not exist yet, so CopyTo has to create it.
        string copyPath = Path.Combine(_folder.Path, "moved", "progress.db");
        using var store = SqliteStoredSettings.Open(path);
        // The keys run from bin0 to bin299, and the last holds 299 * 3 = 897, which is read back
        // from the copy to show that the rows arrived to the end.
        for (int i = 0; i < 300; i++) store.Write("bin" + i, i * 3);
        store.Preferences.Write("music", 40);

        store.CopyTo(copyPath);
        // Written after the copy, so it must reach the original alone. The copy still gives 0 for
        // bin0, and the default of 99 there proves that the 0 was stored and not merely missing.
        store.Write("bin0", -1);

        Assert.Equal("ok", RawSqlite.IntegrityCheck(copyPath));
        using var copy = SqliteStoredSettings.Open(copyPath);
        Assert.Equal(0, copy.Read("bin0", 99));
        Assert.Equal(897, copy.Read("bin299"));
        Assert.Equal(40, copy.Preferences.Read("music"));
        Assert.Equal(-1, store.Read("bin0"));
    }

    [Fact]
    public void CopyTo_refuses_to_overwrite_a_file_and_leaves_it_as_it_was()
    {
        string existing = _folder.File("other.db");
        File.WriteAllText(existing, "keep me");
        using var store = SqliteStoredSettings.Open(_folder.File("progress.db"));

        var e = Assert.Throws<StoreUnavailableException>(() => store.CopyTo(existing));

        Assert.Equal($"cannot copy saved progress to {existing}: something is already there", e.Message);
        // The refusal has to come before the target is touched, so the earlier text must still be
        // there.
        Assert.Equal("keep me", File.ReadAllText(existing));
    }

    [Fact]
    public void A_write_after_the_file_was_removed_fails_with_one_line_instead_of_vanishing()
    {
        string path = _folder.File("progress.db");
        using var store = SqliteStoredSettings.Open(path);
        store.Write("coins", 1);
        // On Unix a file can be deleted while a connection has it open, and writes to it would go
        // on succeeding until the data disappeared with the last handle. The store has to notice
        // this and throw instead.
        File.Delete(path);

        var e = Assert.Throws<StoreUnavailableException>(() => store.Write("coins", 2));

        Assert.Equal($"cannot save progress to {path}: the file was moved or removed while it was open (the last change was not saved)", e.Message);
    }

    [Fact]
    public void A_store_saved_before_there_was_a_history_keeps_its_values_and_gains_one()
    {
        string path = _folder.File("progress.db");
        // Builds a version 1 file by hand, with the two value tables, one row and no history
        // table.
        RawSqlite.Execute(path, "CREATE TABLE progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
                                "CREATE TABLE preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
                                "INSERT INTO progress VALUES ('Money', 40); PRAGMA user_version = 1;");

        // Opening is what upgrades the file, so 40 must be readable after that step. The store is
        // closed again before the raw connection looks at the result.
        using (var store = SqliteStoredSettings.Open(path)) Assert.Equal(40, store.Read("Money"));

        using var read = RawSqlite.Open(path, SqliteOpenMode.ReadOnly);
        Assert.Equal((long)StoreFileCheck.SchemaVersion, RawSqlite.Scalar(read, "PRAGMA user_version"));
        Assert.Equal(1L, RawSqlite.Scalar(read, "SELECT count(*) FROM sqlite_schema WHERE name = 'history'"));
    }
}
