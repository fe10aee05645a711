namespace Sortline.App.Harness;

/// <summary>What a headless run was asked to do.</summary>
public sealed record SimulationOptions(
    float Seconds = 600f,
    int Seed = 1,
    bool Bot = true,
    string? DataDir = null,
    string? EventsPath = null,
    bool Fast = false,
    float Speed = 1f,
    bool Keys = false);
