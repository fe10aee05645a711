namespace Sortline.Engine.Storage;

/// <summary>
/// What one finished game came to, as the game reports it: its score, the seconds of game time it lasted,
/// the lives it cost, the items that got past the end of the belt, and how many items were sorted under
/// each name (the game's materials). The store keeps it as it is given; the meaning is the game's.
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
}
