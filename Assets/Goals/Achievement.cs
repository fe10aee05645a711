namespace Sortline.Game.Goals;

using Sortline.Game.Scripts;

/// <summary>
/// One achievement: its name in the saved table (never changed once shipped), what the player reads, what it
/// counts and how far. A skill is earned in one game; a collection over all of them.
/// </summary>
/// <param name="Id">The name it is kept under.</param>
/// <param name="Title">Its name on the banner and the Achievements screen.</param>
/// <param name="Description">How to earn it.</param>
/// <param name="Measure">What it counts.</param>
/// <param name="Goal">The count that earns it.</param>
/// <param name="Skill">True for a skill of one game, false for a collection over all games.</param>
/// <param name="Material">The material counted, for <see cref="Measure.MaterialSorted"/>.</param>
public sealed record Achievement(string Id, string Title, string Description, Measure Measure, long Goal, bool Skill,
    Material? Material = null);
