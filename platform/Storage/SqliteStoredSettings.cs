namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

using Sortline.Engine.Storage;

/// <summary>
/// Saved progress in one SQLite file: the <c>progress</c> table behind <see cref="Read(string)"/> and
/// <see cref="Write"/>, and a separate <c>preferences</c> table behind <see cref="Preferences"/> so that
/// window and audio choices never mix with progress. Every write, and every <see cref="Change"/> of
/// several, is one transaction and is on disk when the call returns. Use from one thread at a time;
/// calls are serialised, not parallel.
/// </summary>
public sealed class SqliteStoredSettings : IStoredSettings, IDisposable
{
    private readonly StoreConnection _store;
    private readonly FolderLock _folderLock;
    private readonly SqliteTable _progress;
    private readonly SqliteTable _preferences;
    private readonly SqliteGameHistory _history;
    private readonly SqliteAchievementStore _achievements;
    private bool _disposed;

    private SqliteStoredSettings(SqliteConnection connection, string path, string given, FolderLock folderLock, HistoryTotals? checkedTotals)
    {
        _folderLock = folderLock;
        _store = new StoreConnection(connection, path);
        FilePath = given;
        _progress = new SqliteTable(_store, "progress", path, "progress");
        _preferences = new SqliteTable(_store, "preferences", path, "preferences");
        _history = new SqliteGameHistory(_store, path, TimeProvider.System, checkedTotals);
        _achievements = new SqliteAchievementStore(_store, path, TimeProvider.System);
    }

    /// <summary>The keeper of the store's log, for tests.</summary>
    internal LogKeeper Keeper => _store.Keeper;

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>Window, audio and other player preferences, kept apart from progress in the same file.</summary>
    public IStoredSettings Preferences => _preferences;

    /// <summary>The finished games, one row each, in the same file and never among the progress keys.</summary>
    public IGameHistory History => _history;

    /// <summary>The achievements earned and the figures toward them, in the same file and never among the progress keys.</summary>
    public IAchievementStore Achievements => _achievements;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating the file and its folder when missing.
    /// The folder is locked for this process until <see cref="Dispose"/>: a second store on it, here
    /// or in another process, is refused before it looks at anything. An existing file is first
    /// checked without write access; one that is not a sound store is refused and left exactly as it was.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The file cannot be used; the message is one line for the player.</exception>
    public static SqliteStoredSettings Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string given = System.IO.Path.GetFullPath(path);
        string shown = StoreFailure.OneLine(given);
        string Cannot(string reason) => $"cannot open saved progress {shown}: {reason}";

        if (StoreFileCheck.NotRegular(given) is string special) throw new StoreUnavailableException(Cannot(special));
        // Through a link, the file that is locked, checked and written is the one it leads to, and
        // SQLite keeps the log beside that file: a second link to it finds the same lock.
        string full = StoreOpening.RealPath(given);
        if (full != given && StoreFileCheck.NotRegular(full) is string behind) throw new StoreUnavailableException(Cannot(behind));
        StoreOpening.MakeFolder(full, Cannot);
        // Taken before the file is looked at, so that a second copy of the game changes nothing.
        FolderLock folderLock = FolderLock.Take(System.IO.Path.GetDirectoryName(full)!, Cannot);
        SqliteConnection? connection = null;
        try
        {
            // A second name for the file in another folder (a hard link) gets past this folder's lock,
            // and two games would write one file, each over the other's cached pages.
            if (FileStatus.LinkCount(full) > 1) throw new StoreUnavailableException(Cannot(StoreFailure.HardLinked));
            StoreOpening.RemoveLeftovers(full);
            connection = StoreOpening.Open(full, Cannot, out HistoryTotals? checkedTotals);
            return new SqliteStoredSettings(connection, full, given, folderLock, checkedTotals);
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            folderLock.Dispose();
            throw new StoreUnavailableException(Cannot(StoreFailure.Reason(e)), e);
        }
        catch
        {
            connection?.Dispose();
            folderLock.Dispose();
            throw;
        }
    }

    public int Read(string key) => _progress.Read(key);

    public int Read(string key, int defaultValue) => _progress.Read(key, defaultValue);

    public void Write(string key, int value) => _progress.Write(key, value);

    public IReadOnlyList<KeyValuePair<string, int>> ReadAll() => _progress.ReadAll();

    /// <summary>
    /// Runs <paramref name="change"/> as one transaction taken with the write lock before its first
    /// read; writes to <see cref="Preferences"/> made inside it join it too.
    /// </summary>
    public void Change(Action change) => _progress.Change(change);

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
        StoreOpening.MakeFolder(full, Cannot);
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.EnsureReadable("progress");
            try
            {
                using var vacuum = _store.Connection.CreateCommand();
                vacuum.CommandText = "VACUUM INTO $target";
                vacuum.Parameters.AddWithValue("$target", full);
                vacuum.ExecuteNonQuery();
                using var copy = new FileStream(full, FileMode.Open, FileAccess.ReadWrite);
                copy.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                // Only a half-written copy of our own is removed, never anything of the store.
                StoreOpening.TryDelete(full);
                throw new StoreUnavailableException(Cannot(StoreFailure.Reason(e)), e);
            }
        }
    }

    /// <summary>Closes the file; SQLite folds its log back into it and removes the side files.</summary>
    public void Dispose()
    {
        lock (_store.Gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _progress.Dispose();
        _preferences.Dispose();
        _history.Dispose();
        _achievements.Dispose();
        _store.Dispose();
        _folderLock.Dispose();
    }
}
