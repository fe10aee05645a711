namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

using Sortline.Engine.Storage;

/// <summary>
/// The one connection of a store file and the rules every write follows: a write or a change of
/// several writes is one transaction, taken with the write lock before its first read; after each
/// commit the log is folded back into the file and emptied, so the file alone always holds all
/// that was saved; and a file that was removed or replaced behind the game's back is never written
/// again, nor is the game's log left beside it to be applied over whatever is there now.
/// </summary>
internal sealed class StoreConnection : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly string _path;
    private readonly string _shown;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _checkpoint;
    private FileStamp _stamp;
    private int _depth;
    private string? _lost;
    private bool _closed;
    private bool _disposed;

    public StoreConnection(SqliteConnection connection, string path)
    {
        _connection = connection;
        _path = path;
        _shown = StoreFailure.OneLine(path);
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _checkpoint = Prepare("PRAGMA wal_checkpoint(TRUNCATE)");
        FoldLog();
        _stamp = FileStamp.Of(path);
    }

    /// <summary>Held for every use of the connection; one thread at a time, and a change may nest.</summary>
    public Lock Gate { get; } = new();

    public SqliteConnection Connection
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _connection;
        }
    }

    /// <summary>Why the file can no longer be used, or null while it can. Call with the gate held.</summary>
    public string? Lost => _lost;

    /// <summary>One write as its own transaction, or as part of the change under way.</summary>
    public void Write(string label, Action write)
    {
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_depth > 0)
            {
                Run(label, write);
                return;
            }
            EnsureOurs(label);
            Run(label, write);
            AfterCommit(label);
        }
    }

    /// <summary>Every write of <paramref name="change"/> in one transaction; see <see cref="IStoredSettings.Change"/>.</summary>
    public void Change(string label, Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_depth > 0)
            {
                change();
                return;
            }
            EnsureOurs(label);
            Run(label, () => _begin.ExecuteNonQuery());
            _depth = 1;
            try
            {
                change();
                Run(label, () => _commit.ExecuteNonQuery());
            }
            catch
            {
                // A failed COMMIT may leave the transaction open (a busy file) or already undone (a disk error).
                if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0)
                {
                    try
                    {
                        _rollback.ExecuteNonQuery();
                    }
                    catch (SqliteException)
                    {
                        // The first failure is the one worth telling.
                    }
                }
                throw;
            }
            finally
            {
                _depth = 0;
            }
            AfterCommit(label);
        }
    }

    /// <summary>Throws when the file can no longer be read. Call with the gate held.</summary>
    public void EnsureReadable(string label)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_lost is not null) throw new StoreUnavailableException($"cannot read {label} from {_shown}: {_lost}");
    }

    public StoreUnavailableException CannotSave(string label, string reason, Exception? inner) =>
        new($"cannot save {label} to {_shown}: {reason} (the last change was not saved)", inner);

    private void Run(string label, Action action)
    {
        try
        {
            action();
        }
        catch (SqliteException e)
        {
            throw CannotSave(label, StoreFailure.Reason(e), e);
        }
    }

    // Before a transaction: the file must still be the one this store opened and last saved.
    private void EnsureOurs(string label)
    {
        if (_lost is null)
        {
            string? changed = _stamp.ChangeSince(_path);
            if (changed is not null) LetGo(changed);
        }
        if (_lost is not null) throw CannotSave(label, _lost, null);
    }

    private void AfterCommit(string label)
    {
        // SQLite goes on writing into a file that was deleted or moved away under it, and
        // everything would be lost at close: tell the player instead of pretending it was saved.
        string? changed = FileStamp.Of(_path).Exists ? null : StoreFailure.FileMoved;
        if (changed is null)
        {
            try
            {
                FoldLog();
            }
            catch (SqliteException)
            {
                // The change is safe in the log; the log is folded in after the next one.
            }
            _stamp = FileStamp.Of(_path);
            if (!_stamp.Exists) changed = StoreFailure.FileMoved;
        }
        if (changed is not null)
        {
            LetGo(changed);
            throw CannotSave(label, changed, null);
        }
    }

    private void FoldLog() => _checkpoint.ExecuteNonQuery();

    // The file at the path is not ours any more. Closing normally would fold the log into the file
    // this connection still holds, and with a copy put in place over it that would be the copy;
    // so close without folding, and take away the log and index that would otherwise wait beside
    // the file for the next start. The log is empty after every commit, so nothing saved goes with it.
    private void LetGo(string reason)
    {
        _lost = reason;
        CloseWithoutFolding();
    }

    private void CloseWithoutFolding()
    {
        if (_closed) return;
        _closed = true;
        SQLitePCL.raw.sqlite3_db_config(_connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        DisposeCommands();
        _connection.Dispose();
        string wal = _path + "-wal";
        if (!File.Exists(wal) || new FileInfo(wal).Length == 0)
        {
            StoreOpening.TryDelete(wal);
            StoreOpening.TryDelete(_path + "-shm");
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    private void DisposeCommands()
    {
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _checkpoint.Dispose();
    }

    /// <summary>Closes the file; SQLite folds its log back into it and removes the side files.</summary>
    public void Dispose()
    {
        lock (Gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_closed) return;
            // The file may have been replaced since the last change, with nothing written to find out.
            if (_stamp.ChangeSince(_path) is string changed)
            {
                LetGo(changed);
                return;
            }
            _closed = true;
            DisposeCommands();
            _connection.Dispose();
        }
    }
}
