namespace Sortline.Engine.Storage;

/// <summary>One game of the history: its place in the order of finishing (from 1), when it finished, and its result.</summary>
public sealed record HistoryEntry(long Number, DateTimeOffset FinishedAt, GameResult Game);
