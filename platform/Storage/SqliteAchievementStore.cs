/*
 * Keeps earned achievements with the time each was first earned, and named figures that only grow,
 * in the SQLite file the settings store has open. Earn and Raise go through Run, which fills a
 * prepared command and executes it inside the store's Write; the instance reads go through Read,
 * which turns failures into StoreUnavailableException. Both paths hold the store's Gate, since the
 * commands and the disposed flag are shared. The static ReadFile and ReadFrom need no instance:
 * they run the same two queries on a connection handed over by StoreFileCheck, and both routes
 * share the row readers.
 */
namespace Sortline.Storage;

using Microsoft.Data.Sqlite;

using Sortline.Engine.Storage;

/// <summary>
/// The achievements of a <see cref="SqliteStoredSettings"/> file (see <see cref="AchievementTables"/>). Shares the
/// store's connection and its rules: each change is durable when its call returns, and part of the change under
/// way when there is one.
/// </summary>
public sealed class SqliteAchievementStore : IAchievementStore, IDisposable
{
    private const string Label = "the achievements";
    private readonly StoreConnection _store;
    private readonly string _path;
    private readonly TimeProvider _clock;
    /// <summary>
    /// Prepared once and reused, so their parameter values are shared state: set and execute them
    /// under one hold of the store's Gate, or two callers could mix their values.
    /// </summary>
    private readonly SqliteCommand _earn;
    private readonly SqliteCommand _raise;
    private readonly SqliteCommand _readEarned;
    private readonly SqliteCommand _readFigures;
    private bool _disposed;

    /// <summary>
    /// Ordered by rowid, which normally follows insertion, so achievements come back in the order
    /// they were earned. Column order matters: the row readers fetch by position, name first.
    /// </summary>
    private const string SelectEarned = "SELECT name, earned_at FROM achievements ORDER BY rowid";
    private const string SelectFigures = "SELECT name, value FROM achievement_figures ORDER BY name";

    /// <summary>
    /// The connection must be open and both tables must already exist with a unique name column,
    /// because Prepare compiles the SQL here and ON CONFLICT (name) needs that constraint.
    /// </summary>
    internal SqliteAchievementStore(StoreConnection store, string path, TimeProvider clock)
    {
        _store = store;
        _path = path;
        _clock = clock;
        SqliteConnection connection = store.Connection;
        // DO NOTHING keeps the first earned_at: earning the same name again changes no row, so
        // Earn returns false.
        _earn = Prepared(connection, "INSERT INTO achievements (name, earned_at) VALUES ($name, $value) ON CONFLICT (name) DO NOTHING");
        // Only a larger figure is kept: a smaller one written later takes nothing away.
        _raise = Prepared(connection,
            "INSERT INTO achievement_figures (name, value) VALUES ($name, $value) " +
            "ON CONFLICT (name) DO UPDATE SET value = excluded.value WHERE excluded.value > achievement_figures.value");
        _readEarned = connection.CreateCommand();
        _readEarned.CommandText = SelectEarned;
        _readEarned.Prepare();
        _readFigures = connection.CreateCommand();
        _readFigures.CommandText = SelectFigures;
        _readFigures.Prepare();
    }

    /// <summary>
    /// For the two writing commands only: both name their parameters $name and $value, which lets
    /// Run fill either one without knowing which it has.
    /// </summary>
    private static SqliteCommand Prepared(SqliteConnection connection, string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$name", SqliteType.Text);
        command.Parameters.Add("$value", SqliteType.Integer);
        command.Prepare();
        return command;
    }

    public bool Earn(string name) => Run(_earn, name, _clock.GetUtcNow().ToUnixTimeMilliseconds());

    /// <summary>
    /// True only when the stored figure grew. With 10 stored, 7 or 10 fails the WHERE, changes no
    /// row and gives false; 12 replaces it and gives true.
    /// </summary>
    public bool Raise(string name, long value)
    {
        // Zero or less returns before the name or the disposed state is looked at, so a figure
        // never gets a first row that isn't positive.
        if (value <= 0) return false;
        return Run(_raise, name, value);
    }

