namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// One cycle of a waveform built from a few harmonics and read with linear interpolation: far cheaper per
/// sample than Math.Sin, and free of the aliasing a naive square or saw would bring.
/// </summary>
internal sealed class WaveTable
{
    private const int IndexBits = 12;
    private const int Size = 1 << IndexBits;
    private const int FractionBits = 32 - IndexBits;
    private const float FractionScale = 1f / (1 << FractionBits);

    // One guard entry past the end so interpolation never wraps.
    private readonly float[] _table = new float[Size + 1];

    /// <summary>A pure tone.</summary>
    public static readonly WaveTable Sine = FromHarmonics(1f);

    /// <summary>Sine with a touch of the octave and twelfth: clear but not thin (bass, bells, blips).</summary>
    public static readonly WaveTable Round = FromHarmonics(1f, 0.3f, 0.08f);

    /// <summary>Harmonics falling as 1/n²: the warm body of the pads.</summary>
    public static readonly WaveTable Soft = FromHarmonics(1f, 1f / 4, 1f / 9, 1f / 16, 1f / 25, 1f / 36, 1f / 49, 1f / 64);

    /// <summary>A saw cut off at eight harmonics: bright, buzzy, still clean up to about 2.5 kHz.</summary>
    public static readonly WaveTable Buzz = FromHarmonics(1f, 1f / 2, 1f / 3, 1f / 4, 1f / 5, 1f / 6, 1f / 7, 1f / 8);

    /// <summary>A square cut off at the eleventh harmonic: the electronic beep, clean up to about 1.8 kHz.</summary>
    public static readonly WaveTable Square = FromHarmonics(1f, 0f, 1f / 3, 0f, 1f / 5, 0f, 1f / 7, 0f, 1f / 9, 0f, 1f / 11);

    private WaveTable() { }

    /// <summary>The wave at <paramref name="phase"/>, a whole cycle spread over the 32-bit range; peak 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(uint phase)
    {
        // The top bits pick the entry, so the index is always in range and the bounds check can go.
        ref float entry = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_table), (int)(phase >> FractionBits));
        float frac = (phase & ((1u << FractionBits) - 1)) * FractionScale;
        return entry + frac * (Unsafe.Add(ref entry, 1) - entry);
    }

    /// <summary>
    /// Writes (or with <paramref name="add"/>, adds) the wave into <paramref name="samples"/> from
    /// <paramref name="phase"/>, moving <paramref name="step"/> per sample, and returns the phase after the last.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public uint Render(Span<float> samples, uint phase, uint step, bool add)
    {
        ref float table = ref MemoryMarshal.GetArrayDataReference(_table);
        for (int i = 0; i < samples.Length; i++)
        {
            ref float entry = ref Unsafe.Add(ref table, (int)(phase >> FractionBits));
            float frac = (phase & ((1u << FractionBits) - 1)) * FractionScale;
            float value = entry + frac * (Unsafe.Add(ref entry, 1) - entry);
            samples[i] = add ? samples[i] + value : value;
            phase += step;
        }

        return phase;
    }

    private static WaveTable FromHarmonics(params float[] amplitudes)
    {
        var wave = new WaveTable();
        float peak = 0f;
        for (int i = 0; i < Size; i++)
        {
            double angle = 2 * Math.PI * i / Size;
            double sum = 0;
            for (int h = 0; h < amplitudes.Length; h++)
                sum += amplitudes[h] * Math.Sin((h + 1) * angle);
            wave._table[i] = (float)sum;
            peak = Math.Max(peak, Math.Abs((float)sum));
        }

        for (int i = 0; i < Size; i++) wave._table[i] /= peak;
        wave._table[Size] = wave._table[0];
        return wave;
    }
}
