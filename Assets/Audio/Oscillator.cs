namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// Reads a wave table at a frequency that may change every sample (glides, vibrato, warble) without a jump:
/// the phase carries on from where it was. The phase is a 32-bit fraction of a cycle, so it wraps by itself.
/// </summary>
internal struct Oscillator
{
    private const double CycleUnits = 4294967296.0;

    private readonly WaveTable _wave;
    private readonly double _unitsPerHz;
    private uint _phase;
    private uint _step;

    /// <param name="wave">Shape of one cycle.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="startPhase">Where in the cycle to start, in cycles (0.25 starts a sine at its crest).</param>
    public Oscillator(WaveTable wave, int sampleRate, double startPhase = 0)
    {
        _wave = wave;
        _unitsPerHz = CycleUnits / sampleRate;
        _phase = (uint)((startPhase - Math.Floor(startPhase)) * CycleUnits);
        _step = 0;
    }

    /// <summary>Sets the pitch <see cref="Next()"/> plays at, for notes that hold one pitch.</summary>
    public void Tune(double hz) => _step = (uint)(long)(hz * _unitsPerHz);

    /// <summary>The next sample at the pitch set by <see cref="Tune"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float value = _wave.At(_phase);
        _phase += _step;
        return value;
    }

    /// <summary>Writes the next <c>samples.Length</c> samples at the pitch set by <see cref="Tune"/>.</summary>
    public void Fill(Span<float> samples) => _phase = _wave.Render(samples, _phase, _step, add: false);

    /// <summary>Adds the next <c>samples.Length</c> samples at the pitch set by <see cref="Tune"/> to what is there.</summary>
    public void AddTo(Span<float> samples) => _phase = _wave.Render(samples, _phase, _step, add: true);

    /// <summary>The next sample, moving on at <paramref name="hz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double hz)
    {
        float value = _wave.At(_phase);
        // Through long so a negative step (a pitch below zero) wraps backwards instead of saturating.
        _phase += (uint)(long)(hz * _unitsPerHz);
        return value;
    }
}
