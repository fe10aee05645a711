namespace Sortline.Game.Replays;

using System.Runtime.CompilerServices;
using Sortline.Engine.Core;

/// <summary>
/// The replay the Watch screen plays next: a game of the history, chosen in the Stats screen's Replays panel, or a
/// replay file opened from the command line (after which Back closes the window). Kept with the engine, never saved.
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

    /// <summary>The page of the Replays panel the game was chosen on, to open it there again.</summary>
    public int ListPage { get; private set; }

    /// <summary>Whether the Stats screen opens on its Replays panel: once, on the way back from watching a game.</summary>
    public bool BackToList { get; private set; }

    /// <summary>Told each time the Watch screen starts a replay from its first frame, before it plays it (a developer's log follows it).</summary>
    public Action<ReplayPlayer>? Started { get; set; }

    public void ChooseGame(long number, int listPage = 0)
    {
        Game = number;
        ListPage = listPage;
        File = null;
        FileName = null;
    }

    public void ChooseFile(Replay replay, string name)
    {
        File = replay ?? throw new ArgumentNullException(nameof(replay));
        FileName = name;
        Game = null;
    }

    /// <summary>The Watch screen is left for the Stats screen, which is to open on the Replays panel.</summary>
    public void ReturnToList() => BackToList = true;

    /// <summary>Whether the Stats screen opening now is to show the Replays panel; asked once.</summary>
    public bool TakeBackToList()
    {
        bool back = BackToList;
        BackToList = false;
        return back;
    }
}
