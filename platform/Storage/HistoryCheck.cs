namespace Sortline.Storage;

using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

/// <summary>
/// Checks the history table of a store file opened read-only: its columns, and that every row is a game
/// this program could have written (<see cref="HistoryScan"/>). A damaged history is refused like a damaged
/// file, so that nothing the player kept is read as something else and later written over, and whatever
/// passes can be read, summed and shown without fail.
/// </summary>
internal static class HistoryCheck
{
    public const string WrongShape = "its history table has the wrong shape";
    public const string NotAGame = "its history table holds a row that is not a finished game";

    // The pass that checked a file has added it all up too: a read that follows on the same connection,
    // with nothing committed in between, takes the totals from here rather than walking the games again.
    private static readonly ConditionalWeakTable<SqliteConnection, Checked> LastCheck = new();

    private sealed record Checked(long DataVersion, HistoryTotals Totals);

    /// <summary>
    /// Null when there is no history table or it is sound, with the tables of mistakes and modes beside it, otherwise
    /// what is wrong. Without a history, either of those tables is itself wrong.
    /// </summary>
    public static string? FindProblem(SqliteConnection connection)
    {
        // The mistakes and modes are read with the games they belong to, so their tables must be as this build makes them first.
        string? beside = MistakesTable.ShapeProblem(connection) ?? ModesTable.FindProblem(connection);
        if (Shape(connection) is not bool same) return beside;
        if (!same) return WrongShape;
        if (beside is not null) return beside;
        long version = DataVersion(connection);
        if (HistoryScan.Run(connection, out HistoryTotals? totals) is string problem) return problem;
        LastCheck.AddOrUpdate(connection, new Checked(version, totals!));
        return null;
    }

    /// <summary>The totals found when this connection's file was checked, while nothing has been committed to it since.</summary>
    public static HistoryTotals? TotalsOfCheck(SqliteConnection connection) =>
        LastCheck.TryGetValue(connection, out Checked? last) && last.DataVersion == DataVersion(connection) ? last.Totals : null;

    private static long DataVersion(SqliteConnection connection)
    {
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA data_version";
        return (long)version.ExecuteScalar()!;
    }

    // Null when there is no history table; otherwise whether its columns are this build's.
    private static bool? Shape(SqliteConnection connection)
    {
        using var info = connection.CreateCommand();
        info.CommandText = "PRAGMA table_info(history)";
        using var reader = info.ExecuteReader();
        int i = 0;
        bool same = true;
        while (reader.Read())
        {
            same &= i < HistoryColumns.All.Length && HistoryColumns.All[i] is var c
                && reader.GetString(1) == c.Name
                && reader.GetString(2).Equals(c.Type, StringComparison.OrdinalIgnoreCase)
                && reader.GetInt64(3) != 0 == c.NotNull
                && reader.GetInt64(5) != 0 == c.Key;
            i++;
        }
        return i == 0 ? null : same && i == HistoryColumns.All.Length;
    }
}
