namespace Sortline.Engine.Storage;

/// <summary>One achievement the player has earned: its name, as the game calls it, and when it was earned.</summary>
public sealed record EarnedAchievement(string Name, DateTimeOffset EarnedAt);
