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
    /// <remarks>Version 2 added the history of finished games.</remarks>
    public const int SchemaVersion = 2;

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
        string? problem = CheckHeader(path, out bool empty);
        if (problem is not null || empty) return problem;
        if (File.Exists(path + "-wal")) return CheckWithLog(path, thenRead);
        return CheckOpened(ImmutableConnectionString(path), thenRead);
    }

    private static string? CheckOpened(string connectionString, Action<SqliteConnection>? thenRead)
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            string? problem = CheckContent(connection);
            if (problem is null) thenRead?.Invoke(connection);
            return problem;
        }
        catch (SqliteException e)
        {
            return StoreFailure.Reason(e);
        }
    }

    // A log beside the file holds its last changes and must be read with it, but even reading makes
    // an index file beside the log. So the pair is copied to a folder of our own and read there;
    // progress files are small.
    private static string? CheckWithLog(string path, Action<SqliteConnection>? thenRead)
    {
        string folder = Path.Combine(Path.GetTempPath(), "sortline-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            string copy = Path.Combine(folder, DataLocation.FileName);
            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + "-wal");
            return CheckOpened(new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString(), thenRead);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException
                ? "permission denied to read the file"
                : $"the file cannot be read, {StoreFailure.Reason(e)}";
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left in the temp folder, which the system clears.
            }
        }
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

    private static string? CheckHeader(string path, out bool empty)
    {
        empty = false;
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
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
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
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            using var reader = check.ExecuteReader();
            if (!reader.Read() || reader.GetString(0) != "ok") return StoreFailure.NotADatabase;
        }

        using (var schema = connection.CreateCommand())
        {
            schema.CommandText = "SELECT type, name, tbl_name FROM sqlite_schema";
            using var reader = schema.ExecuteReader();
            while (reader.Read())
            {
                string type = reader.GetString(0), name = reader.GetString(1), table = reader.GetString(2);
                bool ours = (Tables.Contains(table) || table == HistoryTable)
                    && (type == "table" && name == table
                        || type == "index" && name.StartsWith("sqlite_autoindex_", StringComparison.Ordinal));
                if (!ours) return "the file holds more than saved progress";
            }
        }

        foreach (string table in Tables)
        {
            if (!HasStoreShape(connection, table, out bool exists) && exists)
                return $"its {table} table has the wrong shape";
            // Text, a fraction or a blob was not written by the game; read as 0 it would later be
            // written over with the player's real value lost.
            if (exists && HoldsOtherThanWholeNumbers(connection, table)) return StoreFailure.NotAWholeNumber(table);
        }

        string? history = HistoryCheck.FindProblem(connection);
        if (history is not null) return history;

        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version";
        if ((long)version.ExecuteScalar()! > SchemaVersion) return "the file was saved by a newer version of the program";
        return null;
    }

    private static bool HoldsOtherThanWholeNumbers(SqliteConnection connection, string table)
    {
        using var find = connection.CreateCommand();
        find.CommandText = $"SELECT 1 FROM \"{table}\" WHERE typeof(value) <> 'integer' LIMIT 1";
        return find.ExecuteScalar() is not null;
    }

    private static bool HasStoreShape(SqliteConnection connection, string table, out bool exists)
    {
        using var info = connection.CreateCommand();
        info.CommandText = $"PRAGMA table_info(\"{table}\")";
        using var reader = info.ExecuteReader();
        var columns = new List<(string Name, string Type, bool NotNull, long Pk)>();
        while (reader.Read())
            columns.Add((reader.GetString(1), reader.GetString(2).ToUpperInvariant(), reader.GetInt64(3) != 0, reader.GetInt64(5)));
        exists = columns.Count > 0;
        return columns.Count == 2
            && columns[0] is { Name: "key", Type: "TEXT", Pk: 1 }
            && columns[1] is { Name: "value", Type: "INTEGER", NotNull: true, Pk: 0 };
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
