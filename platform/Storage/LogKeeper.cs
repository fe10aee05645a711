namespace Sortline.Storage;

using System.Diagnostics;
using Microsoft.Data.Sqlite;

/// <summary>
/// Does the store's waiting for the disk on a thread of its own, so that the game's thread never does.
/// The game's connection commits into the write-ahead log without waiting for the disk (SQLite's
/// synchronous=NORMAL): a commit is in the system's hands when it returns, so a killed process loses
/// nothing. Here the log is made durable at most <see cref="SyncEvery"/> after a commit, so a power cut
/// costs at most the last second of play; and once the game has been quiet for
/// <see cref="QuietBeforeFold"/> (between scenes, on the menu) the log is folded into the file,
/// emptied and started again, so that it stays small and the file alone holds nearly everything.
/// </summary>
internal sealed class LogKeeper : IDisposable
{
    /// <summary>The longest a commit waits here before the log holding it is on the disk.</summary>
    public static readonly TimeSpan SyncEvery = TimeSpan.FromMilliseconds(500);

    /// <summary>How long the game must write nothing before its log is folded into the file.</summary>
    public static readonly TimeSpan QuietBeforeFold = TimeSpan.FromSeconds(3);

    // A log this long is folded even while the game goes on writing.
    private const long FoldAtLength = 8 << 20;

    private readonly SqliteConnection _connection;
    private readonly string _log;
    private readonly Action<Action> _folding;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _wake = new();
    private readonly ManualResetEventSlim _stop = new();
    private readonly Lock _counts = new();
    private long _commits;
    private long _synced;
    private long _folded;
    private long _lastCommitTicks;
    private volatile bool _stopping;
    private FileStream? _logFile;
    private bool _disposed;

    /// <param name="path">The store file.</param>
    /// <param name="folding">Runs a fold, told to the store so that it knows the file changes under it.</param>
    public LogKeeper(string path, Action<Action> folding)
    {
        _log = path + "-wal";
        _folding = folding;
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        _connection.Open();
        // Never the last to close: the game's own connection folds the log at exit.
        SQLitePCL.raw.sqlite3_db_config(_connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        Execute("PRAGMA busy_timeout = 10000; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0;");
        _thread = new Thread(Run) { IsBackground = true, Name = "store log keeper" };
        _thread.Start();
    }

    /// <summary>Folds done so far, for tests.</summary>
    public long Folds { get; private set; }

    /// <summary>Log syncs done so far, for tests.</summary>
    public long Syncs { get; private set; }

    /// <summary>Told after every commit of the game's connection; costs the game no wait.</summary>
    public void Committed()
    {
        lock (_counts)
        {
            _commits++;
            _lastCommitTicks = Stopwatch.GetTimestamp();
        }
        _wake.Set();
    }

    private void Run()
    {
        try
        {
            StartLog();
        }
        catch (SqliteException)
        {
            // Then the game's first commit starts the log itself.
        }
        while (!_stopping)
        {
            _wake.Wait(TimeSpan.FromMilliseconds(100));
            _wake.Reset();
            if (_stopping) break;
            long commits, lastCommit;
            lock (_counts)
            {
                commits = _commits;
                lastCommit = _lastCommitTicks;
            }
            try
            {
                if (commits > _folded && (Stopwatch.GetElapsedTime(lastCommit) >= QuietBeforeFold || LogLength() >= FoldAtLength))
                {
                    Fold();
                    _folded = _synced = commits;
                }
                else if (commits > _synced)
                {
                    SyncLog();
                    _synced = commits;
                    // Not sooner than this: half a second's commits share one wait for the disk.
                    _stop.Wait(SyncEvery);
                }
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                // The commits are safe from a kill in the log; the next round tries again, and the
                // game's close folds the log in any case. A disk that fails for good fails the
                // game's own next write, which tells the player.
                _stop.Wait(SyncEvery);
            }
        }
    }

    private long LogLength()
    {
        var info = new FileInfo(_log);
        return info.Exists ? info.Length : 0;
    }

    private void SyncLog()
    {
        // Write access, as Windows flushes a file only through a handle that may write; nothing is written.
        _logFile ??= new FileStream(_log, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _logFile.Flush(flushToDisk: true);
        Syncs++;
    }

    private void Fold()
    {
        _folding(() =>
        {
            // Waits for a commit under way, then holds writers off while the log is copied into the
            // file, both are synced and the log is cut to nothing.
            Execute("PRAGMA wal_checkpoint(TRUNCATE)");
            StartLog();
        });
        Folds++;
    }

    // The first frame of an empty log makes SQLite wait for the disk to hold the log's new header;
    // a change of nothing, written here, takes that wait off the game's next commit.
    private void StartLog() => Execute("PRAGMA user_version = " + StoreFileCheck.SchemaVersion);

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Stops the thread after what it is doing, without folding the log: the file may not be ours any more.</summary>
    public void Dispose() => Stop(fold: false);

    /// <summary>
    /// Stops the thread after what it is doing and, with <paramref name="fold"/>, folds the whole log into
    /// the file, on this connection, whose log has already waited once for its folder to be synced.
    /// </summary>
    public void Stop(bool fold)
    {
        if (_disposed) return;
        _disposed = true;
        _stopping = true;
        _stop.Set();
        _wake.Set();
        _thread.Join();
        _logFile?.Dispose();
        try
        {
            if (fold) _folding(() => Execute("PRAGMA wal_checkpoint(TRUNCATE)"));
        }
        catch (SqliteException)
        {
            // The game's own connection folds the log as it closes.
        }
        finally
        {
            _connection.Dispose();
            _wake.Dispose();
            _stop.Dispose();
        }
    }
}
