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
    string? Stage = null)
{
    /// <summary>Prints how long each start-up phase took once the first frame is shown.</summary>
    public bool StartupReport { get; init; }

    /// <summary>The window's size when it opens, in screen units; null for the default.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Opens in full screen for this run, whatever the saved setting says.</summary>
    public bool FullScreen { get; init; }

    /// <summary>Game seconds the bot plays headless in the game scene before the first frame is drawn; null plays none.</summary>
    public float? SkipToSeconds { get; init; }

    /// <summary>
    /// How the bot's play reaches the game: null straight into the engine's touches; "touch" as finger events
    /// through SDL's queue, as a touch screen's; "pad" through a virtual gamepad, by the pad player.
    /// </summary>
    public string? BotInput { get; init; }

    /// <summary>Whether the scene was asked for on the command line; otherwise the start asks who is playing, then the pointer question, as needed.</summary>
    public bool SceneGiven { get; init; }

    /// <summary>The player to play as (by name); null plays as the only one, or asks who when there are several.</summary>
    public string? Profile { get; init; }

    /// <summary>The defaults file new players start from; null for the one beside the program.</summary>
    public string? DefaultsPath { get; init; }

    /// <summary>Where to write the frame-time summary at exit; null writes none.</summary>
    public string? FrameStatsPath { get; init; }

    /// <summary>Where the Watch screen writes the events of the game it plays; null writes none.</summary>
    public string? WatchEventsPath { get; init; }

    /// <summary>A replay to watch, read and checked before the window opens: the window opens on it, and Back closes it.</summary>
    public Sortline.Game.Replays.Replay? Replay { get; init; }

    /// <summary>The replay file's name, for the Watch screen's caption.</summary>
    public string? ReplayName { get; init; }

    /// <summary>A fault to provoke, for trying the crash report; null for none.</summary>
    public Crash.FaultMoment? Fault { get; init; }

    /// <summary>The lesson the menu's Lesson plays (a lesson file, read and checked before the window opens); null for the one the menu sets.</summary>
    public Sortline.Game.Lessons.Lesson? Lesson { get; init; }
}
