namespace Sortline.Game.Audio;

/// <summary>One oscillator held at one pitch: the bass and the arpeggio.</summary>
internal struct SteadyVoice : IVoice
{
    private Oscillator _wave;

    public SteadyVoice(WaveTable wave, int sampleRate, double hz)
    {
        _wave = new Oscillator(wave, sampleRate);
        _wave.Tune(hz);
    }

    public void Fill(Span<float> samples) => _wave.Fill(samples);
}
