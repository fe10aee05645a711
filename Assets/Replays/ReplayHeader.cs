namespace Sortline.Game.Replays;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// Everything a replay's game depends on besides its frames: the version that played it, the mode and a Daily's
/// day, the seed, what the engine carried into the game (its clock, the fingers still down), the window's viewport,
/// the progress and the preferences as the game found them (the game speed, click to pick up and the keys are
/// preferences), and the player's achievements then, so a replay tells of the achievements its game earned and no
/// others. Then what the game came to: its score, its seconds, whether it ended, and how many frames it ran.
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

    /// <summary>The achievements earned before the game, by name, in the order they were earned.</summary>
    public IReadOnlyList<string> Earned { get; init; } = [];

    /// <summary>The figures the achievements were counted by before the game, by name in ordinal order.</summary>
    public IReadOnlyList<KeyValuePair<string, long>> Figures { get; init; } = [];

    /// <summary>The score when the game ended, or when the recording was taken of a game still under way.</summary>
    public int Score { get; init; }

    /// <summary>Seconds of game time the game lasted (the game's own count).</summary>
    public double Seconds { get; init; }

    /// <summary>Whether the game ended (its game-over panel), rather than being taken while still under way.</summary>
    public bool Finished { get; init; }

    public int FrameCount { get; init; }
}
