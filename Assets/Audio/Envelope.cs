namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// Loudness over one note: a linear rise from silence, an exponential fall toward a sustain level, and a linear
/// fade to silence over the last <c>release</c> seconds. Starting and ending at zero is what keeps notes from clicking.
/// </summary>
internal struct Envelope
{
    private readonly int _attackEnd;
    private readonly int _releaseStart;
    private readonly float _inverseAttack;
    private readonly float _inverseRelease;
    private readonly float _sustain;
    private readonly float _decayFactor;
    private float _decay;
    private int _index;

    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="attack">Seconds to rise from 0 to 1; 0 starts at full level.</param>
    /// <param name="decay">Time constant (seconds) of the fall from 1 toward <paramref name="sustain"/>.</param>
    /// <param name="sustain">Level the fall settles at.</param>
    /// <param name="release">Seconds of the closing fade, inside <paramref name="length"/>; 0 for none.</param>
    /// <param name="length">Whole note in seconds.</param>
    public Envelope(int sampleRate, float attack, float decay, float sustain, float release, float length)
    {
        Length = Math.Max(1, (int)(length * sampleRate));
        _attackEnd = Math.Min(Length, (int)(attack * sampleRate));
        _releaseStart = Math.Max(_attackEnd, Length - (int)(release * sampleRate));
        _inverseAttack = _attackEnd > 0 ? 1f / _attackEnd : 0f;
        _inverseRelease = Length > _releaseStart ? 1f / (Length - _releaseStart) : 0f;
        _sustain = sustain;
        _decayFactor = (float)Math.Exp(-1.0 / (Math.Max(decay, 1e-4f) * sampleRate));
        _decay = 1f;
        _index = 0;
    }

    /// <summary>Length of the note in samples; past it the envelope stays at zero.</summary>
    public int Length { get; }

    /// <summary>A decay this small is inaudible; stopping it at zero keeps it out of the slow denormal range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Flushed(float decay) => decay < 1e-20f ? 0f : decay;

    /// <summary>
    /// Writes sustain + (1 - sustain)·decay·factorʲ and returns the decay after the stretch. Four interleaved
    /// products, each stepping by factor⁴, so no sample waits on the multiply of the one before.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float FillDecay(Span<float> stretch, float decay, float factor, float sustain)
    {
        float swing = 1f - sustain;
        float f2 = factor * factor, f4 = f2 * f2;
        float d0 = decay, d1 = decay * factor, d2 = decay * f2, d3 = d1 * f2;
        int j = 0;
        for (; j + 4 <= stretch.Length; j += 4)
        {
            stretch[j] = sustain + swing * d0;
            stretch[j + 1] = sustain + swing * d1;
            stretch[j + 2] = sustain + swing * d2;
            stretch[j + 3] = sustain + swing * d3;
            d0 *= f4;
            d1 *= f4;
            d2 *= f4;
            d3 *= f4;
        }

        for (; j < stretch.Length; j++)
        {
            stretch[j] = sustain + swing * d0;
            d0 *= factor;
        }

        return d0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int i = _index++;
        if (i >= Length) return 0f;
        float value;
        if (i < _attackEnd)
        {
            value = i * _inverseAttack;
        }
        else
        {
            value = _sustain + (1f - _sustain) * _decay;
            _decay = Flushed(_decay * _decayFactor);
        }

        if (i >= _releaseStart) value *= (Length - i) * _inverseRelease;
        return value;
    }

    /// <summary>
    /// The next <c>values.Length</c> levels, the same as that many calls to <see cref="Next"/>, but a stretch at a
    /// time with no per-sample branching; the music's long notes go through here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> values)
    {
        int k = 0;
        while (k < values.Length)
        {
            int i = _index;
            int room = values.Length - k;
            if (i >= Length)
            {
                values[k..].Clear();
                _index += room;
                return;
            }

            if (i < _attackEnd)
            {
                int n = Math.Min(room, _attackEnd - i);
                for (int j = 0; j < n; j++) values[k + j] = (i + j) * _inverseAttack;
                k += n;
                _index += n;
                continue;
            }

            bool releasing = i >= _releaseStart;
            int count = Math.Min(room, (releasing ? Length : _releaseStart) - i);
            Span<float> stretch = values.Slice(k, count);
            _decay = Flushed(FillDecay(stretch, _decay, _decayFactor, _sustain));
            if (releasing)
            {
                float left = Length - i, step = _inverseRelease;
                for (int j = 0; j < stretch.Length; j++) stretch[j] *= (left - j) * step;
            }

            k += count;
            _index += count;
        }
    }
}
