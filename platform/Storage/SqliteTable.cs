namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

using Sortline.Engine.Storage;

/// <summary>
/// One key/value table of a <see cref="SqliteStoredSettings"/> file. Its two statements are
/// prepared once and run again and again; each write is its own transaction unless it is part of
/// a change.
/// </summary>
internal sealed class SqliteTable : IStoredSettings, IDisposable
{
    private readonly StoreConnection _store;
    private readonly string _path;
    private readonly string _label;
    private readonly SqliteCommand _read;
    private readonly SqliteParameter _readKey;
    private readonly SqliteCommand _write;
    private readonly SqliteParameter _writeKey;
    private readonly SqliteParameter _writeValue;
    private readonly SqliteCommand _readAll;
    private bool _disposed;

    public SqliteTable(StoreConnection store, string table, string path, string label)
    {
        _store = store;
        _path = path;
        _label = label;

        _read = store.Connection.CreateCommand();
        _read.CommandText = $"SELECT value FROM {table} WHERE key = $key";
        _readKey = _read.Parameters.Add("$key", SqliteType.Text);
        _read.Prepare();

        _write = store.Connection.CreateCommand();
        _write.CommandText =
            $"INSERT INTO {table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _writeKey = _write.Parameters.Add("$key", SqliteType.Text);
        _writeValue = _write.Parameters.Add("$value", SqliteType.Integer);
        _write.Prepare();

        _readAll = store.Connection.CreateCommand();
        _readAll.CommandText = $"SELECT key, value FROM {table}";
    }

    public int Read(string key) => Read(key, 0);

    public int Read(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        object? stored;
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.EnsureReadable(_label);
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
        return stored switch
        {
            null => defaultValue,
            long v when v is >= int.MinValue and <= int.MaxValue => (int)v,
            // Refused when the file was opened; here only if something else wrote it since. Read as
            // the nearest number it would be written back so, and the player's own value lost.
            long => throw new StoreUnavailableException(
                $"cannot read {_label} from {StoreFailure.OneLine(_path)}: {StoreFailure.OutOfRange(_label)} (it was left untouched)"),
            // Anything else was not written by the game: reading it as 0 would later overwrite the
            // player's own value, so it is refused as a damaged file is.
            _ => throw new StoreUnavailableException(
                $"cannot read {_label} from {StoreFailure.OneLine(_path)}: {StoreFailure.NotAWholeNumber(_label)} (it was left untouched)"),
        };
    }

    public IReadOnlyList<KeyValuePair<string, int>> ReadAll()
    {
        var all = new List<KeyValuePair<string, int>>();
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.EnsureReadable(_label);
            try
            {
                using SqliteDataReader row = _readAll.ExecuteReader();
                while (row.Read())
                {
                    // Values were checked when the file was opened; one changed since by something else is refused as Read refuses it.
                    object value = row.GetValue(1);
                    if (value is not long v || v is < int.MinValue or > int.MaxValue)
                        throw new StoreUnavailableException($"cannot read {_label} from {StoreFailure.OneLine(_path)}: {StoreFailure.NotAWholeNumber(_label)} (it was left untouched)");
                    all.Add(new KeyValuePair<string, int>(row.GetString(0), (int)v));
                }
            }
            catch (SqliteException e)
            {
                throw new StoreUnavailableException(
                    $"cannot read {_label} from {StoreFailure.OneLine(_path)}: {StoreFailure.Reason(e)}", e);
            }
        }
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    public void Write(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.Write(_label, () =>
            {
                _writeKey.Value = key;
                _writeValue.Value = value;
                _write.ExecuteNonQuery();
            });
        }
    }

    public void Change(Action change) => _store.Change(_label, change);

    public void Dispose()
    {
        lock (_store.Gate)
        {
            if (_disposed) return;
            _disposed = true;
            _read.Dispose();
            _write.Dispose();
            _readAll.Dispose();
        }
    }
}
