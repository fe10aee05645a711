using Microsoft.Data.Sqlite;

namespace Sortline.Platform.Storage;

/// <summary>
/// One key/value table of a <see cref="SqliteStoredSettings"/> file. Its two statements are
/// prepared once and run again and again; each write is its own transaction.
/// </summary>
internal sealed class SqliteTable : IStoredSettings, IDisposable
{
    private readonly Lock _gate;
    private readonly string _path;
    private readonly string _label;
    private readonly SqliteCommand _read;
    private readonly SqliteParameter _readKey;
    private readonly SqliteCommand _write;
    private readonly SqliteParameter _writeKey;
    private readonly SqliteParameter _writeValue;
    private bool _disposed;

    public SqliteTable(SqliteConnection connection, string table, Lock gate, string path, string label)
    {
        _gate = gate;
        _path = path;
        _label = label;

        _read = connection.CreateCommand();
        _read.CommandText = $"SELECT value FROM {table} WHERE key = $key";
        _readKey = _read.Parameters.Add("$key", SqliteType.Text);
        _read.Prepare();

        _write = connection.CreateCommand();
        _write.CommandText =
            $"INSERT INTO {table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _writeKey = _write.Parameters.Add("$key", SqliteType.Text);
        _writeValue = _write.Parameters.Add("$value", SqliteType.Integer);
        _write.Prepare();
    }

    public int Read(string key) => Read(key, 0);

    public int Read(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        object? stored;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _readKey.Value = key;
            try
            {
                stored = _read.ExecuteScalar();
            }
            catch (SqliteException e)
            {
                throw new StoreUnavailableException(
                    $"cannot read {_label} from {StoreFailure.OneLine(_path)}: {StoreFailure.Reason(e)}", e);
            }
        }
        return ToInt(stored, defaultValue);
    }

    public void Write(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _writeKey.Value = key;
            _writeValue.Value = value;
            try
            {
                _write.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                throw CannotSave(StoreFailure.Reason(e), e);
            }
            // SQLite goes on writing into a file that was deleted or moved away under it, and
            // everything would be lost at close: tell the player instead of pretending it was saved.
            if (!File.Exists(_path)) throw CannotSave(StoreFailure.FileMoved, null);
        }
    }

    private StoreUnavailableException CannotSave(string reason, Exception? inner) =>
        new($"cannot save {_label} to {StoreFailure.OneLine(_path)}: {reason} (the last change was not saved)", inner);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _read.Dispose();
            _write.Dispose();
        }
    }

    // The file may have been edited by hand: a number too big for 32 bits stops at the end of the
    // range, and something that is not a number at all counts as never written.
    private static int ToInt(object? stored, int defaultValue) => stored switch
    {
        long v => (int)Math.Clamp(v, int.MinValue, int.MaxValue),
        double d when double.IsNaN(d) => defaultValue,
        double d => (int)Math.Clamp(d, int.MinValue, int.MaxValue),
        _ => defaultValue,
    };
}
