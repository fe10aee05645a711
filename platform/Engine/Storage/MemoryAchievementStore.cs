namespace Sortline.Engine.Storage;

/// <summary>Achievements kept in memory only: for tests and runs that must leave no file behind.</summary>
public sealed class MemoryAchievementStore : IAchievementStore
{
    // Room for a game's names from the start, and the times kept as plain numbers, so that earning one in
    // play makes nothing new.
    private readonly List<(string Name, long At)> _earned = new(64);
    private readonly Dictionary<string, long> _figures = new(128, StringComparer.Ordinal);
    private readonly TimeProvider _clock;

    public MemoryAchievementStore(TimeProvider? clock = null) => _clock = clock ?? TimeProvider.System;

    public IReadOnlyList<EarnedAchievement> ReadEarned()
    {
        var earned = new EarnedAchievement[_earned.Count];
        for (int i = 0; i < earned.Length; i++) earned[i] = new EarnedAchievement(_earned[i].Name, new DateTimeOffset(_earned[i].At, TimeSpan.Zero));
        return earned;
    }

    public bool Earn(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach ((string n, _) in _earned)
            if (string.Equals(n, name, StringComparison.Ordinal)) return false;
        _earned.Add((name, _clock.GetUtcNow().UtcTicks));
        return true;
    }

    public IReadOnlyDictionary<string, long> ReadFigures() => new Dictionary<string, long>(_figures, StringComparer.Ordinal);

    public bool Raise(string name, long value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (value <= _figures.GetValueOrDefault(name)) return false;
        _figures[name] = value;
        return true;
    }
}
