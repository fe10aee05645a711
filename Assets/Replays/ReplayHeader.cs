namespace Sortline.Game.Replays;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// Everything a replay's game depends on besides its frames: the version that played it, the mode and a Daily's
/// day, the seed, what the engine carried into the game (its clock, the fingers still down), the window's viewport,
/// and the progress and the preferences as the game found them (the game speed, click to pick up and the keys are
/// preferences). Then what the game came to: its score, its seconds, whether it ended, and how many frames it ran.
/// </summary>
public sealed record ReplayHeader
{
    public required string Version { get; init; }
    public GameMode Mode { get; init; }
    public DateOnly? Day { get; init; }
    public int Seed { get; init; }
    public required CarriedState Carried { get; init; }
    public Viewport Viewport { get; init; }
    public IReadOnlyList<KeyValuePair<string, int>> Progress { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, int>> Preferences { get; init; } = [];

    /// <summary>The score when the game ended, or when the recording was taken of a game still under way.</summary>
    public int Score { get; init; }

    /// <summary>Seconds of game time the game lasted (the game's own count).</summary>
    public double Seconds { get; init; }

    /// <summary>Whether the game ended (its game-over panel), rather than being taken while still under way.</summary>
    public bool Finished { get; init; }

    public int FrameCount { get; init; }
}
