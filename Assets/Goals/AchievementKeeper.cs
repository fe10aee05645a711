namespace Sortline.Game.Goals;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// The game scene's watch for achievements. It follows what play already tells (the correct drops, the wrong
/// bins, the lives, the power-ups' count labels, the game's clock), earns what a moment of play earns at once,
/// and at the game's end earns whatever the history and the totals now show. It changes nothing in play.
/// </summary>
public sealed class AchievementKeeper : Behaviour, IFrameHook
{
    public AchievementBanner? banner;

    /// <summary>Where the banner stands once the game has ended, clear of the game-over panel.</summary>
    public UiRect gameOverRect;

    /// <summary>The three power-ups' count labels: shield heart, go-back watch, tornado.</summary>
    public readonly UiLabel?[] stockLabels = new UiLabel?[3];

    private static readonly string[] SpentAchievement = [AchievementList.ShieldUsed, AchievementList.WatchUsed, AchievementList.TornadoUsed];

    // Room for every name from the start, so nothing grows in play.
    private readonly HashSet<string> _earned = new(64, StringComparer.Ordinal);
    private readonly HashSet<string> _kinds = new(64, StringComparer.Ordinal);
    // Each kind's figure name, written once with the scene.
    private readonly Dictionary<string, string> _kindFigures = new(64, StringComparer.Ordinal);
    private readonly int[] _stockVersions = new int[3];
    private readonly int[] _stocks = new int[3];
    private Score_Manger? _score;
    private GameTally? _tally;
    private Action<Draggable, Material, int>? _onSorted;
    private Action<Draggable, Material>? _onWrongBin;
    private Action? _onLifeLost;
    private int _streak;
    private long _bestStreakKept;
    private int _lives;
    private long _wholeSeconds;
    private object? _ending;

    /// <summary>Correct drops since the last wrong bin or life lost.</summary>
    public int Streak => _streak;

    protected override void OnBeforeFirstFrame()
    {
        foreach (var e in Engine.Achievements.ReadEarned()) _earned.Add(e.Name);
        foreach ((string name, long value) in Engine.Achievements.ReadFigures())
        {
            if (name == AchievementFigures.StreakFigure) _bestStreakKept = value;
            else if (value > 0 && name.StartsWith(AchievementFigures.KindPrefix, StringComparison.Ordinal))
                _kinds.Add(name[AchievementFigures.KindPrefix.Length..]);
        }
        foreach ((string slot, _) in ItemCatalogue.Kinds) _kindFigures[slot] = AchievementFigures.KindPrefix + slot;
        _tally = Find("GameTally")?.Find<GameTally>();
        _score = Score_Manger.instance;
        _lives = _score?.Lives ?? 0;
        for (int i = 0; i < stockLabels.Length; i++)
        {
            _stockVersions[i] = stockLabels[i]?.Version ?? 0;
            _stocks[i] = Count(stockLabels[i]);
        }
        _onSorted = OnSorted;
        _onWrongBin = OnWrongBin;
        _onLifeLost = EndStreak;
        if (_score is null) return;
        _score.Sorted += _onSorted;
        _score.WrongBin += _onWrongBin;
        _score.LifeLost += _onLifeLost;
    }

    protected override void OnRemoved()
    {
        if (_score is null) return;
        _score.Sorted -= _onSorted;
        _score.WrongBin -= _onWrongBin;
        _score.LifeLost -= _onLifeLost;
        _score = null;
    }

