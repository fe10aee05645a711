namespace Sortline.Storage;

using System.Text.Json;
using Microsoft.Data.Sqlite;

using Sortline.Engine.Storage;

/// <summary>
/// The <c>history</c> table of a <see cref="SqliteStoredSettings"/> file: one row per finished game, the
/// counts by name as a small JSON object. Shares the store's connection and its rules, so a game is written
/// beside the progress on the same terms: durable when <see cref="Add"/> returns, and part of the change
/// under way when there is one (the game-over totals).
/// </summary>
public sealed class SqliteGameHistory : IGameHistory, IDisposable
{
    /// <summary>The table as this build makes it; <see cref="StoreFileCheck"/> refuses any other shape.</summary>
    public static readonly string Schema = HistoryColumns.Schema;

    private const string Label = "the finished game";
    private readonly StoreConnection _store;
    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly SqliteCommand _insert;
    private readonly SqliteCommand _replace;
    private readonly SqliteCommand _mistakes;
    private readonly SqliteCommand _modes;
    private readonly SqliteCommand _replay;
    private readonly SqliteCommand _prune;
    private readonly SqliteCommand _readReplay;
    private readonly SqliteCommand _replaysKept;
    private bool _disposed;

    // What the games numbered up to its LastNumber come to, kept so that the summary of a long history costs only
    // the games added since; null until first summed, or after a game it counted was replaced.
    private HistoryTotals? _totals;

    /// <param name="store">The store's connection.</param>
    /// <param name="path">The store file.</param>
    /// <param name="clock">Stamps each game added.</param>
    /// <param name="checkedTotals">What the history came to when the file was checked before it was opened, if it had one.</param>
    internal SqliteGameHistory(StoreConnection store, string path, TimeProvider clock, HistoryTotals? checkedTotals = null)
    {
        _totals = checkedTotals;
        _store = store;
        _path = path;
        _clock = clock;
        SqliteConnection connection = store.Connection;

        _insert = Prepared(connection,
            "INSERT INTO history (finished_at, score, seconds, lives_lost, missed, sorted) " +
            "VALUES ($at, $score, $seconds, $lives, $missed, $sorted) RETURNING id, finished_at");
        _replace = Prepared(connection,
            "UPDATE history SET score = $score, seconds = $seconds, lives_lost = $lives, missed = $missed, sorted = $sorted " +
            "WHERE id = $id RETURNING id, finished_at");

        _mistakes = connection.CreateCommand();
        _mistakes.CommandText = MistakesTable.Upsert;
        _mistakes.Parameters.Add("$id", SqliteType.Integer);
        _mistakes.Parameters.Add("$wrong", SqliteType.Text);
        _mistakes.Parameters.Add("$away", SqliteType.Text);
        _mistakes.Prepare();

        _modes = connection.CreateCommand();
        _modes.CommandText = ModesTable.Upsert;
        _modes.Parameters.Add("$id", SqliteType.Integer);
        _modes.Parameters.Add("$mode", SqliteType.Text);
        _modes.Parameters.Add("$day", SqliteType.Text);
        _modes.Prepare();

        _replay = connection.CreateCommand();
        _replay.CommandText = ReplaysTable.Upsert;
        _replay.Parameters.Add("$id", SqliteType.Integer);
        _replay.Parameters.Add("$data", SqliteType.Blob);
        _replay.Prepare();
        _prune = connection.CreateCommand();
        _prune.CommandText = ReplaysTable.Prune;
        _prune.Prepare();
        _readReplay = connection.CreateCommand();
        _readReplay.CommandText = ReplaysTable.Read;
        _readReplay.Parameters.Add("$id", SqliteType.Integer);
        _readReplay.Prepare();
        _replaysKept = connection.CreateCommand();
        _replaysKept.CommandText = ReplaysTable.Kept;
        _replaysKept.Prepare();
    }

    /// <summary>
    /// The id of 0 is a filler, since the INSERT has no $id and SQLite picks the number. The time
    /// is cut to whole milliseconds, so .1239 of a second is kept as .123.
    /// </summary>
    public HistoryEntry Add(GameResult game) => Run(_insert, game, _clock.GetUtcNow().ToUnixTimeMilliseconds(), 0);

