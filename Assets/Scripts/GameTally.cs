namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// What a game is remembered by beyond its score: the seconds of game time it lasted, the lives it cost, and by
/// kind of item the ones let go over a wrong bin and the ones that got past the end of the belt. When the game ends it is added to the history of games once;
/// an ending reported again (two items past the end in the frame of the last life) puts the fuller figures in
/// place of the same entry rather than adding a second game.
/// </summary>
public sealed class GameTally : Behaviour, IFrameHook
{
    /// <summary>The row of the game-over screen that shows the kinds that got away (null for none).</summary>
    public MissedRow? missedRow;

    /// <summary>The mode this game is played in, and a Daily's day: kept with the game in the history.</summary>
    public GameMode mode;
    public DateOnly? day;

    // Room for every kind from the start, so the first of a kind to get away makes nothing new in play.
    private readonly Dictionary<string, int> _missedByKind = new(64, StringComparer.Ordinal);
    private readonly List<string> _missedOrder = new(64);
    private readonly Dictionary<string, int> _wrongByKind = new(64, StringComparer.Ordinal);
    private Action<Draggable, Material>? _onWrongBin;
    private Score_Manger? _score;
    private double _seconds;
    private int _livesLost;
    private int _missed;
    private HistoryEntry? _entry;

    public double Seconds => _seconds;
    public int LivesLost => _livesLost;
    public int Missed => _missed;

    /// <summary>The entry this game has in the history, once it has ended.</summary>
    public HistoryEntry? Entry => _entry;

    /// <summary>The kinds that got past the end, the most often first (the first to get away first among equals).</summary>
    public IReadOnlyList<(string Kind, int Count)> MissedKinds()
    {
        var kinds = new List<(string Kind, int Count)>(_missedOrder.Count);
        foreach (string kind in _missedOrder) kinds.Add((kind, _missedByKind[kind]));
        // A stable sort keeps the order of first escape among kinds missed equally often.
        return kinds.OrderByDescending(k => k.Count).ToArray();
    }

    protected override void OnBeforeFirstFrame()
    {
        _score = Find("ScoreManager")?.Find<Score_Manger>();
        if (_score is null) return;
        _onWrongBin = WrongDrop;
        _score.WrongBin += _onWrongBin;
    }

    protected override void OnRemoved()
    {
        if (_score is not null && _onWrongBin is not null) _score.WrongBin -= _onWrongBin;
    }

    /// <summary>Wrong drops so far, by kind of item.</summary>
    public IReadOnlyDictionary<string, int> WrongDrops => _wrongByKind;

    // The game's answer to a wrong bin comes only when an item is let go over one, so each answer is a wrong drop:
    // an item dragged across other bins to its own is no mistake, and one carried into a bin by the belt neither.
    private void WrongDrop(Draggable item, Material bin)
    {
        if (_entry is not null || item.Object.Scene != Scene) return;
        string kind = item.Object.Name;
        _wrongByKind[kind] = ClampedMath.Add(_wrongByKind.GetValueOrDefault(kind), 1);
    }

    public void OnFrame() => _seconds += Time.DeltaTime;

    /// <summary>An item of this kind went past the end of the belt; told just before it costs its life.</summary>
    public void PassedEnd(string kind)
    {
        _missed = ClampedMath.Add(_missed, 1);
        _missedByKind[kind] = ClampedMath.Add(_missedByKind.GetValueOrDefault(kind), 1);
        if (_missedByKind[kind] == 1) _missedOrder.Add(kind);
        // Under a shield nothing is lost, and once the game has ended there is no life left to lose.
        bool costsLife = _score is null || !_score.ShieldRunning;
        if (costsLife && _entry is null) _livesLost = ClampedMath.Add(_livesLost, 1);
    }

    /// <summary>The game has ended with this score and these counts (by material index): keep it in the history.</summary>
    public HistoryEntry Finish(int score, IReadOnlyList<int> sortedByMaterial)
    {
        var sorted = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Material m in Materials.All) sorted[m.Name] = Math.Max(0, sortedByMaterial[m.Index]);
        var result = new GameResult(score, _seconds, _livesLost, _missed, sorted)
        {
            WrongDrops = new Dictionary<string, int>(_wrongByKind, StringComparer.Ordinal),
            GotAway = new Dictionary<string, int>(_missedByKind, StringComparer.Ordinal),
            Mode = GameModes.Key(mode),
            Day = day,
            Replay = Replays.GameRecorder.Of(Engine)?.Finish(score, _seconds),
        };
        _entry = _entry is null ? Engine.History.Add(result) : Engine.History.Replace(_entry.Number, result);
        missedRow?.ShowKinds(MissedKinds());
        return _entry;
    }
}
