namespace Sortline.Engine.Storage;

/// <summary>A history kept in memory only: for tests and runs that must leave no file behind.</summary>
public sealed class MemoryGameHistory : IGameHistory
{
    private readonly List<HistoryEntry> _games = new();
    private readonly TimeProvider _clock;

    public MemoryGameHistory(TimeProvider? clock = null) => _clock = clock ?? TimeProvider.System;

    public HistoryEntry Add(GameResult game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var entry = new HistoryEntry(_games.Count + 1, _clock.GetUtcNow(), Copy(game));
        _games.Add(entry);
        return entry;
    }

    public HistoryEntry Replace(long number, GameResult game)
    {
        ArgumentNullException.ThrowIfNull(game);
        int index = _games.FindIndex(g => g.Number == number);
        if (index < 0) throw new ArgumentException($"No game {number} in the history.", nameof(number));
        HistoryEntry entry = _games[index] with { Game = Copy(game) };
        _games[index] = entry;
        return entry;
    }

    public IReadOnlyList<HistoryEntry> ReadAll() => _games.ToArray();

    // The caller's dictionary may change after the call; what was kept must not.
    private static GameResult Copy(GameResult game) =>
        game with
        {
            Sorted = new Dictionary<string, int>(game.Sorted, StringComparer.Ordinal),
            WrongDrops = new Dictionary<string, int>(game.WrongDrops, StringComparer.Ordinal),
            GotAway = new Dictionary<string, int>(game.GotAway, StringComparer.Ordinal),
        };
}