    public void OnFrame()
    {
        if (_tally is not null)
        {
            long seconds = (long)_tally.Seconds;
            if (seconds != _wholeSeconds)
            {
                _wholeSeconds = seconds;
                Check(Measure.LongestGame, seconds);
                if (_tally.mode == GameMode.Rush) Check(Measure.RushSeconds, seconds);
            }
            if (_tally.Entry is { } entry && !ReferenceEquals(entry, _ending))
            {
                _ending = entry;
                GameEnded();
            }
        }
        if (_score is not null)
        {
            int lives = _score.Lives;
            // Only a heart raises the lives.
            if (lives > _lives)
            {
                Earn(AchievementList.PickupTapped);
                if (_lives == 1) Earn(AchievementList.CloseCall);
            }
            _lives = lives;
        }
        for (int i = 0; i < stockLabels.Length; i++)
        {
            if (stockLabels[i] is not { } label || label.Version == _stockVersions[i]) continue;
            _stockVersions[i] = label.Version;
            int now = Count(label);
            // In the game a stock rises only by a pickup tapped, and falls only by a power-up spent.
            if (now > _stocks[i]) Earn(AchievementList.PickupTapped);
            else if (now < _stocks[i]) Earn(SpentAchievement[i]);
            _stocks[i] = now;
        }
    }

    private void OnSorted(Draggable item, Material material, int points)
    {
        if (item.Object.Scene != Scene) return;
        _streak++;
        Check(Measure.BestStreak, _streak);
        string kind = item.Object.Name;
        if (!_kinds.Contains(kind) && _kindFigures.TryGetValue(kind, out string? figure))
        {
            _kinds.Add(kind);
            Engine.Achievements.Raise(figure, 1);
            Check(Measure.KindsSorted, _kinds.Count);
        }
        if (_score is null) return;
        Check(Measure.BestScore, _score.Score);
        long inGame = 0, materials = 0;
        Tally(_score.paperSorted, ref inGame, ref materials);
        Tally(_score.cardBoardSorted, ref inGame, ref materials);
        Tally(_score.garbageSorted, ref inGame, ref materials);
        Tally(_score.plasticSorted, ref inGame, ref materials);
        Tally(_score.metalSorted, ref inGame, ref materials);
        Tally(_score.glassSorted, ref inGame, ref materials);
        Tally(_score.electronicSorted, ref inGame, ref materials);
        Check(Measure.MostInGame, inGame);
        Check(Measure.MaterialsInGame, materials);
    }

    private static void Tally(int count, ref long inGame, ref long materials)
    {
        if (count <= 0) return;
        inGame += count;
        materials++;
    }

    private void OnWrongBin(Draggable item, Material bin)
    {
        if (item.Object.Scene == Scene) EndStreak();
    }

    private void EndStreak()
    {
        if (_streak > _bestStreakKept)
        {
            Engine.Achievements.Raise(AchievementFigures.StreakFigure, _streak);
            _bestStreakKept = _streak;
        }
        _streak = 0;
    }

    /// <summary>The game is in the history now: whatever its row and the totals show met is earned.</summary>
    private void GameEnded()
    {
        if (_streak > _bestStreakKept)
        {
            Engine.Achievements.Raise(AchievementFigures.StreakFigure, _streak);
            _bestStreakKept = _streak;
        }
        banner?.MoveTo(gameOverRect);
        foreach (Achievement a in AchievementJudge.EarnMet(Engine))
        {
            _earned.Add(a.Id);
            banner?.Show(a);
        }
    }

    /// <summary>Earns each achievement of <paramref name="measure"/> whose goal <paramref name="value"/> reaches.</summary>
    private void Check(Measure measure, long value)
    {
        IReadOnlyList<Achievement> all = AchievementList.All;
        for (int i = 0; i < all.Count; i++)
        {
            Achievement a = all[i];
            if (a.Measure == measure && value >= a.Goal) Earn(a);
        }
    }

    private void Earn(string id)
    {
        if (!_earned.Contains(id) && AchievementList.Of(id) is { } a) Earn(a);
    }

    private void Earn(Achievement a)
    {
        if (!_earned.Add(a.Id)) return;
        if (Engine.Achievements.Earn(a.Id)) banner?.Show(a);
    }

    private static int Count(UiLabel? label) =>
        label is not null && int.TryParse(label.TextSpan, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
