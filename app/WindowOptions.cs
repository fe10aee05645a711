namespace Sortline.App;

/// <summary>What the window was asked to do.</summary>
public sealed record WindowOptions(
    string? DataDir,
    int? Seed,
    int SceneIndex,
    int? Frames,
    string? ScreenshotPath,
    bool Fast,
    string? EventsPath,
    bool Bot = false,
    string? Stage = null);
