namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

using Sortline.Engine.Storage;

/// <summary>
/// The one connection of a store file and the rules every write follows: a write or a change of
/// several writes is one transaction, taken with the write lock before its first read, and in the
/// log when it returns, safe from a kill; the <see cref="LogKeeper"/> makes the log durable and folds
/// it into the file off the game's thread. A file that was removed or replaced behind the game's back
/// is never written again, nor is the game's log left beside it to be applied over whatever is there now.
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
    private readonly (ulong Device, ulong Inode) _identity;
    private readonly LogKeeper _keeper;
    // Held by the keeper while it folds the log into the file, which changes the file's times.
    private readonly Lock _foldGate = new();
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
        // Before the first frame: what a killed game left in the log goes into the file, and the log
        // starts empty, so that anything in it later was written by this store alone.
        FoldLog();
        _stamp = FileStamp.WithLinks(path);
        _identity = (_stamp.Device, _stamp.Inode);
        _keeper = new LogKeeper(path, Folding);
    }

    /// <summary>The keeper of the log, for tests.</summary>
    internal LogKeeper Keeper => _keeper;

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
            string? changed = ChangeSince();
            if (changed is not null) LetGo(changed);
        }
        if (_lost is not null) throw CannotSave(label, _lost, null);
    }

    // Never waits for the keeper: while it folds, the file's times are its own doing, and only which
    // file is at the path is compared.
    private string? ChangeSince()
    {
        if (!_foldGate.TryEnter())
        {
            FileStamp now = FileStamp.Of(_path);
            if (!now.Exists) return StoreFailure.FileMoved;
            return now.Unknown || (now.Device, now.Inode) == _identity ? null : StoreFailure.FileReplaced;
        }
        try
        {
            string? change = _stamp.ChangeSince(_path, out FileStamp keep);
            _stamp = keep;
            return change;
        }
        finally
        {
            _foldGate.Exit();
        }
    }

    private void AfterCommit(string label)
    {
        // SQLite goes on writing into a file that was deleted or moved away under it, and
        // everything would be lost: tell the player instead of pretending it was saved.
        if (!FileStamp.Of(_path).Exists)
        {
            LetGo(StoreFailure.FileMoved);
            throw CannotSave(label, StoreFailure.FileMoved, null);
        }
        _keeper.Committed();
    }

    // The keeper's fold, with the file's stamp taken again after it. A file replaced just before is
    // left alone: the fold would write this store's pages into it.
    private void Folding(Action fold)
    {
        lock (_foldGate)
        {
            if (_stamp.ChangeSince(_path, out FileStamp keep) is not null) return;
            fold();
            _stamp = keep.Retake(_path);
        }
    }

    private void FoldLog() => _checkpoint.ExecuteNonQuery();

    // The file at the path is not ours any more. What the log holds of this store goes into the file
    // this connection still holds, if that is still its own: moved away or removed, not overwritten.
    // Then it closes without folding, and takes away the log and index, which would otherwise wait
    // beside the file for the next start and be applied over whatever is there now.
    private void LetGo(string reason)
    {
        _lost = reason;
        _keeper.Dispose();
        FileStatus now = FileStatus.Of(_path);
        bool overwritten = now.Kind == FileKind.Regular && (now.Unknown || (now.Device, now.Inode) == _identity);
        if (!overwritten)
        {
            try
            {
                FoldLog();
            }
            catch (SqliteException)
            {
                // Lost with the file it belonged to.
            }
        }
        CloseWithoutFolding();
    }

    private void CloseWithoutFolding()
    {
        if (_closed) return;
        _closed = true;
        SQLitePCL.raw.sqlite3_db_config(_connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        DisposeCommands();
        _connection.Dispose();
        StoreOpening.TryDelete(_path + "-wal");
        StoreOpening.TryDelete(_path + "-shm");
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
            if (ChangeSince() is string changed)
            {
                LetGo(changed);
                return;
            }
            _keeper.Stop(fold: true);
            _closed = true;
            DisposeCommands();
            _connection.Dispose();
        }
    }
}
