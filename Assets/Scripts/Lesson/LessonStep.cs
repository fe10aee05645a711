namespace Sortline.Game.Scripts.Lesson;

/// <summary>
/// One step of the learning round: a card (its headline and line), and the items the belt then brings, by
/// slot name, each to be sorted before the round moves on. A step with no items is a card only.
/// </summary>
/// <param name="Name">The step's name in the event log.</param>
/// <param name="Bin">The bin the step introduces (it glows while the card speaks); null for none.</param>
/// <param name="Task">What the card says once the items are on their way.</param>
/// <param name="Hints">Whether the hand shows how to carry each item to its bin.</param>
public sealed record LessonStep(string Name, Material? Bin, string Headline, string Line, string Task, IReadOnlyList<string> Items, bool Hints);
