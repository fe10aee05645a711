namespace Sortline.Engine.Core;

/// <summary>The one seedable source of random numbers of a run.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        _random = new Random(seed);
        Seed = seed;
    }

    /// <summary>The seed the numbers now come from: the one given at the start or at the last <see cref="Reseed"/>.</summary>
    public int Seed { get; private set; }

    /// <summary>Whether any number has been drawn since the source was seeded.</summary>
    public bool HasDrawn { get; private set; }

    public void Reseed(int seed)
    {
        _random = new Random(seed);
        Seed = seed;
        HasDrawn = false;
    }

    /// <summary>Whether a number was drawn since the frame began: a frame that draws one may differ from the next.</summary>
    internal bool WasDrawn;

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        HasDrawn = WasDrawn = true;
        return _random.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends possible.</summary>
    public float Range(float min, float max)
    {
        HasDrawn = WasDrawn = true;
        // 2^24 + 1 equally spaced steps make both ends reachable in single precision.
        const int steps = 1 << 24;
        float t = _random.Next(0, steps + 1) / (float)steps;
        if (t >= 1f) return max;
        // min + (max - min) × t can round a hair past max in single precision; keep it inside.
        float v = min + (max - min) * t;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }
}
