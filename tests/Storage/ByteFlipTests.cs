/*
 * Damages copies of a sound progress file, or of the write-ahead log beside it, and opens them as
 * the game would. Fill makes the sound file, TryRead opens a copy and turns a refusal into a
 * result, and ReadTable gives a second view of the rows without the store. Each damaged copy lies
 * in a folder of its own, so files left behind by a refused opening show up in the listing. A last
 * test tells a log cut short by a kill, which must be read, from a damaged one.
 */
namespace Sortline.Tests.Storage;

using Microsoft.Data.Sqlite;
using Sortline.Engine.Storage;
using Sortline.Game.Scripts;
using Sortline.Storage;

/// <summary>
/// Hundreds of single damaged bytes in a real progress file and in the log a killed game left beside
/// one. Each time the store either refuses the file and leaves it exactly as it was, or reads every key
/// as the table itself holds it; and opening it changes no value, since the game wrote nothing.
/// </summary>
public sealed class ByteFlipTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_damaged_byte_anywhere_in_the_file_is_refused_or_changes_no_value_the_game_reads()
    {
        string original = _folder.File("original.db");
        using (var store = SqliteStoredSettings.Open(original)) Fill(store);
        // Read only after the store is closed, so the bytes are those of a finished file.
        byte[] sound = File.ReadAllBytes(original);
        // A fixed seed repeats the same flips on each run, so a byte named in a failure can be
        // found again.
        var random = new Random(27_001);
        int refused = 0;

        for (int flip = 0; flip < 400; flip++)
        {
            byte[] damaged = (byte[])sound.Clone();
            int at = random.Next(damaged.Length);
            // XOR with 1 to 255 is sure to change the byte, as only 0 would leave it: 0x41 with
            // 0x01 becomes 0x40.
            damaged[at] ^= (byte)random.Next(1, 256);
            string folder = Path.Combine(_folder.Path, "flip" + flip), path = Path.Combine(folder, "progress.db");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, damaged);

            if (TryRead(path, out Dictionary<string, int>? read, out string? refusal))
            {
                // The table read row by row, no index: what the file truly holds.
                Dictionary<string, long> table = ReadTable(path);
                // A key whose row is gone counts as 0 in the table, so the store has to read it as
                // 0 too.
                foreach (string key in Materials.ProgressKeys)
                    Assert.True(read[key] == table.GetValueOrDefault(key), $"byte {at}: {key} read {read[key]}, the table holds {table.GetValueOrDefault(key)}");
                Assert.Equal(table, ReadTable(path)); // opened and closed with no write: no value moved
            }
            else
            {
                refused++;
                Assert.True(damaged.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"byte {at}: refused ({refusal}) but changed");
                // The listing shows that the refused opening left no log or other file beside the
                // progress.
                Assert.Equal(["progress.db"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
            }
            Directory.Delete(folder, recursive: true);
        }
        // Without a refusal the checks in the else branch would not have run once.
        Assert.True(refused > 0, "no flip was refused: the test proved little");
    }

    [Fact]
    public void A_damaged_byte_in_a_killed_game_s_log_is_refused_and_never_read_as_fewer_changes()
    {
        string original = _folder.File("original.db");
        using (var store = SqliteStoredSettings.Open(original)) Fill(store);
        // Two changes the game had saved, still in the log when it was killed.
        StoreLeftoverTests.LeaveLog(original, "UPDATE progress SET value = 1000001 WHERE key = 'MetalSorted'; " +
                                              "UPDATE progress SET value = 77 WHERE key = 'Money';");
        // File and log are kept apart: the copies get a sound file, and only the log is damaged.
        byte[] file = File.ReadAllBytes(original), log = File.ReadAllBytes(original + "-wal");
        var random = new Random(27_007);

        for (int flip = 0; flip < 150; flip++)
        {
            byte[] damaged = (byte[])log.Clone();
            int at = random.Next(damaged.Length);
            damaged[at] ^= (byte)random.Next(1, 256);
            string folder = Path.Combine(_folder.Path, "flip" + flip), path = Path.Combine(folder, "progress.db");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, file);
            File.WriteAllBytes(path + "-wal", damaged);

            if (TryRead(path, out Dictionary<string, int>? read, out string? refusal))
            {
                // SQLite itself stops at the first frame whose checksum fails and drops the rest
                // without an error. Fill left MetalSorted at 1,000,000 and Money at a multiple of
                // 1,000, so a lost change shows in the values. Both changes must be there, or the
                // file must be refused.
                Assert.True((read["MetalSorted"], read["Money"]) == (1_000_001, 77), $"log byte {at}: read {read["MetalSorted"]}, {read["Money"]}");
            }
            else
            {
                Assert.Equal($"cannot open saved progress {path}: progress.db-wal beside it is damaged, and opening it would lose changes " +
                             "already saved (move progress.db-wal aside to go on without them) (it was left untouched)", refusal);
                Assert.True(file.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"log byte {at}: the file changed");
                Assert.True(damaged.AsSpan().SequenceEqual(File.ReadAllBytes(path + "-wal")), $"log byte {at}: the log changed");
                // Sorted because the file system promises no order.
                Assert.Equal(["progress.db", "progress.db-wal"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            }
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_log_cut_off_in_its_last_frame_by_a_kill_is_read_without_that_frame()
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) Fill(store);
        StoreLeftoverTests.LeaveLog(path, "UPDATE progress SET value = 1000001 WHERE key = 'MetalSorted';");
        byte[] log = File.ReadAllBytes(path + "-wal");
        // The next change was being written when the kill came: its frame header, and half a page.
        byte[] cut = [.. log, .. log.AsSpan(32, 24), .. new byte[2000]];
        // A log begins with a 32-byte header, and each frame with one of 24 bytes, so bytes 32 to
        // 55 are the first frame's header, used again here. With 2,000 bytes after it the frame is
        // incomplete, which is a normal end after a kill and not damage.
        File.WriteAllBytes(path + "-wal", cut);

        Assert.True(TryRead(path, out Dictionary<string, int>? read, out string? refusal), refusal);
        Assert.Equal(1_000_001, read["MetalSorted"]);
    }

    /// <summary>
    /// Gives the keys different values, 1,000, 2,000 and so on, so one read in place of another is
    /// noticed. MetalSorted is then overwritten with the value the log tests count from, and forty
    /// games add history for the flips to hit.
    /// </summary>
    private static void Fill(SqliteStoredSettings store)
    {
        int n = 0;
        foreach (string key in Materials.ProgressKeys) store.Write(key, ++n * 1_000);
        store.Write("MetalSorted", 1_000_000);
        store.Preferences.Write("musicVolume", 80);
        for (int game = 0; game < 40; game++)
            store.History.Add(new GameResult(game * 13, 60 + game, 3, game % 5, new Dictionary<string, int> { ["Paper"] = game, ["Metal"] = game / 2 }));
    }

    /// <summary>
    /// Reads the progress keys while the store is open and closes it before returning. Only
    /// StoreUnavailableException counts as a refusal; another exception, such as a raw SQLite
    /// error, goes through and fails the test.
    /// </summary>
    private static bool TryRead(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Dictionary<string, int>? read, out string? refusal)
    {
        try
        {
            using var store = SqliteStoredSettings.Open(path);
            read = Materials.ProgressKeys.ToDictionary(k => k, k => store.Read(k));
            refusal = null;
            return true;
        }
        catch (StoreUnavailableException e)
        {
            read = null;
            refusal = e.Message;
            return false;
        }
    }

    private static Dictionary<string, long> ReadTable(string path)
    {
        using var connection = RawSqlite.Open(path, SqliteOpenMode.ReadOnly);
        using var scan = connection.CreateCommand();
        // NOT INDEXED makes SQLite walk the table itself, so a damaged index cannot hide a row or
        // lead to a wrong one.
        scan.CommandText = "SELECT key, value FROM progress NOT INDEXED";
        using var rows = scan.ExecuteReader();
        var table = new Dictionary<string, long>();
        while (rows.Read()) table[rows.GetString(0)] = rows.GetInt64(1);
        return table;
    }
}
