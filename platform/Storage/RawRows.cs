namespace Sortline.Storage;

using Microsoft.Data.Sqlite;
using SQLitePCL;

/// <summary>
/// The rows of one query read straight through SQLite's own statement: a long history is walked with
/// nothing made per row but what the caller makes, and text is looked at where SQLite holds it.
/// </summary>
internal sealed class RawRows : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;

    public RawRows(SqliteConnection connection, string sql)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        int prepared = raw.sqlite3_prepare_v2(_db, sql, out _statement);
        if (prepared != raw.SQLITE_OK)
        {
            _statement.Dispose();
            throw Failure(prepared);
        }
    }

    /// <summary>How many columns each row has.</summary>
    public int Columns => raw.sqlite3_column_count(_statement);

    public void Bind(int index, long value) => Check(raw.sqlite3_bind_int64(_statement, index, value));

    /// <summary>True on each row, false after the last.</summary>
    /// <exception cref="SqliteException">SQLite could not read on.</exception>
    public bool Step()
    {
        int step = raw.sqlite3_step(_statement);
        if (step == raw.SQLITE_ROW) return true;
        if (step == raw.SQLITE_DONE) return false;
        throw Failure(step);
    }

    /// <summary>One of SQLite's kinds: <see cref="raw.SQLITE_INTEGER"/>, <see cref="raw.SQLITE_FLOAT"/>, <see cref="raw.SQLITE_TEXT"/>, ...</summary>
    public int Kind(int column) => raw.sqlite3_column_type(_statement, column);

    public long Whole(int column) => raw.sqlite3_column_int64(_statement, column);

    public double Number(int column) => raw.sqlite3_column_double(_statement, column);

    /// <summary>The bytes of a text or blob, valid until the next step.</summary>
    public ReadOnlySpan<byte> Bytes(int column) => raw.sqlite3_column_blob(_statement, column);

    private void Check(int code)
    {
        if (code != raw.SQLITE_OK) throw Failure(code);
    }

    private SqliteException Failure(int code) => new(raw.sqlite3_errmsg(_db).utf8_to_string(), code);

    public void Dispose() => _statement.Dispose();
}
