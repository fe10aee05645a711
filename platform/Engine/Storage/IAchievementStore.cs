namespace Sortline.Engine.Storage;

/// <summary>
/// The achievements a player has earned, each once, and the few figures toward them that nothing else keeps
/// (the longest run of something, which things were seen): kept beside the progress and the history, apart from
/// the progress keys. Names and figures mean what the game says they mean. Every change is durable when its call
/// returns, and part of the change under way when there is one.
/// </summary>
public interface IAchievementStore
{
    /// <summary>Every achievement earned, in the order it was earned.</summary>
    IReadOnlyList<EarnedAchievement> ReadEarned();

    /// <summary>Marks <paramref name="name"/> earned now. Returns false, writing nothing, when it was earned before.</summary>
    bool Earn(string name);

    /// <summary>Every figure kept, by name.</summary>
    IReadOnlyDictionary<string, long> ReadFigures();

    /// <summary>
    /// Keeps <paramref name="value"/> as the figure <paramref name="name"/> when it is larger than the one kept (a
    /// figure never written is 0). Returns false, writing nothing, when it is not.
    /// </summary>
    bool Raise(string name, long value);
}
