namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// The gentlest filter there is: 6 dB per octave. Use one instance for either the low-pass or the high-pass
/// output, not both, since they share the same memory.
/// </summary>
internal struct OnePole
{
    private readonly float _radiansPerSample;
    private float _coefficient;
    private float _state;

    public OnePole(int sampleRate, float cutoffHz)
    {
        _radiansPerSample = 2f * MathF.PI / sampleRate;
        _coefficient = 0f;
        _state = 0f;
        SetCutoff(cutoffHz);
    }

    /// <summary>Moves the cutoff; cheap enough to call every sample for a sweep.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetCutoff(float hz) => _coefficient = 1f - MathF.Exp(-_radiansPerSample * hz);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        _state += _coefficient * (x - _state);
        return _state;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x) => x - LowPass(x);
}
