namespace Sortline.Storage;

using Microsoft.Data.Sqlite;


/// <summary>
/// Backing up and restoring the saved progress as a whole file. An export is a consistent copy
/// made by SQLite, safe while a game plays on the progress; an import is checked as a start-up
/// checks the progress, is refused while a game plays on the folder, keeps the old progress beside
/// it as a backup and puts the new one in place in one rename.
/// </summary>
public static class StoreTransfer
{
    private const int BusyTimeoutMs = 10_000;
    private static readonly TimeSpan StalePart = TimeSpan.FromMinutes(10);

    /// <summary>Writes a copy of the progress file <paramref name="dataFile"/> to a new file <paramref name="target"/>.</summary>
    /// <exception cref="StoreUnavailableException">The copy cannot be made; the message is one line for the player.</exception>
    public static void Export(string dataFile, string target)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFile);
        ArgumentException.ThrowIfNullOrWhiteSpace(target);
        string source = Path.GetFullPath(dataFile), full = Path.GetFullPath(target);
        string Cannot(string reason) =>
            $"cannot export saved progress {StoreFailure.OneLine(source)} to {StoreFailure.OneLine(full)}: {reason}";

        if (!File.Exists(source)) throw new StoreUnavailableException(Cannot("there is no saved progress there"));
        // A device name (NUL, CON, COM1, aux.txt on Windows) names no file and has no folder of its own.
        if (RegularFile.Refusal(full) is string special) throw new StoreUnavailableException(Cannot(special));
        if (File.Exists(full) || Directory.Exists(full)) throw new StoreUnavailableException(Cannot("something is already there"));
        if (Path.GetDirectoryName(full) is not string folder) throw new StoreUnavailableException(Cannot("it names no file"));
        if (!Directory.Exists(folder))
            throw new StoreUnavailableException(Cannot($"the folder {StoreFailure.OneLine(folder)} does not exist"));

        RemoveStaleParts(full);
        string part = $"{full}.part-{Guid.NewGuid():N}";
        FolderLock? idle = null;
        try
        {
            try
            {
                idle = FolderLock.Take(Path.GetDirectoryName(source)!, reason => reason);
            }
            catch (StoreUnavailableException)
            {
                // A game plays on the folder: the copy is read beside it, as one more reader.
            }
            if (idle is not null)
            {
                // Nobody plays: the file is read as a start-up checks it, making nothing beside it.
                if (StoreFileCheck.FindProblem(source, connection => VacuumInto(connection, part)) is string unusable)
                    throw new StoreUnavailableException(Cannot(unusable));
                if (!File.Exists(part)) throw new StoreUnavailableException(Cannot("the saved progress is empty"));
            }
            else
            {
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
                connection.Open();
                Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMs}");
                VacuumInto(connection, part);
            }
            FlushToDisk(part);
            if (StoreFileCheck.FindProblem(part) is string problem) throw new StoreUnavailableException(Cannot(problem));
            File.Move(part, full, overwrite: false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            StoreOpening.TryDelete(part);
            throw new StoreUnavailableException(Cannot(StoreFailure.Reason(e)), e);
        }
        catch
        {
            StoreOpening.TryDelete(part);
            throw;
        }
        finally
        {
            idle?.Dispose();
        }
    }

    // An export killed half-way leaves its part file beside the copy it was making. The copy is written
    // without a pause, so a part file untouched for ten minutes belongs to no export still running.
    private static void RemoveStaleParts(string full)
    {
        string name = Path.GetFileName(full) + ".part-";
        try
        {
            foreach (string path in Directory.EnumerateFiles(Path.GetDirectoryName(full)!, name + "*"))
            {
                ReadOnlySpan<char> id = Path.GetFileName(path.AsSpan())[name.Length..];
                if (id.Length == 32 && Guid.TryParseExact(id, "N", out _)
                    && DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > StalePart)
                    StoreOpening.TryDelete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The export itself reports a folder that cannot be read or written.
        }
    }

    /// <summary>
    /// Replaces the progress file <paramref name="dataFile"/> with a copy of <paramref name="source"/>.
    /// Returns where the old progress was kept, or null when there was none.
    /// </summary>
    /// <exception cref="StoreUnavailableException">Nothing was changed; the message is one line for the player.</exception>
    public static string? Import(string source, string dataFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(source);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFile);
        string from = Path.GetFullPath(source), full = Path.GetFullPath(dataFile);
        string Cannot(string reason) =>
            $"cannot import saved progress from {StoreFailure.OneLine(from)}: {reason} (nothing was changed)";

        if (!File.Exists(from)) throw new StoreUnavailableException(Cannot("there is no such file"));
        if (string.Equals(from, full, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            throw new StoreUnavailableException(Cannot("it is the saved progress itself"));
        if (Directory.Exists(full)) throw new StoreUnavailableException(Cannot($"{StoreFailure.OneLine(full)} is a folder"));
        // The old progress is copied to a backup: a device there would be copied without end.
        if (StoreFileCheck.NotRegular(full) is string special) throw new StoreUnavailableException(Cannot($"{StoreFailure.OneLine(full)}: {special}"));

        // Looked at first, so that a file that will not do leaves no folder made for it.
        if (StoreFileCheck.FindProblem(from) is string unusable) throw new StoreUnavailableException(Cannot(unusable));
        if (new FileInfo(from).Length == 0) throw new StoreUnavailableException(Cannot("the file is empty"));
        StoreOpening.MakeFolder(full, Cannot);
        using FolderLock folderLock = FolderLock.Take(Path.GetDirectoryName(full)!,
            reason => $"cannot import saved progress into {StoreFailure.OneLine(full)}: {reason}");

        string part = $"{full}.import-{Guid.NewGuid():N}";
        try
        {
            // Made by us first, so that a folder we may not write in is told as that rather than as SQLite's "unable to open".
            try
            {
                new FileStream(part, FileMode.CreateNew, FileAccess.Write).Dispose();
            }
            catch (UnauthorizedAccessException e)
            {
                throw new StoreUnavailableException(Cannot($"the folder {StoreFailure.OneLine(Path.GetDirectoryName(full)!)} cannot be written"), e);
            }
            string? problem = StoreFileCheck.FindProblem(from, connection => VacuumInto(connection, part));
            if (problem is not null) throw new StoreUnavailableException(Cannot(problem));
            if (new FileInfo(part).Length == 0) throw new StoreUnavailableException(Cannot("the file is empty"));
            FlushToDisk(part);
            if (StoreFileCheck.FindProblem(part) is string copied) throw new StoreUnavailableException(Cannot(copied));

            ProgressBackup? backup = File.Exists(full) ? ProgressBackup.Keep(full) : null;
            try
            {
                // One rename: at every moment the folder holds either the old progress or the new.
                File.Move(part, full, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                backup?.TakeBack();
                throw;
            }
            return backup?.Path;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            StoreOpening.TryDelete(part);
            throw new StoreUnavailableException(Cannot(StoreFailure.Reason(e)), e);
        }
        catch
        {
            StoreOpening.TryDelete(part);
            throw;
        }
    }

    // The check reads a file with a log beside it with query_only on, which refuses VACUUM INTO as a
    // statement that writes, if only to its own new file. Lifted for the copy: the connection is still
    // one that never folds the log in, and the copy writes nothing to the file or its log.
    private static void VacuumInto(SqliteConnection connection, string target)
    {
        using var vacuum = connection.CreateCommand();
        vacuum.CommandText = "PRAGMA query_only = 0";
        vacuum.ExecuteNonQuery();
        vacuum.CommandText = "VACUUM INTO $target";
        vacuum.Parameters.AddWithValue("$target", target);
        vacuum.ExecuteNonQuery();
    }

    internal static void FlushToDisk(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        file.Flush(flushToDisk: true);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
