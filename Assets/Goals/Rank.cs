namespace Sortline.Game.Goals;

/// <summary>A title the player holds from <paramref name="From"/> units sorted in all finished games.</summary>
public sealed record Rank(string Title, long From);
