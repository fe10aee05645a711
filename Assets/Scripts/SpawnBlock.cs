namespace Sortline.Game.Scripts;

/// <summary>
/// One spawn block of a section: it runs only while the section's block count reaches
/// <see cref="Threshold"/>, waits for its interval and then creates the kind of its pick, drawn from
/// as many picks as <see cref="Kinds"/> holds.
/// </summary>
public sealed record SpawnBlock(int Threshold, SpawnRate Rate, SpawnKind[] Kinds);
