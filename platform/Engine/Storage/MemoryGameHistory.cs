/*
 * Keeps finished games in a list and their replay bytes in a separate dictionary keyed by game
 * number. Add and Replace store a copy of the result without its replay, then hand the bytes to
 * KeepReplay, which prunes by the rules of ReplayKeeping. Entries are never removed, only replays
 * are.
 */
namespace Sortline.Engine.Storage;

/// <summary>A history kept in memory only: for tests and runs that must leave no file behind.</summary>
public sealed class MemoryGameHistory : IGameHistory
{
    private readonly List<HistoryEntry> _games = new();
    private readonly Dictionary<long, byte[]> _replays = new();
    private readonly TimeProvider _clock;

    public MemoryGameHistory(TimeProvider? clock = null) => _clock = clock ?? TimeProvider.System;

    public HistoryEntry Add(GameResult game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Count plus one stays unique because the list never shrinks: the first game is 1.
        var entry = new HistoryEntry(_games.Count + 1, _clock.GetUtcNow(), Copy(game));
        _games.Add(entry);
        KeepReplay(entry.Number, game.Replay);
        return entry;
    }

    public HistoryEntry Replace(long number, GameResult game)
    {
        ArgumentNullException.ThrowIfNull(game);
        int index = _games.FindIndex(g => g.Number == number);
        if (index < 0) throw new ArgumentException($"No game {number} in the history.", nameof(number));
        // Number, time and place in the list stay; only the result changes.
        HistoryEntry entry = _games[index] with { Game = Copy(game) };
        _games[index] = entry;
        KeepReplay(number, game.Replay);
        return entry;
    }

    public byte[]? ReadReplay(long number) => _replays.TryGetValue(number, out byte[]? replay) ? (byte[])replay.Clone() : null;

    public IReadOnlyList<long> ReplaysKept()
    {
        var numbers = new List<long>(_replays.Keys);
        numbers.Sort();
        return numbers;
    }

    private void KeepReplay(long number, byte[]? replay)
    {
        // A null replay leaves the bytes already held under this number.
        if (replay is not null) _replays[number] = (byte[])replay.Clone();
        // Needs the game already in the list, since scores decide the bests. With 51 undated games
        // of one mode, all with replays, game 1 loses its replay unless it has the best score.
        HashSet<long> kept = ReplayKeeping.Kept(_games, new HashSet<long>(_replays.Keys));
        foreach (long n in new List<long>(_replays.Keys))
            if (!kept.Contains(n)) _replays.Remove(n);
    }

    public IReadOnlyList<HistoryEntry> ReadAll() => _games.ToArray();

    // The caller's dictionary may change after the call; what was kept must not.
    private static GameResult Copy(GameResult game) =>
        game with
        {
            Sorted = new Dictionary<string, int>(game.Sorted, StringComparer.Ordinal),
            WrongDrops = new Dictionary<string, int>(game.WrongDrops, StringComparer.Ordinal),
            GotAway = new Dictionary<string, int>(game.GotAway, StringComparer.Ordinal),
            Replay = null,
        };
}
