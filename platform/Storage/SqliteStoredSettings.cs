using Microsoft.Data.Sqlite;

namespace Sortline.Platform.Storage;

/// <summary>
/// Saved progress in one SQLite file: the <c>progress</c> table behind <see cref="Read(string)"/> and
/// <see cref="Write"/>, and a separate <c>preferences</c> table behind <see cref="Preferences"/> so that
/// window and audio choices never mix with progress. Every write is its own transaction and is on
/// disk when the call returns. Use from one thread at a time; calls are serialised, not parallel.
/// </summary>
public sealed class SqliteStoredSettings : IStoredSettings, IDisposable
{
    private const int BusyTimeoutMs = 10_000;

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);";

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteTable _progress;
    private readonly SqliteTable _preferences;
    private bool _disposed;

    private SqliteStoredSettings(SqliteConnection connection, string path)
    {
        _connection = connection;
        FilePath = path;
        _progress = new SqliteTable(connection, "progress", _gate, path, "progress");
        _preferences = new SqliteTable(connection, "preferences", _gate, path, "preferences");
    }

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>Window, audio and other player preferences, kept apart from progress in the same file.</summary>
    public IStoredSettings Preferences => _preferences;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating the file and its folder when missing.
    /// An existing file is first checked without write access; one that is not a sound store is
    /// refused and left exactly as it was.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The file cannot be used; the message is one line for the player.</exception>
    public static SqliteStoredSettings Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = System.IO.Path.GetFullPath(path);
        string shown = StoreFailure.OneLine(full);
        string Cannot(string reason) => $"cannot open saved progress {shown}: {reason}";

        if (Directory.Exists(full)) throw new StoreUnavailableException(Cannot("it is a folder, not a file"));
        MakeFolder(full, Cannot);

        // Another copy of the program may create the file at the same moment: whoever loses the
        // race checks and opens the winner's file.
        for (int attempt = 0; ; attempt++)
        {
            if (File.Exists(full))
            {
                string? problem = StoreFileCheck.FindProblem(full);
                if (problem is not null)
                    throw new StoreUnavailableException(Cannot($"{problem} (it was left untouched)"));
                break;
            }
            if (CreateFresh(full, Cannot) || attempt >= 3) break;
        }
        return OpenForWriting(full, Cannot);
    }

    public int Read(string key) => _progress.Read(key);

    public int Read(string key, int defaultValue) => _progress.Read(key, defaultValue);

    public void Write(string key, int value) => _progress.Write(key, value);

    /// <summary>
    /// Writes a consistent copy of the whole store to a new file at <paramref name="path"/>, for moving
    /// the store elsewhere. The store's own files are not touched.
    /// </summary>
    /// <exception cref="StoreUnavailableException">Something already exists at the path, or the copy cannot be written.</exception>
    public void CopyTo(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = System.IO.Path.GetFullPath(path);
        string shown = StoreFailure.OneLine(full);
        string Cannot(string reason) => $"cannot copy saved progress to {shown}: {reason}";

        if (File.Exists(full) || Directory.Exists(full))
            throw new StoreUnavailableException(Cannot("something is already there"));
        MakeFolder(full, Cannot);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                using var vacuum = _connection.CreateCommand();
                vacuum.CommandText = "VACUUM INTO $target";
                vacuum.Parameters.AddWithValue("$target", full);
                vacuum.ExecuteNonQuery();
                using var copy = new FileStream(full, FileMode.Open, FileAccess.ReadWrite);
                copy.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                // Only a half-written copy of our own is removed, never anything of the store.
                TryDelete(full);
                throw new StoreUnavailableException(Cannot(StoreFailure.Reason(e)), e);
            }
        }
    }

    /// <summary>Closes the file; SQLite folds its log back into it and removes the side files.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _progress.Dispose();
        _preferences.Dispose();
        _connection.Dispose();
    }

    private static void MakeFolder(string file, Func<string, string> cannot)
    {
        string folder = System.IO.Path.GetDirectoryName(file)!;
        for (string? up = folder; up is not null; up = System.IO.Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
                throw new StoreUnavailableException(cannot($"{StoreFailure.OneLine(up)} is a file, not a folder"));
            if (Directory.Exists(up)) break;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(
                cannot($"cannot make the folder {StoreFailure.OneLine(folder)}: {StoreFailure.Reason(e)}"), e);
        }
    }

    // A new store is built under a temporary name and moved into place whole, so that nobody ever
    // sees a half-made file at the real path. False when another process placed its file first.
    private static bool CreateFresh(string full, Func<string, string> cannot)
    {
        string temp = $"{full}.new-{Guid.NewGuid():N}";
        try
        {
            // Made by us first, so that a folder we may not write in is reported for what it is
            // rather than as SQLite's "unable to open".
            new FileStream(temp, FileMode.CreateNew, FileAccess.Write).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(cannot($"{StoreFailure.FolderNotWritable} ({StoreFailure.Reason(e)})"), e);
        }
        try
        {
            using (var connection = new SqliteConnection(ConnectionString(temp, SqliteOpenMode.ReadWriteCreate)))
            {
                connection.Open();
                Execute(connection, $"{Schema}PRAGMA user_version = {StoreFileCheck.SchemaVersion};");
            }
            File.Move(temp, full, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(full))
        {
            TryDelete(temp);
            return false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new StoreUnavailableException(cannot(StoreFailure.Reason(e)), e);
        }
    }

    private static SqliteStoredSettings OpenForWriting(string full, Func<string, string> cannot)
    {
        var connection = new SqliteConnection(ConnectionString(full, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMs};");
            // On a read-only disk SQLite quietly opens the file for reading only; find out now
            // rather than at the first save.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                string? why = StoreFailure.FileWriteProblem(full);
                throw new StoreUnavailableException(cannot(why is null ? "the file cannot be written" : $"the file cannot be written ({why})"));
            }
            using (var journal = connection.CreateCommand())
            {
                journal.CommandText = "PRAGMA journal_mode = WAL";
                if (!string.Equals(journal.ExecuteScalar() as string, "wal", StringComparison.OrdinalIgnoreCase))
                    throw new StoreUnavailableException(cannot("the file cannot keep a write-ahead log beside it"));
            }
            Execute(connection, "PRAGMA synchronous = FULL;");
            Execute(connection, Schema);
            using (var version = connection.CreateCommand())
            {
                version.CommandText = "PRAGMA user_version";
                if ((long)version.ExecuteScalar()! < StoreFileCheck.SchemaVersion)
                    Execute(connection, $"PRAGMA user_version = {StoreFileCheck.SchemaVersion};");
            }
            return new SqliteStoredSettings(connection, full);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_CANTOPEN && StoreFailure.FileWriteProblem(full) is null)
        {
            // The file itself may be written, so what SQLite could not make is the log beside it.
            connection.Dispose();
            throw new StoreUnavailableException(cannot(StoreFailure.FolderNotWritable), e);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            throw new StoreUnavailableException(cannot(StoreFailure.Reason(e)), e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // No pooling: a pooled connection would keep the file open (and its log beside it) after Dispose.
    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the message about the real failure matters more.
        }
    }
}
