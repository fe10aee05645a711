namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>A held pitch that wavers slightly, a few times a second, as a breathed note does: the tune.</summary>
internal struct VibratoVoice : IVoice
{
    private readonly double _hz;
    private readonly double _depth;
    private Oscillator _wave;
    private Oscillator _vibrato;

    /// <param name="wave">Shape of the tone.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="hz">The pitch.</param>
    /// <param name="rateHz">Wavers per second.</param>
    /// <param name="depth">Share of the pitch it wavers by (0.003 is a third of a percent).</param>
    public VibratoVoice(WaveTable wave, int sampleRate, double hz, double rateHz, double depth)
    {
        _hz = hz;
        _depth = depth * hz;
        _wave = new Oscillator(wave, sampleRate);
        _vibrato = new Oscillator(WaveTable.Sine, sampleRate);
        _vibrato.Tune(rateHz);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> samples)
    {
        // The vibrato goes in first, then each sample of the tone reads its own pitch from it.
        _vibrato.Fill(samples);
        for (int i = 0; i < samples.Length; i++) samples[i] = _wave.Next(_hz + _depth * samples[i]);
    }
}
