namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

/// <summary>
/// The progress keys of a store file read without writing anything, as the statistics read it: safe while a game
/// runs on the file. The file is checked as it is at start-up; a missing file has no keys.
/// </summary>
public static class ProgressKeysFile
{
    /// <exception cref="StoreUnavailableException">The file is damaged or cannot be read; the message is one line.</exception>
    public static IReadOnlyDictionary<string, int> Read(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = Path.GetFullPath(path);
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(full))
        {
            if (Directory.Exists(full)) throw new StoreUnavailableException($"cannot open saved progress {StoreFailure.OneLine(full)}: it is a folder, not a file");
            return keys;
        }
        string? problem = StoreFileCheck.FindProblem(full, connection => ReadFrom(connection, keys));
        if (problem is not null)
            throw new StoreUnavailableException($"cannot open saved progress {StoreFailure.OneLine(full)}: {problem} (it was left untouched)");
        return keys;
    }

    /// <summary>The keys of a checked file, open for reading only.</summary>
    internal static void ReadFrom(SqliteConnection connection, Dictionary<string, int> keys)
    {
        using (SqliteCommand exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'progress'";
            if ((long)exists.ExecuteScalar()! == 0) return;
        }
        using SqliteCommand all = connection.CreateCommand();
        all.CommandText = "SELECT key, value FROM progress";
        using SqliteDataReader row = all.ExecuteReader();
        // The check has seen every value is a whole number; the game's own keys are 32-bit.
        while (row.Read()) keys[row.GetString(0)] = (int)Math.Clamp(row.GetInt64(1), int.MinValue, int.MaxValue);
    }
}
