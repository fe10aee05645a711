namespace Sortline.Game.Scripts.Modes;

using Sortline.Engine.Core;

/// <summary>
/// Where a spawner's random numbers come from. Classic and Rush draw from the run's own source, like everything
/// else in the game. The Daily draws from a source of the day's: each draw belongs to a purpose and a number
/// the spawner names (the k-th pick of a material's kinds, the intervals drawn in a given second), and the same
/// day, purpose and number always give the same values. So the pickups, the power-ups spent, the frame rate and
/// the game speed change nothing of which items come, nor in which order each material's kinds arrive.
/// </summary>
public sealed class SpawnDraws
{
    private readonly GameRandom? _run;
    private readonly ulong _day;
    private ulong _state;

    private SpawnDraws(GameRandom? run, ulong day)
    {
        _run = run;
        _day = day;
        _state = day;
    }

    /// <summary>Draws from the run's own source (Classic, Rush).</summary>
    public static SpawnDraws Of(GameRandom run) => new(run ?? throw new ArgumentNullException(nameof(run)), 0);

    /// <summary>Draws of the day (the Daily).</summary>
    public static SpawnDraws ForDay(DateOnly day) => new(null, DailySeed.For(day));

    /// <summary>True for the day's draws.</summary>
    public bool IsDaily => _run is null;

    /// <summary>The draws that follow belong to this purpose and number; the run's own source takes no notice.</summary>
    public void Begin(int purpose, int number)
    {
        if (_run is null) _state = Mix(_day ^ Mix(((ulong)(uint)purpose << 32) | (uint)number));
    }

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (_run is not null) return _run.Range(min, max);
        if (max <= min) return min;
        return (int)(min + (long)(Next() % (ulong)((long)max - min)));
    }

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max)
    {
        if (_run is not null) return _run.Range(min, max);
        const int steps = 1 << 24;
        float t = (int)(Next() % (steps + 1)) / (float)steps;
        if (t >= 1f) return max;
        float v = min + (max - min) * t;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    private ulong Next()
    {
        _state += 0x9E37_79B9_7F4A_7C15UL;
        return Mix(_state);
    }

    /// <summary>A fixed 64-bit mixing step: every input bit reaches every output bit.</summary>
    internal static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBUL;
        return z ^ (z >> 31);
    }
}
