/*
 * Opens SQLite files directly, past the store's own checks, so tests can build odd files, damage
 * them and count rows. The overloads taking a path open a connection, pass it to the overload
 * taking a connection, and close it before returning. A caller that must keep the file open, for
 * example to hold its log in place, uses Open and the connection overloads.
 */
namespace Sortline.Tests.Storage;

using Microsoft.Data.Sqlite;

/// <summary>Direct SQLite access for tests that must look at or tamper with a store file from outside.</summary>
public static class RawSqlite
{
    public static SqliteConnection Open(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        // Pooling is off so that disposing really closes the file. A pooled connection would keep
        // it open, and tests that compare bytes or list the folder would see its log.
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Creates the file when it is missing, and the SQL may hold several statements separated by
    /// semicolons.
    /// </summary>
    public static void Execute(string path, string sql)
    {
        using var connection = Open(path);
        Execute(connection, sql);
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null when there is no row. SQLite integers
    /// arrive as long, so callers compare with 1L and not 1.
    /// </summary>
    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>The full <c>PRAGMA integrity_check</c> verdict: "ok" for a sound file.</summary>
    public static string IntegrityCheck(string path)
    {
        // ReadWrite without Create, so a wrong path fails instead of making an empty database that
        // would pass as sound.
        using var connection = Open(path, SqliteOpenMode.ReadWrite);
        return IntegrityCheck(connection);
    }

    public static string IntegrityCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        // The check gives one row for each problem it finds, so the rows are joined into one text
        // for the assertion message.
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.GetString(0));
        return string.Join("; ", lines);
    }
}
