namespace Sortline.Game.Goals;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// Where every achievement stands, read from what the game keeps: the finished games of the history, the
/// progress keys, and the achievements table's own figures and earned names.
/// </summary>
public sealed class AchievementFigures
{
    /// <summary>The table's figure of the longest run of correct drops.</summary>
    public const string StreakFigure = "streak";

    /// <summary>The table's figure of bales pressed in all.</summary>
    public const string BalesFigure = "balesPressed";

    /// <summary>The table's figure of sales made in the market.</summary>
    public const string SalesFigure = "sales";

    /// <summary>The table's figure of power-ups bought.</summary>
    public const string PurchasesFigure = "purchases";

    /// <summary>A kind of item sorted at least once is kept as a figure of this name and the kind's slot.</summary>
    public const string KindPrefix = "kind:";

    private readonly long[] _byMeasure = new long[Enum.GetValues<Measure>().Length];
    private readonly long[] _byMaterial = new long[Materials.All.Count];
    private readonly HashSet<string> _earned = new(StringComparer.Ordinal);
    private readonly HashSet<DateOnly> _dailyDays = new();
    private bool _dailyRunKnown = true;

    /// <summary>The names earned so far.</summary>
    public IReadOnlySet<string> Earned => _earned;

    public long this[Measure m]
    {
        get
        {
            if (m == Measure.DailyRun) CountDailyRun();
            return _byMeasure[(int)m];
        }
    }

    /// <summary>Units of one material sorted in all finished games.</summary>
    public long SortedOf(Material m) => _byMaterial[m.Index];

    /// <summary>How far an achievement has come, at most its goal.</summary>
    public long Progress(Achievement a)
    {
        long value = a.Measure switch
        {
            Measure.Moment => _earned.Contains(a.Id) ? 1 : 0,
            Measure.MaterialSorted => a.Material is { } m ? _byMaterial[m.Index] : 0,
            _ => this[a.Measure],
        };
        // An achievement earned before stays earned, whatever the figures say now (the money, the bales held).
        if (_earned.Contains(a.Id)) return a.Goal;
        return Math.Min(value, a.Goal);
    }

    public bool IsMet(Achievement a) => Progress(a) >= a.Goal;

    /// <summary>Counts <paramref name="id"/> as earned from now on.</summary>
    internal void NoteEarned(string id) => _earned.Add(id);

    /// <summary>Reads every figure of the engine's history, store and achievements.</summary>
    public static AchievementFigures Read(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var f = new AchievementFigures();
        foreach (HistoryEntry game in engine.History.ReadAll()) f.AddGame(game.Game);
        f.AddStore(engine.Store);
        f.AddTable(engine.Achievements);
        return f;
    }

    /// <summary>One finished game's row.</summary>
    public void AddGame(GameResult game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // A lesson is practice a teacher sets, with no lives and items at its own pace: it earns nothing.
        if (string.Equals(game.Mode, GameModes.LessonKey, StringComparison.Ordinal)) return;
        Bump(Measure.GamesFinished, 1);
        Max(Measure.BestScore, game.Score);
        Max(Measure.LongestGame, (long)Math.Floor(game.Seconds));
        long inGame = 0, materials = 0;
        foreach (Material m in Materials.All)
        {
            int n = game.Sorted.GetValueOrDefault(m.Name);
            if (n <= 0) continue;
            inGame += n;
            materials++;
            _byMaterial[m.Index] += n;
        }
        Max(Measure.MostInGame, inGame);
        Max(Measure.MaterialsInGame, materials);
        Bump(Measure.UnitsSorted, inGame);
        switch (GameModes.FromKey(game.Mode))
        {
            case GameMode.Rush:
                Max(Measure.RushSeconds, (long)Math.Floor(game.Seconds));
                break;
            case GameMode.Daily:
                Bump(Measure.DailyGames, 1);
                if (game.Day is DateOnly day && _dailyDays.Add(day)) _dailyRunKnown = false;
                break;
        }
    }

    // The longest run of consecutive days among the Dailies' days, counted once they are all in.
    private void CountDailyRun()
    {
        if (_dailyRunKnown) return;
        _dailyRunKnown = true;
        long longest = 0;
        foreach (DateOnly day in _dailyDays)
        {
            // Each run is counted from its first day only.
            if (day != DateOnly.MinValue && _dailyDays.Contains(day.AddDays(-1))) continue;
            long run = 1;
            for (DateOnly next = day; next != DateOnly.MaxValue && _dailyDays.Contains(next.AddDays(1)); next = next.AddDays(1)) run++;
            longest = Math.Max(longest, run);
        }
        _byMeasure[(int)Measure.DailyRun] = longest;
    }

    /// <summary>What the progress keys hold now.</summary>
    public void AddStore(IStoredSettings store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int money = store.Read(Materials.MoneyKey);
        Max(Measure.MoneyHeld, money);
        long bales = 0;
        foreach (Material m in Materials.All) bales += Math.Max(0, store.Read(m.BaleKey));
        Max(Measure.BalesHeld, bales);
        // Money comes only from a sale, and a sale only of a bale: progress kept before these figures were says so.
        if (money > 0) Max(Measure.Sales, 1);
        if (money > 0 || bales > 0) Max(Measure.BalesPressed, 1);
    }

    /// <summary>The achievements table: the names earned and its own figures.</summary>
    public void AddTable(IAchievementStore table)
    {
        ArgumentNullException.ThrowIfNull(table);
        AddTable(table.ReadEarned(), table.ReadFigures());
    }

    /// <summary>The achievements table as read from a file: the names earned and its own figures.</summary>
    public void AddTable(IEnumerable<EarnedAchievement> earned, IReadOnlyDictionary<string, long> figures)
    {
        ArgumentNullException.ThrowIfNull(earned);
        ArgumentNullException.ThrowIfNull(figures);
        foreach (EarnedAchievement e in earned) _earned.Add(e.Name);
        long kinds = 0;
        foreach ((string name, long value) in figures)
        {
            if (name.StartsWith(KindPrefix, StringComparison.Ordinal))
            {
                // Only the kinds this build has count toward its goal of every kind.
                if (value > 0 && ItemCatalogue.MaterialOf(name[KindPrefix.Length..]) is not null) kinds++;
                continue;
            }
            switch (name)
            {
                case StreakFigure: Max(Measure.BestStreak, value); break;
                case BalesFigure: Max(Measure.BalesPressed, value); break;
                case SalesFigure: Max(Measure.Sales, value); break;
                case PurchasesFigure: Max(Measure.Purchases, value); break;
            }
        }
        Max(Measure.KindsSorted, kinds);
    }

    private void Bump(Measure m, long by) => _byMeasure[(int)m] = ClampedSum(_byMeasure[(int)m], by);

    private void Max(Measure m, long value) => _byMeasure[(int)m] = Math.Max(_byMeasure[(int)m], value);

    private static long ClampedSum(long a, long b) => b > 0 && a > long.MaxValue - b ? long.MaxValue : a + b;
}
