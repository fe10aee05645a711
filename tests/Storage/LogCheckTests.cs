/*
 * Checks that a write-ahead log left beside a store is verified before SQLite opens it, since
 * SQLite drops frames with bad checksums without an error. Each test makes a store holding Money =
 * 5 and has LeaveLog leave a change to 6 in the log. One then flips a single bit in the log and
 * expects a refusal with the log unchanged; the other uses the largest page size and expects the 6
 * to be read.
 */
namespace Sortline.Tests.Storage;

using Sortline.Storage;

/// <summary>The log a killed game left, read frame by frame before SQLite may quietly cut it short.</summary>
public sealed class LogCheckTests : IDisposable
{
    /// <summary>
    /// SQLite's log is a 32-byte header, then for each frame a 24-byte header and one page. With
    /// pages of 4096 bytes, one frame makes 4152 bytes.
    /// </summary>
    private const int HeaderLength = 32, FrameHeaderLength = 24;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("the only frame's page")]
    [InlineData("the first half of the header's checksum")]
    [InlineData("the second half of the header's checksum")]
    [InlineData("the page size in the header")]
    public void A_log_of_one_change_damaged_anywhere_in_it_is_refused(string where)
    {
        string path = _folder.File("progress.db");
        using (var store = SqliteStoredSettings.Open(path)) store.Write("Money", 5);
        StoreLeftoverTests.LeaveLog(path, "UPDATE progress SET value = 6 WHERE key = 'Money'");
        byte[] log = File.ReadAllBytes(path + "-wal");
        // The page size is stored high byte first at offsets 16 and 17. The high byte is enough
        // here: sizes are powers of two from 512, so 4096 is 16 << 8 and the low byte is 0.
        int pageSize = File.ReadAllBytes(path)[16] << 8;
        Assert.Equal(HeaderLength + FrameHeaderLength + pageSize, log.Length); // exactly one frame: the change
        // The header's checksum is two 4-byte words at 24 and 28, and its page size takes bytes 8
        // to 11. Offset 10 is the byte that carries 4096, as 0x10.
        int at = where switch
        {
            "the only frame's page" => HeaderLength + FrameHeaderLength + 100,
            "the first half of the header's checksum" => 24,
            "the second half of the header's checksum" => 28,
            _ => 10,
        };
        // XOR flips exactly one bit, so the byte is certain to change whatever it held.
        log[at] ^= 0x40;
        File.WriteAllBytes(path + "-wal", log);

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(path));

        Assert.Contains("progress.db-wal beside it is damaged", e.Message, StringComparison.Ordinal);
        Assert.Equal(log, File.ReadAllBytes(path + "-wal"));
    }

    [Fact]
    public void A_log_beside_a_store_of_the_largest_pages_is_read_with_it()
    {
        // SQLite writes a page size of 65536 as 1 in the file's header and the log's.
        string path = _folder.File("progress.db");
        // The page size has to be set before the store makes its tables; VACUUM writes the file
        // out with it.
        RawSqlite.Execute(path, "PRAGMA page_size = 65536; VACUUM;");
        using (var store = SqliteStoredSettings.Open(path)) store.Write("Money", 5);
        Assert.Equal(1, File.ReadAllBytes(path)[17] | File.ReadAllBytes(path)[16] << 8);
        StoreLeftoverTests.LeaveLog(path, "UPDATE progress SET value = 6 WHERE key = 'Money'");

        using var reopened = SqliteStoredSettings.Open(path);
        // The 6 is in the log; a 5 would mean the log had been ignored.
        Assert.Equal(6, reopened.Read("Money"));
    }
}
