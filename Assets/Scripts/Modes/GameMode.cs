namespace Sortline.Game.Scripts.Modes;

/// <summary>
/// How a game is played; the game scene reads it when it is built. Every mode keeps the scene's rules (score,
/// lives, the saved high score, the economy); only the spawner and its random draws differ.
/// </summary>
public enum GameMode
{
    /// <summary>The timed spawn director, on the run's own random numbers.</summary>
    Classic,

    /// <summary>The fast sectioned spawner.</summary>
    Rush,

    /// <summary>The timed spawn director on the day's draws: the same items for every player that day.</summary>
    Daily,
}
