namespace Sortline.Engine.Storage;

/// <summary>
/// The list of finished games, kept beside the saved progress and apart from its keys. The history stamps
/// each game with the time it was added, so the engine itself never reads a clock.
/// </summary>
public interface IGameHistory
{
    /// <summary>
    /// Adds a finished game, with its replay when it has one; durable when the call returns. Returns the entry as
    /// kept. The same write lets go of the replays no longer kept (see <see cref="ReplayKeeping"/>).
    /// </summary>
    HistoryEntry Add(GameResult game);

    /// <summary>
    /// Puts fuller figures in place of a game already kept (a game whose ending was reported again in the same
    /// moment), keeping its number and time. Durable when the call returns.
    /// </summary>
    /// <exception cref="ArgumentException">No game of that number is kept.</exception>
    HistoryEntry Replace(long number, GameResult game);

    /// <summary>Every game kept, in the order they finished, without their replays.</summary>
    IReadOnlyList<HistoryEntry> ReadAll();

    /// <summary>The replay kept beside a game; null when it has none (a game before replays, or one no longer kept).</summary>
    byte[]? ReadReplay(long number) => null;

    /// <summary>The numbers of the games whose replays are kept, in order.</summary>
    IReadOnlyList<long> ReplaysKept() => [];

    /// <summary>
    /// The best score of each mode played, and of each day of a mode whose games have days (see <see cref="ModeBest.Of"/>);
    /// a long history is searched where it is kept, with no game read whole.
    /// </summary>
    IReadOnlyList<ModeBest> BestsByMode() => ModeBest.Of(ReadAll());

    /// <summary>What every game kept comes to, with the latest <paramref name="latest"/> games; a long history is summed where it is kept.</summary>
    HistorySummary Summarise(int latest) => HistorySummary.Of(ReadAll(), latest);

    /// <summary>Hands every game kept to <paramref name="game"/>, one at a time in the order they finished, holding none of them.</summary>
    void ForEach(Action<HistoryEntry> game)
    {
        ArgumentNullException.ThrowIfNull(game);
        foreach (HistoryEntry entry in ReadAll()) game(entry);
    }
}