    public HistoryEntry Replace(long number, GameResult game)
    {
        HistoryEntry replaced = Run(_replace, game, 0, number);
        lock (_store.Gate)
        {
            if (_totals is { } counted && number <= counted.LastNumber) _totals = null;
        }
        return replaced;
    }

    private HistoryEntry Run(SqliteCommand command, GameResult game, long at, long id)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.LivesLost < 0 || game.Missed < 0 || !(game.Seconds >= 0) || !double.IsFinite(game.Seconds))
            throw new ArgumentOutOfRangeException(nameof(game), "A finished game has no negative or endless figures.");
        var sorted = new Dictionary<string, int>(game.Sorted, StringComparer.Ordinal);
        var wrong = new Dictionary<string, int>(game.WrongDrops, StringComparer.Ordinal);
        var away = new Dictionary<string, int>(game.GotAway, StringComparer.Ordinal);
        if (string.IsNullOrEmpty(game.Mode) || game.Mode.Length > ModesTable.LongestMode)
            throw new ArgumentOutOfRangeException(nameof(game), "A finished game's mode is a short name.");
        if (game.Replay is { Length: 0 or > ReplaysTable.LongestReplay })
            throw new ArgumentOutOfRangeException(nameof(game), "A finished game's replay is between a byte and the longest replay kept.");
        foreach (Dictionary<string, int> counts in (ReadOnlySpan<Dictionary<string, int>>)[sorted, wrong, away])
            foreach (int count in counts.Values)
                if (count < 0) throw new ArgumentOutOfRangeException(nameof(game), "A finished game has no negative count.");
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            command.Parameters["$at"].Value = at;
            command.Parameters["$id"].Value = id;
            command.Parameters["$score"].Value = game.Score;
            command.Parameters["$seconds"].Value = game.Seconds;
            command.Parameters["$lives"].Value = game.LivesLost;
            command.Parameters["$missed"].Value = game.Missed;
            command.Parameters["$sorted"].Value = JsonSerializer.Serialize(sorted, HistoryJson.Default.DictionaryStringInt32);
            long number = 0, finishedAt = 0;
            bool found = false;
            _mistakes.Parameters["$wrong"].Value = JsonSerializer.Serialize(wrong, HistoryJson.Default.DictionaryStringInt32);
            _mistakes.Parameters["$away"].Value = JsonSerializer.Serialize(away, HistoryJson.Default.DictionaryStringInt32);
            _modes.Parameters["$mode"].Value = game.Mode;
            _modes.Parameters["$day"].Value = game.Day is DateOnly day ? day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) : DBNull.Value;
            _store.Write(Label, () =>
            {
                using (SqliteDataReader row = command.ExecuteReader())
                {
                    if (!row.Read()) return;
                    found = true;
                    number = row.GetInt64(0);
                    finishedAt = row.GetInt64(1);
                }
                // In the same write as the game's row: a game is never kept without its mistakes.
                _mistakes.Parameters["$id"].Value = number;
                _mistakes.ExecuteNonQuery();
                _modes.Parameters["$id"].Value = number;
                _modes.ExecuteNonQuery();
                if (game.Replay is byte[] replay)
                {
                    _replay.Parameters["$id"].Value = number;
                    _replay.Parameters["$data"].Value = replay;
                    _replay.ExecuteNonQuery();
                }
                // In the same write: a game pushes the oldest of the latest games out, or beats a best.
                _prune.ExecuteNonQuery();
            });
            if (!found) throw new ArgumentException($"No game {id} in the history.", nameof(id));
            return new HistoryEntry(number, DateTimeOffset.FromUnixTimeMilliseconds(finishedAt),
                game with { Sorted = sorted, WrongDrops = wrong, GotAway = away });
        }
    }

    private static SqliteCommand Prepared(SqliteConnection connection, string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        // Both statements get the same full set so that Run can fill either by name; a parameter
        // the SQL does not mention is ignored when it is bound.
        foreach (string name in new[] { "$at", "$id", "$score", "$lives", "$missed" }) command.Parameters.Add(name, SqliteType.Integer);
        command.Parameters.Add("$seconds", SqliteType.Real);
        command.Parameters.Add("$sorted", SqliteType.Text);
        command.Prepare();
        return command;
    }

    public IReadOnlyList<HistoryEntry> ReadAll()
    {
        var games = new List<HistoryEntry>();
        Reading(connection => EachFrom(connection, games.Add));
        return games;
    }

    /// <summary>What every game comes to, summed by SQLite where the games are kept.</summary>
    public HistorySummary Summarise(int latest)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(latest);
        HistorySummary? summary = null;
        Reading(connection => summary = SummaryFrom(connection, latest, Totals(connection)));
        return summary!;
    }

    /// <summary>The bests of each mode and of each of its days, from the totals kept: a few rows, however long the history.</summary>
    public IReadOnlyList<ModeBest> BestsByMode()
    {
        var bests = new List<ModeBest>();
        Reading(connection =>
        {
            foreach (((string mode, DateOnly? day), int score) in Totals(connection).Bests) bests.Add(new ModeBest(mode, day, score));
        });
        return bests;
    }

    // The totals kept, with the games added since; all games summed anew when none are kept.
    private HistoryTotals Totals(SqliteConnection connection)
    {
        HistoryTotals? known = _totals;
        if (HistoryScan.Run(connection, out HistoryTotals? read, known?.LastNumber ?? 0) is string problem) throw new InvalidDataException(problem);
        HistoryTotals totals = known is null ? read! : known.Plus(read!);
        // Kept only from outside a change: a game added in a change that is then undone leaves its number to the next.
        if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0) _totals = totals;
        return totals;
    }

    /// <summary>Every game in turn, read row by row from the file.</summary>
    public void ForEach(Action<HistoryEntry> game)
    {
        ArgumentNullException.ThrowIfNull(game);
        Reading(connection => EachFrom(connection, game));
    }

    private void Reading(Action<SqliteConnection> read)
    {
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.EnsureReadable("the history of games");
            try
            {
                read(_store.Connection);
            }
            catch (SqliteException e)
            {
                throw CannotRead(_path, StoreFailure.Reason(e), e);
            }
            catch (Exception e) when (IsDamage(e))
            {
                // Checked when the file was opened; changed since by something else.
                throw CannotRead(_path, "a game in it is damaged", e);
            }
        }
    }

    public byte[]? ReadReplay(long number)
    {
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.EnsureReadable("the replays of games");
            try
            {
                _readReplay.Parameters["$id"].Value = number;
                return _readReplay.ExecuteScalar() as byte[];
            }
            catch (SqliteException e)
            {
                throw CannotRead(_path, StoreFailure.Reason(e), e);
            }
        }
    }

    public IReadOnlyList<long> ReplaysKept()
    {
        var numbers = new List<long>();
        lock (_store.Gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _store.EnsureReadable("the replays of games");
            try
            {
                using SqliteDataReader row = _replaysKept.ExecuteReader();
                while (row.Read()) numbers.Add(row.GetInt64(0));
            }
            catch (SqliteException e)
            {
                throw CannotRead(_path, StoreFailure.Reason(e), e);
            }
        }
        return numbers;
    }

    /// <summary>
    /// The replay kept beside game <paramref name="number"/> in the store file at <paramref name="path"/>, read
    /// without writing anything (safe while a game runs on the file); null when that game keeps none.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The file is missing, damaged or cannot be read; the message is one line.</exception>
    public static byte[]? ReadReplayFile(string path, long number)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = System.IO.Path.GetFullPath(path);
        if (!File.Exists(full))
            throw new StoreUnavailableException($"cannot open saved progress {StoreFailure.OneLine(full)}: " +
                (Directory.Exists(full) ? "it is a folder, not a file" : "there is no such file"));
        byte[]? replay = null;
        string? problem = StoreFileCheck.FindProblem(full, connection =>
        {
            if (!ReplaysTable.Exists(connection)) return;
            using SqliteCommand read = connection.CreateCommand();
            read.CommandText = ReplaysTable.Read;
            read.Parameters.AddWithValue("$id", number);
            replay = read.ExecuteScalar() as byte[];
        });
        if (problem is not null)
            throw new StoreUnavailableException($"cannot open saved progress {StoreFailure.OneLine(full)}: {problem} (it was left untouched)");
        return replay;
    }

    /// <summary>
    /// Reads the history of the store file at <paramref name="path"/> without writing anything, safe while a
    /// game runs on the file: first its <paramref name="summary"/>, then every game in turn, one at a time.
    /// The file is checked as it is at start-up; a missing file, or one from before there was a history, has no games.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The file is damaged or cannot be read; the message is one line.</exception>
    public static void ReadFile(string path, int latest, Action<HistorySummary> summary, Action<HistoryEntry> game) =>
        ReadFile(path, latest, _ => { }, summary, game);

    /// <summary>
    /// <see cref="ReadFile(string, int, Action{HistorySummary}, Action{HistoryEntry})"/> with all the file keeps
    /// for its statistics, under the one check of the file: first <paramref name="beside"/> is handed the progress
    /// keys and the achievements, with a walk over every game (for figures wanted before the summary); then the
    /// summary and every game in turn.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The file is damaged or cannot be read; the message is one line.</exception>
    public static void ReadFile(string path, int latest, Action<StoredBeside> beside, Action<HistorySummary> summary, Action<HistoryEntry> game)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(beside);
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(game);
        string full = System.IO.Path.GetFullPath(path);
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        var earned = new List<EarnedAchievement>();
        var figures = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!File.Exists(full))
        {
            if (Directory.Exists(full)) throw new StoreUnavailableException($"cannot open saved progress {StoreFailure.OneLine(full)}: it is a folder, not a file");
            beside(new StoredBeside(keys, earned, figures, _ => { }));
            summary(HistorySummary.Of([], latest));
            return;
        }
        string? problem;
        try
        {
            problem = StoreFileCheck.FindProblem(full, connection =>
            {
                ProgressKeysFile.ReadFrom(connection, keys);
                SqliteAchievementStore.ReadFrom(connection, full, earned, figures);
                bool history = HasTable(connection);
                bool sound = HistoryCheck.TotalsOfCheck(connection) is not null;
                beside(new StoredBeside(keys, earned, figures, each =>
                {
                    if (history) Select(connection, HistoryScan.Games(connection), null, each, sound);
                }));
                if (!history)
                {
                    summary(HistorySummary.Of([], latest));
                    return;
                }
                HistoryTotals? totals = HistoryCheck.TotalsOfCheck(connection);
                if (totals is null && HistoryScan.Run(connection, out totals) is string scanned) throw new InvalidDataException(scanned);
                summary(SummaryFrom(connection, latest, totals!));
                // Every row was looked at by the check just now, and nothing has been committed since.
                Select(connection, HistoryScan.Games(connection), null, game, sound: HistoryCheck.TotalsOfCheck(connection) is not null);
            });
        }
        catch (Exception e) when (IsDamage(e))
        {
            throw CannotRead(full, "a game in it is damaged", e);
        }
        if (problem is not null)
            throw new StoreUnavailableException($"cannot open saved progress {StoreFailure.OneLine(full)}: {problem} (it was left untouched)");
    }

    /// <summary>Every game of the store file at <paramref name="path"/>, read as <see cref="ReadFile(string, int, Action{HistorySummary}, Action{HistoryEntry})"/> reads them: for a history short enough to hold.</summary>
    /// <exception cref="StoreUnavailableException">The file is damaged or cannot be read; the message is one line.</exception>
    public static IReadOnlyList<HistoryEntry> ReadFile(string path)
    {
        var games = new List<HistoryEntry>();
        ReadFile(path, 0, _ => { }, games.Add);
        return games;
    }

    private static bool IsDamage(Exception e) => HistoryScan.IsNotAGame(e) || e is InvalidDataException;

    private static bool HasTable(SqliteConnection connection)
    {
        using SqliteCommand exists = connection.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'history'";
        return (long)exists.ExecuteScalar()! != 0;
    }

    private static HistorySummary SummaryFrom(SqliteConnection connection, int latest, HistoryTotals totals)
    {
        var best = new List<HistoryEntry>(1);
        if (totals.BestNumber != 0) Select(connection, HistoryScan.Games(connection, " WHERE id = ?1"), totals.BestNumber, best.Add);
        var last = new List<HistoryEntry>(latest);
        if (latest > 0) Select(connection, $"SELECT * FROM ({HistoryScan.Games(connection, " ORDER BY id DESC LIMIT ?1")}) ORDER BY id", latest, last.Add);
        return new HistorySummary(totals.Count, totals.ScoreTotal, totals.Seconds, totals.LivesLost, totals.Missed, totals.Sorted,
            best.Count > 0 ? best[0] : null, last)
        {
            WrongDrops = totals.WrongDrops,
            GotAway = totals.GotAway,
        };
    }

    private static void EachFrom(SqliteConnection connection, Action<HistoryEntry> game) => Select(connection, HistoryScan.Games(connection), null, game);

    private static void Select(SqliteConnection connection, string sql, long? parameter, Action<HistoryEntry> game, bool sound = false)
    {
        var counts = new CountsReader();
        using var row = new RawRows(connection, sql);
        if (parameter is long p) row.Bind(1, p);
        while (row.Step()) game(ReadRow(row, counts, sound));
    }

    private static HistoryEntry ReadRow(RawRows row, CountsReader counts, bool sound)
    {
        // Checked when the file was opened; a row that is not a game now was changed by something else.
        if (!sound && !HistoryColumns.Sound(row)) throw new InvalidDataException("a game in the history is not one the game could have written");
        var sorted = new ReadCounts(counts.Read(row.Bytes(HistoryColumns.Sorted)));
        var game = new GameResult((int)row.Whole(HistoryColumns.Score), row.Number(HistoryColumns.Seconds),
            (int)row.Whole(HistoryColumns.LivesLost), (int)row.Whole(HistoryColumns.Missed), sorted);
        // A game with no row of mistakes kept none.
        if (row.Kind(HistoryScan.WrongDrops) != SQLitePCL.raw.SQLITE_NULL)
        {
            game = game with
            {
                WrongDrops = new ReadCounts(counts.Read(row.Bytes(HistoryScan.WrongDrops))),
                GotAway = new ReadCounts(counts.Read(row.Bytes(HistoryScan.GotAway))),
            };
        }
        // A game with no row of its mode was played before there were modes: the classic game.
        if (row.Kind(HistoryScan.Mode) != SQLitePCL.raw.SQLITE_NULL)
        {
            DateOnly? day = row.Kind(HistoryScan.Day) == SQLitePCL.raw.SQLITE_NULL ? null : DayOf(row.Bytes(HistoryScan.Day));
            game = game with { Mode = counts.Name(row.Bytes(HistoryScan.Mode)), Day = day };
        }
        return new HistoryEntry(row.Whole(HistoryColumns.Id),
            DateTimeOffset.FromUnixTimeMilliseconds(row.Whole(HistoryColumns.FinishedAt)), game);
    }

    // A day as the history keeps it, YYYY-MM-DD.
    private static DateOnly DayOf(ReadOnlySpan<byte> text)
    {
        Span<char> chars = stackalloc char[10];
        if (text.Length != chars.Length) throw new FormatException("a day is not written YYYY-MM-DD");
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)text[i];
        return DateOnly.ParseExact(chars, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static StoreUnavailableException CannotRead(string path, string reason, Exception inner) =>
        new($"cannot read the history of games from {StoreFailure.OneLine(path)}: {reason}", inner);

    public void Dispose()
    {
        lock (_store.Gate)
        {
            if (_disposed) return;
            _disposed = true;
            _insert.Dispose();
            _replace.Dispose();
            _mistakes.Dispose();
            _modes.Dispose();
            _replay.Dispose();
            _prune.Dispose();
            _readReplay.Dispose();
            _replaysKept.Dispose();
        }
    }
}
