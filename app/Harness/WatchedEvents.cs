namespace Sortline.App.Harness;

using Sortline.Game.Replays;

/// <summary>
/// <c>--watch-events FILE</c>: the events of the game the Watch screen plays, one JSON line each as <c>--events</c>
/// writes them (without screen positions, which are the watching window's and not the game's). The file starts
/// again each time the replay does (Again, a wind back), so it always holds one play from the game's start.
/// </summary>
internal sealed class WatchedEvents(string path) : IDisposable
{
    private EventLog? _log;

    /// <summary>The Watch screen starts <paramref name="player"/> from its first frame: its log begins.</summary>
    public void Follow(ReplayPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _log?.Dispose();
        _log = null;
        _log = new EventLog(player.Engine, OutputPaths.OpenEvents(path), withScreenPositions: false);
    }

    public void Dispose()
    {
        _log?.Dispose();
        _log = null;
    }
}
