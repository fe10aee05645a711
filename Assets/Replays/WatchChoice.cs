namespace Sortline.Game.Replays;

using System.Runtime.CompilerServices;
using Sortline.Engine.Core;

/// <summary>
/// The replay the Watch screen plays next: a game of the history, chosen on the Replays screen, or a replay file
/// opened from the command line (after which Back closes the window). Kept with the engine, never saved.
/// </summary>
public sealed class WatchChoice
{
    private static readonly ConditionalWeakTable<Engine, WatchChoice> s_byEngine = new();

    public static WatchChoice Of(Engine engine) => s_byEngine.GetValue(engine ?? throw new ArgumentNullException(nameof(engine)), static _ => new WatchChoice());

    /// <summary>The number of the history's game to watch; null for none.</summary>
    public long? Game { get; private set; }

    /// <summary>A replay read from a file, to watch in place of a game of the history.</summary>
    public Replay? File { get; private set; }

    /// <summary>The file's name, for the screen's caption.</summary>
    public string? FileName { get; private set; }

    public void ChooseGame(long number)
    {
        Game = number;
        File = null;
        FileName = null;
    }

    public void ChooseFile(Replay replay, string name)
    {
        File = replay ?? throw new ArgumentNullException(nameof(replay));
        FileName = name;
        Game = null;
    }
}
