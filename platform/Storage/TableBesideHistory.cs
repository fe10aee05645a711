namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

/// <summary>
/// The check of a table kept beside the history, a row per game under the game's number: its columns exactly as
/// the game makes them, and no row that is not one the game could have written for a game it kept.
/// </summary>
internal static class TableBesideHistory
{
    /// <summary>Null when there is no such table or it is sound (checked after the history), otherwise what is wrong.</summary>
    /// <param name="connection">The file, open for reading.</param>
    /// <param name="table">The table's name.</param>
    /// <param name="shape">Its columns as the game makes them.</param>
    /// <param name="badRow">A query that is 1 when some row is not one the game writes.</param>
    /// <param name="whatARowIs">What each row should be, for the message ("the replay of a finished game").</param>
    public static string? FindProblem(SqliteConnection connection, string table, (string Name, string Type, bool NotNull, long Pk)[] shape,
        string badRow, string whatARowIs)
    {
        using (var info = connection.CreateCommand())
        {
            info.CommandText = $"PRAGMA table_info({table})";
            using var reader = info.ExecuteReader();
            var found = new List<(string, string, bool, long)>();
            while (reader.Read())
                found.Add((reader.GetString(1), reader.GetString(2).ToUpperInvariant(), reader.GetInt64(3) != 0, reader.GetInt64(5)));
            if (found.Count == 0) return null;
            if (!found.SequenceEqual(shape)) return $"its {table} table has the wrong shape";
        }
        string notAGame = $"its {table} table holds a row that is not {whatARowIs}";
        using (var history = connection.CreateCommand())
        {
            history.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'history'";
            if ((long)history.ExecuteScalar()! == 0) return notAGame;
        }
        using var rows = connection.CreateCommand();
        rows.CommandText = badRow;
        return (long)rows.ExecuteScalar()! != 0 ? notAGame : null;
    }
}
