namespace Sortline.Storage;

using Microsoft.Data.Sqlite;


/// <summary>
/// Gets a store file ready for writing: checks an existing one read-only first, builds a missing
/// one under a temporary name, and sets the log, sync and schema on the connection it returns.
/// </summary>
internal static class StoreOpening
{
    private const int BusyTimeoutMs = 10_000;
    private const int WindowsFileExists = unchecked((int)0x80070050);
    private const int WindowsAlreadyExists = unchecked((int)0x800700B7);

    /// <summary>The tables of a store, as every build has made them.</summary>
    public static readonly string Schema =
        "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);" +
        SqliteGameHistory.Schema +
        MistakesTable.Schema +
        ModesTable.Schema +
        ReplaysTable.Schema +
        AchievementTables.Schema;

    /// <summary>An open connection to the store file.</summary>
    /// <param name="full">Full path of the file.</param>
    /// <param name="cannot">Turns a reason into the one-line message for the player.</param>
    /// <param name="checkedTotals">What the history of an existing file came to when it was checked; null for a new file or one without a history.</param>
    public static SqliteConnection Open(string full, Func<string, string> cannot, out HistoryTotals? checkedTotals)
    {
        checkedTotals = null;
        HistoryTotals? found = null;
        if (Directory.Exists(full)) throw new StoreUnavailableException(cannot("it is a folder, not a file"));
        MakeFolder(full, cannot);

        // Another copy of the program may create the file at the same moment: whoever loses the
        // race checks and opens the winner's file.
        for (int attempt = 0; ; attempt++)
        {
            if (File.Exists(full))
            {
                // The check adds up the history as it reads it: the store's summaries start from that.
                string? problem = StoreFileCheck.FindProblem(full, connection => found = HistoryCheck.TotalsOfCheck(connection));
                if (problem is not null)
                    throw new StoreUnavailableException(cannot($"{problem} (it was left untouched)"));
                checkedTotals = found;
                break;
            }
            if (CreateFresh(full, cannot) || attempt >= 3) break;
        }
        return OpenForWriting(full, cannot);
    }

    /// <summary>The file <paramref name="full"/> leads to when it is a link, followed to the end; otherwise itself.</summary>
    public static string RealPath(string full)
    {
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            // Not there, or a loop of links: opening it tells what is wrong.
            return full;
        }
    }

    /// <summary>
    /// Removes what a process of ours killed half-way left beside the store: a new store still under
    /// its temporary name, an import not yet moved into place, each with SQLite's side files. Only
    /// with the folder locked, so that nobody is still making them.
    /// </summary>
    public static void RemoveLeftovers(string full)
    {
        string folder = Path.GetDirectoryName(full)!, name = Path.GetFileName(full);
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, name + ".*"))
            {
                if (IsLeftover(Path.GetFileName(path).AsSpan(name.Length))) TryDelete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store itself is what matters; opening it reports a folder that cannot be read.
        }
        RemoveOldCheckFolders();
    }

    // Earlier builds checked a file with a log in a copy under the temp folder, and a kill left it
    // there. None is made any more; one untouched for an hour belongs to nobody.
    private static void RemoveOldCheckFolders()
    {
        const string Prefix = "sortline-check-";
        try
        {
            foreach (string folder in Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*"))
            {
                string id = Path.GetFileName(folder)[Prefix.Length..];
                if (id.Length == 32 && Guid.TryParseExact(id, "N", out _)
                    && DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) > TimeSpan.FromHours(1))
                    Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temp folder is the system's to clear in the end.
        }
    }

    // ".new-" or ".import-", 32 hex digits of a Guid, and perhaps SQLite's "-journal", "-wal" or "-shm".
    private static bool IsLeftover(ReadOnlySpan<char> rest)
    {
        foreach (string kind in (ReadOnlySpan<string>)[".new-", ".import-"])
        {
            if (!rest.StartsWith(kind, StringComparison.Ordinal)) continue;
            ReadOnlySpan<char> id = rest[kind.Length..];
            if (id.Length < 32 || !Guid.TryParseExact(id[..32], "N", out _)) return false;
            return id[32..] is "" or "-journal" or "-wal" or "-shm";
        }
        return false;
    }

    /// <summary>Makes the folder that will hold <paramref name="file"/>, or says in one line why it cannot be.</summary>
    public static void MakeFolder(string file, Func<string, string> cannot)
    {
        string folder = Path.GetDirectoryName(file)!;
        for (string? up = folder; up is not null; up = Path.GetDirectoryName(up))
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
                // Nobody sees the file until it is whole, so it is built without SQLite's journal or
                // syncs, already in write-ahead mode, and put on the disk with one sync before it moves.
                Execute(connection, "PRAGMA journal_mode = OFF; PRAGMA synchronous = OFF;");
                Execute(connection, $"BEGIN; {Schema}PRAGMA user_version = {StoreFileCheck.SchemaVersion}; COMMIT;");
                Execute(connection, "PRAGMA journal_mode = WAL;");
            }
            using (var made = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite)) made.Flush(flushToDisk: true);
            File.Move(temp, full, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(full))
        {
            TryDelete(temp);
            return false;
        }
        catch (IOException e) when (e.HResult is WindowsFileExists or WindowsAlreadyExists)
        {
            // Something the system will not call a file holds the name: under Wine, a named pipe or
            // a device of the Unix side.
            TryDelete(temp);
            throw new StoreUnavailableException(cannot(RegularFile.Refusal(FileKind.Other)!), e);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new StoreUnavailableException(cannot(StoreFailure.Reason(e)), e);
        }
    }

    private static SqliteConnection OpenForWriting(string full, Func<string, string> cannot)
    {
        var connection = new SqliteConnection(ConnectionString(full, SqliteOpenMode.ReadWrite));
        bool hadLog = File.Exists(full + "-wal"), hadIndex = File.Exists(full + "-shm");
        try
        {
            return SetUp(connection, full, cannot);
        }
        catch
        {
            connection.Dispose();
            // An empty log and its index made just now, on a full disk say, would wait beside the file.
            if (!hadLog && new FileInfo(full + "-wal") is { Exists: true, Length: 0 }) TryDelete(full + "-wal");
            if (!hadIndex && !File.Exists(full + "-wal")) TryDelete(full + "-shm");
            throw;
        }
    }

    private static SqliteConnection SetUp(SqliteConnection connection, string full, Func<string, string> cannot)
    {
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
            // A commit is written to the log without waiting for the disk; the store's log keeper
            // makes it durable on a thread of its own, and folds the log into the file.
            Execute(connection, "PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0;");
            Execute(connection, Schema);
            using (var version = connection.CreateCommand())
            {
                version.CommandText = "PRAGMA user_version";
                if ((long)version.ExecuteScalar()! < StoreFileCheck.SchemaVersion)
                    Execute(connection, $"PRAGMA user_version = {StoreFileCheck.SchemaVersion};");
            }
            return connection;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_CANTOPEN && StoreFailure.FileWriteProblem(full) is null)
        {
            // The file itself may be written, so what SQLite could not make is the log beside it.
            throw new StoreUnavailableException(cannot(StoreFailure.FolderNotWritable), e);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(cannot(StoreFailure.Reason(e)), e);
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

    public static void TryDelete(string path)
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
