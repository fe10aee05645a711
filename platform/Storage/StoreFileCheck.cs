namespace Sortline.Storage;

using System.Buffers.Binary;
using System.Text;
using Microsoft.Data.Sqlite;


/// <summary>
/// Looks at an existing store file without the right to change it, so that a damaged file is
/// refused as it was found: no byte of it rewritten and no side file made beside it.
/// </summary>
internal static class StoreFileCheck
{
    /// <summary>The schema version this build writes; a file with a higher one came from a newer build.</summary>
    /// <remarks>
    /// Version 2 added the history of finished games, version 3 the mistakes of each game beside it, version 4 the mode
    /// and day of each game, version 5 the replays of the games kept with one, version 6 the achievements.
    /// </remarks>
    public const int SchemaVersion = 6;

    private const int HeaderLength = 100;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("SQLite format 3\0");

    /// <summary>Null when the file can be opened as a store, otherwise what is wrong with it.</summary>
    public static string? FindProblem(string path) => FindProblem(path, null);

    /// <summary>
    /// Null when the file can be opened as a store, otherwise what is wrong with it; a sound file
    /// is then handed, still open for reading only, to <paramref name="thenRead"/>. An empty file
    /// is sound but is not handed on.
    /// </summary>
    public static string? FindProblem(string path, Action<SqliteConnection>? thenRead)
    {
        if (NotRegular(path) is string special) return special;
        string? problem = CheckHeader(path, out bool empty, out int pageSize);
        if (problem is not null || empty) return problem;
        string log = path + "-wal";
        if (new FileInfo(log) is { Exists: true, Length: > 0 })
            return LogCheck.FindProblem(log, pageSize) ?? CheckWithLog(path, thenRead);
        return CheckOpened(ImmutableConnectionString(path), thenRead);
    }

