namespace Sortline.App.Harness;

using Sortline.Game.Scripts.Modes;

/// <summary>What a headless run was asked to do. <see cref="Fast"/> is Rush by its old name.</summary>
public sealed record SimulationOptions(
    float Seconds = 600f,
    int Seed = 1,
    bool Bot = true,
    string? DataDir = null,
    string? EventsPath = null,
    bool Fast = false,
    float Speed = 1f,
    bool Keys = false)
{
    /// <summary>The mode the game is played in.</summary>
    public GameMode Mode { get; init; } = Fast ? GameMode.Rush : GameMode.Classic;

    /// <summary>The Daily's day; null for today's local calendar date.</summary>
    public DateOnly? Date { get; init; }

    /// <summary>A fault to provoke, for trying the crash report; null for none.</summary>
    public Crash.FaultMoment? Fault { get; init; }

    /// <summary>Where the event log keeps its last lines for a crash report; null keeps none.</summary>
    public Crash.RecentEvents? RecentEvents { get; init; }

    /// <summary>Where to write the game's replay when the run ends (its end, or as far as it was played); null writes none.</summary>
    public string? ReplayPath { get; init; }
}
