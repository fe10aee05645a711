namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// White noise from a fixed seed (xorshift), so every start-up makes the same sounds, bit for bit.
/// </summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next() => (NextBits() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextUnit() => (NextBits() >> 8) * (1f / 16777216f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint NextBits()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }
}
