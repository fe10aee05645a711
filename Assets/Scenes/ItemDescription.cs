namespace Sortline.Game.Scenes;

/// <summary>What the bin guide says of one kind of item: its everyday name and one plain line on why it goes in its bin.</summary>
public sealed record ItemDescription(string Slot, string Name, string Why);
