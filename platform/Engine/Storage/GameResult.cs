namespace Sortline.Engine.Storage;

/// <summary>
/// What one finished game came to, as the game reports it: its score, the seconds of game time it lasted,
/// the lives it cost, the items that got past the end of the belt, and how many items were sorted under
/// each name (the game's materials), and the way it was played. The store keeps it as it is given; the meaning
/// is the game's.
/// </summary>
public sealed record GameResult(
    int Score,
    double Seconds,
    int LivesLost,
    int Missed,
    IReadOnlyDictionary<string, int> Sorted)
{
    private static readonly IReadOnlyDictionary<string, int> None = new Dictionary<string, int>();

    /// <summary>The mistakes by name (the game's kinds of item): items let go over a bin they do not belong in.</summary>
    public IReadOnlyDictionary<string, int> WrongDrops { get; init; } = None;

    /// <summary>The items that got past the end of the belt, by name (the game's kinds of item).</summary>
    public IReadOnlyDictionary<string, int> GotAway { get; init; } = None;

    /// <summary>The way of playing of a game kept before there were others.</summary>
    public const string DefaultMode = "classic";

    /// <summary>The game's name for the way the game was played.</summary>
    public string Mode { get; init; } = DefaultMode;

    /// <summary>The calendar day the game belongs to, for a way of playing that has one; null otherwise.</summary>
    public DateOnly? Day { get; init; }

    /// <summary>
    /// The game's replay as the game made it, to keep beside it; null for none. Games read back from a history come
    /// without it (<see cref="IGameHistory.ReadReplay"/> reads one), so a list of thousands of games stays light.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1819", Justification = "The replay is the game's bytes, handed over whole.")]
    public byte[]? Replay { get; init; }
}
