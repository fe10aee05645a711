namespace Sortline.Storage;

using System.Globalization;
using Microsoft.Data.Sqlite;

/// <summary>
/// The old progress, copied whole beside it before an import puts a new one in its place; and taken
/// back when the import does not happen after all, so that a refused import leaves nothing behind.
/// </summary>
internal sealed class ProgressBackup
{
    private readonly string _full;
    private readonly string? _log;

    private ProgressBackup(string full, string path, string? log)
    {
        _full = full;
        Path = path;
        _log = log;
    }

    /// <summary>Where the old progress is kept.</summary>
    public string Path { get; }

    /// <summary>
    /// Copies the progress <paramref name="full"/> to a backup beside it. A log that a killed game left
    /// with it is folded in first, and one that cannot be folded goes with the backup, never to be
    /// applied over the new progress.
    /// </summary>
    public static ProgressBackup Keep(string full)
    {
        string wal = full + "-wal";
        if (File.Exists(wal)) TryFold(full);

        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string backup = $"{full}.backup-{stamp}";
        for (int n = 2; File.Exists(backup) || File.Exists(backup + "-wal"); n++) backup = $"{full}.backup-{stamp}-{n}";
        // Copied under a name the next start clears away, so that a disk that fills or a kill half-way
        // through never leaves half a backup looking like a whole one.
        string copying = $"{full}.import-{Guid.NewGuid():N}";
        try
        {
            File.Copy(full, copying);
            // Ours to flush and, if the import fails, to remove, whatever the old file's own permissions.
            MakeWritable(copying);
            StoreTransfer.FlushToDisk(copying);
            File.Move(copying, backup, overwrite: false);
        }
        catch
        {
            StoreOpening.TryDelete(copying);
            throw;
        }

        string? log = null;
        try
        {
            if (File.Exists(wal))
            {
                if (new FileInfo(wal).Length > 0)
                {
                    File.Move(wal, backup + "-wal");
                    log = backup + "-wal";
                }
                else
                {
                    File.Delete(wal);
                }
            }
        }
        catch
        {
            StoreOpening.TryDelete(backup);
            throw;
        }
        StoreOpening.TryDelete(full + "-shm");
        return new ProgressBackup(full, backup, log);
    }

    /// <summary>
    /// The import failed and the old progress is still in place: its log goes back beside it and the
    /// backup goes. A log that cannot be put back stays with the backup, which then stays too.
    /// </summary>
    public void TakeBack()
    {
        if (_log is not null)
        {
            try
            {
                File.Move(_log, _full + "-wal", overwrite: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }
        }
        StoreOpening.TryDelete(Path);
    }

    private static void TryFold(string full)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            { DataSource = full, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
            connection.Open();
            using var fold = connection.CreateCommand();
            fold.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            fold.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // A damaged old file is kept as it is, log and all.
        }
    }

    private static void MakeWritable(string path)
    {
        if (OperatingSystem.IsWindows()) File.SetAttributes(path, File.GetAttributes(path) & ~FileAttributes.ReadOnly);
        else File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserWrite);
    }
}
