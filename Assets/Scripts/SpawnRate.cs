namespace Sortline.Game.Scripts;

/// <summary>Which of a section's three intervals a spawn block waits for.</summary>
public enum SpawnRate
{
    Fast,
    Medium,
    Slow,
}
