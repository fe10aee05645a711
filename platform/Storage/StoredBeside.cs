namespace Sortline.Storage;

using Sortline.Engine.Storage;

/// <summary>
/// What a progress file keeps beside its finished games, as its statistics read it: the progress keys, the
/// achievements earned and the achievements table's figures, and a walk over every game, in the order they
/// finished. The walk is only good while the file is being read.
/// </summary>
public sealed record StoredBeside(
    IReadOnlyDictionary<string, int> Keys,
    IReadOnlyList<EarnedAchievement> Earned,
    IReadOnlyDictionary<string, long> AchievementFigures,
    Action<Action<HistoryEntry>> EachGame);
