namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// A two-pole state-variable filter with a resonant band-pass: the moving, vocal sweep behind the squelch
/// and the whoosh. The cutoff is held under a sixth of the sample rate, where this form stays stable.
/// </summary>
internal struct ResonantFilter
{
    private readonly float _maxHz;
    private readonly float _piOverRate;
    private float _frequency;
    private float _damping;
    private float _low;
    private float _band;

    public ResonantFilter(int sampleRate, float cutoffHz, float resonance)
    {
        _maxHz = sampleRate / 6f;
        _piOverRate = MathF.PI / sampleRate;
        _frequency = 0f;
        _damping = 0f;
        _low = 0f;
        _band = 0f;
        Set(cutoffHz, resonance);
    }

    /// <param name="cutoffHz">Centre of the band.</param>
    /// <param name="resonance">Q: 0.7 is smooth, 5 and more rings.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(float cutoffHz, float resonance)
    {
        _frequency = 2f * MathF.Sin(_piOverRate * Math.Clamp(cutoffHz, 10f, _maxHz));
        _damping = 1f / Math.Max(resonance, 0.5f);
    }

    /// <summary>Feeds one sample and returns the band-pass output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float x)
    {
        _low += _frequency * _band;
        float high = x - _low - _damping * _band;
        _band += _frequency * high;
        return _band;
    }

    /// <summary>Low-pass output of the sample last fed to <see cref="BandPass"/>.</summary>
    public float Low => _low;
}