    private static string? CheckOpened(string connectionString, Action<SqliteConnection>? thenRead)
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            return Check(connection, thenRead);
        }
        catch (SqliteException e)
        {
            return StoreFailure.Reason(e);
        }
    }

    private static string? Check(SqliteConnection connection, Action<SqliteConnection>? thenRead)
    {
        string? problem = CheckContent(connection);
        if (problem is null) thenRead?.Invoke(connection);
        return problem;
    }

    // A log beside the file holds its last changes and must be read with it. Read as usual, that
    // would make an index file beside the log; a connection that keeps the whole file to itself
    // keeps that index in its own memory instead. It may write, so that SQLite reads the log as a
    // writer would, but is told to write nothing and not to fold the log in when it closes. A game
    // that has the file open already shares it as one more reader, through the index it made.
    private static string? CheckWithLog(string path, Action<SqliteConnection>? thenRead)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
            connection.Open();
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 0)
            {
                SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
                // Run directly, not through a command, which would wait and retry on a busy file.
                int result = SQLitePCL.raw.sqlite3_exec(connection.Handle,
                    "PRAGMA query_only = 1; PRAGMA locking_mode = EXCLUSIVE; SELECT count(*) FROM sqlite_schema;");
                if (result == SQLitePCL.raw.SQLITE_OK) return Check(connection, thenRead);
                if (result != SQLitePCL.raw.SQLITE_BUSY) return StoreFailure.Reason(new SqliteException("", result, result));
            }
        }
        catch (SqliteException e)
        {
            return StoreFailure.Reason(e);
        }
        return CheckOpened(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString(), thenRead);
    }

    /// <summary>
    /// Null when the store file and the log beside it are each an ordinary file or missing, otherwise
    /// why not: a named pipe would hang the open and a device would read without end.
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (RegularFile.Refusal(path) is string file) return file;
        string log = path + "-wal";
        return RegularFile.Refusal(log) is string beside ? $"{Path.GetFileName(log)} beside it{beside[2..]}" : null;
    }

    /// <summary>The key/value tables a store holds, each (key TEXT PRIMARY KEY, value INTEGER NOT NULL).</summary>
    public static readonly string[] Tables = ["progress", "preferences"];

    /// <summary>The one other table a store may hold: the finished games.</summary>
    public const string HistoryTable = "history";

    private static string? CheckHeader(string path, out bool empty, out int pageSize)
    {
        empty = false;
        pageSize = 0;
        Span<byte> header = stackalloc byte[HeaderLength];
        long length;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            length = file.Length;
            // SQLite itself takes an empty file for an empty database: nothing is lost by using it.
            if (length == 0)
            {
                empty = true;
                return null;
            }
            if (length < HeaderLength) return StoreFailure.NotADatabase;
            file.ReadExactly(header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException
                ? "permission denied to read the file"
                : $"the file cannot be read, {StoreFailure.Reason(e)}";
        }

        if (!header[..Magic.Length].SequenceEqual(Magic)) return StoreFailure.NotADatabase;
        pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || !int.IsPow2(pageSize)) return StoreFailure.NotADatabase;

        // The page count in the header is only to be trusted while the change counter beside it
        // matches; and with a log beside the file, some pages may still live in the log.
        bool countValid = header.Slice(92, 4).SequenceEqual(header.Slice(24, 4));
        long pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        if (countValid && !File.Exists(path + "-wal") && pages * pageSize > length)
            return "the file is cut short";
        return null;
    }

    private static string? CheckContent(SqliteConnection connection)
    {
        // The full check, not quick_check: only it compares each index with its table, and a key
        // missing from the index would read as 0 and be written again beside the real one. On a
        // history of 300,000 games it costs the same as quick_check, as the history has no index.
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check(1)";
            using var reader = check.ExecuteReader();
            if (!reader.Read() || reader.GetString(0) != "ok") return StoreFailure.NotADatabase;
        }

        if (FindForeignSchema(connection) is string foreign) return foreign;

        foreach (string table in Tables)
        {
            // Text, a fraction, a blob or a number past 32 bits was not written by the game; read as
            // something else, it would later be written over with the player's real value lost.
            if (FindBadValue(connection, table) is string bad) return bad;
        }

        // The history's check takes in the tables of mistakes and modes beside it, whose rows are read with the games.
        string? history = HistoryCheck.FindProblem(connection) ?? ReplaysTable.FindProblem(connection) ?? AchievementTables.FindProblem(connection);
        if (history is not null) return history;

        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version";
        if ((long)version.ExecuteScalar()! > SchemaVersion) return "the file was saved by a newer version of the program";
        return null;
    }

    // Each table and index must be one the game makes, word for word: a constraint, a default, a
    // collation or another type would change what the game's own writes do, and a trigger, a view
    // or another index has no place in saved progress.
    private static string? FindForeignSchema(SqliteConnection connection)
    {
        using var schema = connection.CreateCommand();
        schema.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_schema";
        using var reader = schema.ExecuteReader();
        while (reader.Read())
        {
            var entry = (reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3));
            if (GameSchema.Value.Contains(entry)) continue;
            string name = entry.Item2;
            bool ours = Tables.Contains(name) || name == HistoryTable || name == MistakesTable.Name || name == ModesTable.Name || name == ReplaysTable.Name
                || name == AchievementTables.Earned || name == AchievementTables.Figures;
            return ours && entry.Item1 == "table" ? $"its {name} table has the wrong shape" : "the file holds more than saved progress";
        }
        return null;
    }

    // The schema entries exactly as this build writes them, read back from a store made in memory.
    private static readonly Lazy<HashSet<(string, string, string, string?)>> GameSchema = new(() =>
    {
        using var memory = new SqliteConnection("Data Source=:memory:");
        memory.Open();
        using var make = memory.CreateCommand();
        make.CommandText = StoreOpening.Schema;
        make.ExecuteNonQuery();
        make.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_schema";
        using var reader = make.ExecuteReader();
        var entries = new HashSet<(string, string, string, string?)>();
        while (reader.Read())
            entries.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3)));
        return entries;
    });

    private static string? FindBadValue(SqliteConnection connection, string table)
    {
        using var find = connection.CreateCommand();
        find.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $table";
        find.Parameters.AddWithValue("$table", table);
        if ((long)find.ExecuteScalar()! == 0) return null; // made by the next open, empty
        find.Parameters.Clear();
        find.CommandText = $"SELECT typeof(value) = 'integer' FROM \"{table}\" " +
                           "WHERE typeof(value) <> 'integer' OR value NOT BETWEEN -2147483648 AND 2147483647 LIMIT 1";
        return find.ExecuteScalar() switch
        {
            null => null,
            0L => StoreFailure.NotAWholeNumber(table),
            _ => StoreFailure.OutOfRange(table),
        };
    }

    // With no log beside the file, the file alone is the whole database: "immutable" lets SQLite
    // read it without locks and without making a -shm.
    private static string ImmutableConnectionString(string path) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = FileUri(path) + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();

    private static string FileUri(string path)
    {
        var uri = new StringBuilder("file://");
        string slashed = path.Replace('\\', '/');
        if (!slashed.StartsWith('/')) uri.Append('/');
        foreach (char c in slashed)
        {
            if (c is '%' or '?' or '#') uri.Append('%').Append(((int)c).ToString("X2"));
            else uri.Append(c);
        }
        return uri.ToString();
    }
}
