namespace Sortline.Game.Lessons;

using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// A lesson a teacher sets: which kinds of item come, for how long and how fast, and for local rules the bin a
/// kind goes in and why, where it differs from the game's. A lesson never changes Classic, Rush or Daily.
/// </summary>
/// <param name="Title">Shown at the top of the round and on its card.</param>
/// <param name="Kinds">The kinds that come, each once in turn before any comes again.</param>
/// <param name="Minutes">The round's length: 2, 3 or 5.</param>
/// <param name="Speed">How often an item comes.</param>
/// <param name="Rules">By kind: the bin it goes in in this lesson and the reason, where the lesson moves it.</param>
public sealed record Lesson(string Title, IReadOnlyList<string> Kinds, int Minutes, LessonSpeed Speed, IReadOnlyDictionary<string, LessonRule> Rules)
{
    /// <summary>The lengths a round may have, in minutes.</summary>
    public static readonly IReadOnlyList<int> Lengths = [2, 3, 5];

    /// <summary>The bin of a kind in this lesson.</summary>
    public Material BinOf(string kind) =>
        Rules.TryGetValue(kind, out LessonRule? rule) ? rule.Bin
        : ItemCatalogue.MaterialOf(kind) ?? throw new ArgumentException($"No kind {kind}.", nameof(kind));

    /// <summary>Why a kind goes in its bin in this lesson.</summary>
    public string WhyOf(string kind) =>
        Rules.TryGetValue(kind, out LessonRule? rule) ? rule.Why : ItemDescriptions.Of(kind)?.Why ?? "";

    /// <summary>Seconds between two items at this lesson's speed.</summary>
    public float Interval => Speed switch
    {
        LessonSpeed.Slow => 5f,
        LessonSpeed.Fast => 2f,
        _ => 3.5f,
    };
}