    private bool Run(SqliteCommand command, string name, long value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Length > AchievementTables.MaxName) throw new ArgumentOutOfRangeException(nameof(name), "The name is longer than the table keeps.");
        // Set inside the delegate and read after the lock, so the row count of the statement
        // becomes the answer; if Write throws, no answer is returned.
        int changed = 0;
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.Write(Label, () =>
            {
                command.Parameters["$name"].Value = name;
                command.Parameters["$value"].Value = value;
                changed = command.ExecuteNonQuery();
            });
        }
        return changed > 0;
    }

    public IReadOnlyList<EarnedAchievement> ReadEarned()
    {
        var earned = new List<EarnedAchievement>();
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.EnsureReadable(Label);
            Read(() =>
            {
                using SqliteDataReader row = _readEarned.ExecuteReader();
                ReadEarnedRows(row, earned);
            });
        }
        return earned;
    }

    public IReadOnlyDictionary<string, long> ReadFigures()
    {
        var figures = new Dictionary<string, long>(StringComparer.Ordinal);
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.EnsureReadable(Label);
            Read(() =>
            {
                using SqliteDataReader row = _readFigures.ExecuteReader();
                ReadFigureRows(row, figures);
            });
        }
        return figures;
    }

    /// <summary>
    /// Call with the Gate held. SQLite's own errors keep their reason, while a value that won't
    /// convert is reported as damage; other exceptions pass through unchanged.
    /// </summary>
    private void Read(Action read)
    {
        try
        {
            read();
        }
        catch (SqliteException e)
        {
            throw CannotRead(_path, StoreFailure.Reason(e), e);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException or FormatException or ArgumentOutOfRangeException)
        {
            // Checked when the file was opened; changed since by something else.
            throw CannotRead(_path, "an achievement in it is damaged", e);
        }
    }

    /// <summary>
    /// A stored time outside the range of DateTimeOffset makes FromUnixTimeMilliseconds throw
    /// ArgumentOutOfRangeException, which is why the damage filters include that type.
    /// </summary>
    private static void ReadEarnedRows(SqliteDataReader row, List<EarnedAchievement> earned)
    {
        while (row.Read()) earned.Add(new EarnedAchievement(row.GetString(0), DateTimeOffset.FromUnixTimeMilliseconds(row.GetInt64(1))));
    }

    private static void ReadFigureRows(SqliteDataReader row, Dictionary<string, long> figures)
    {
        while (row.Read()) figures[row.GetString(0)] = row.GetInt64(1);
    }

    /// <summary>
    /// The achievements of the store file at <paramref name="path"/>, read without writing anything: safe while a
    /// game runs on the file. The file is checked as it is at start-up; a missing file, or one made before
    /// achievements were kept, has none.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The file is damaged or cannot be read; the message is one line.</exception>
    public static (IReadOnlyList<EarnedAchievement> Earned, IReadOnlyDictionary<string, long> Figures) ReadFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = System.IO.Path.GetFullPath(path);
        var earned = new List<EarnedAchievement>();
        var figures = new Dictionary<string, long>(StringComparer.Ordinal);
        // File.Exists is also false for a folder, so the folder is told apart first; otherwise it
        // would pass for a missing file and give empty results.
        if (!File.Exists(full))
        {
            if (Directory.Exists(full)) throw new StoreUnavailableException($"cannot open saved progress {StoreFailure.OneLine(full)}: it is a folder, not a file");
            return (earned, figures);
        }
        string? problem;
        // ReadFrom already converts damage met in its own rows, so this catch covers conversion
        // errors raised elsewhere in the check.
        try
        {
            problem = StoreFileCheck.FindProblem(full, connection => ReadFrom(connection, full, earned, figures));
        }
        catch (Exception e) when (IsDamage(e))
        {
            throw CannotRead(full, "an achievement in it is damaged", e);
        }
        // Tested before returning, since the callback may have partly filled the collections by
        // the time a problem is reported.
        if (problem is not null)
            throw new StoreUnavailableException($"cannot open saved progress {StoreFailure.OneLine(full)}: {problem} (it was left untouched)");
        return (earned, figures);
    }

    /// <summary>The achievements of a checked file, open for reading only; none in a file made before they were kept.</summary>
    /// <exception cref="StoreUnavailableException">An achievement is damaged (changed since the check).</exception>
    internal static void ReadFrom(SqliteConnection connection, string full, List<EarnedAchievement> earned, Dictionary<string, long> figures)
    {
        // SqliteGameHistory.ReadFile calls this too, and words damage as a game's; converting here
        // keeps the message about achievements. A SqliteException isn't caught and goes on to the
        // caller.
        try
        {
            if (!AchievementTables.Exist(connection)) return;
            using (SqliteCommand all = connection.CreateCommand())
            {
                all.CommandText = SelectEarned;
                using SqliteDataReader row = all.ExecuteReader();
                ReadEarnedRows(row, earned);
            }
            using (SqliteCommand all = connection.CreateCommand())
            {
                all.CommandText = SelectFigures;
                using SqliteDataReader row = all.ExecuteReader();
                ReadFigureRows(row, figures);
            }
        }
        catch (Exception e) when (IsDamage(e))
        {
            throw CannotRead(full, "an achievement in it is damaged", e);
        }
    }

    /// <summary>
    /// The same exception types as the filter in Read; keep the two in step, so that damage is
    /// reported alike from an open store and from a file.
    /// </summary>
    private static bool IsDamage(Exception e) => e is InvalidCastException or OverflowException or FormatException or ArgumentOutOfRangeException;

    private static StoreUnavailableException CannotRead(string path, string reason, Exception inner) =>
        new($"cannot read the achievements from {StoreFailure.OneLine(path)}: {reason}", inner);

    public void Dispose()
    {
        // Waits for a read or write under way before its command is disposed. Only the commands
        // are released: the connection belongs to the store. A second call does nothing.
        lock (_store.Gate)
        {
            if (_disposed) return;
            _disposed = true;
            _earn.Dispose();
            _raise.Dispose();
            _readEarned.Dispose();
            _readFigures.Dispose();
        }
    }
}
