namespace Sortline.Game.Audio;

/// <summary>
/// The pad: every note of a chord as two oscillators a few cents either side of its pitch, all under one
/// envelope. The slow beating of each pair is what makes a pad sound wide and alive rather than a flat organ.
/// Sums to a peak of twice the number of notes.
/// </summary>
internal readonly struct ChordVoice : IVoice
{
    private readonly Oscillator[] _oscillators;

    /// <param name="wave">Shape of every oscillator.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="midiNotes">The chord.</param>
    /// <param name="cents">How far each oscillator of a pair sits from the note, in hundredths of a semitone.</param>
    public ChordVoice(WaveTable wave, int sampleRate, int[] midiNotes, double cents)
    {
        double spread = Math.Pow(2.0, cents / 1200.0);
        _oscillators = new Oscillator[midiNotes.Length * 2];
        for (int n = 0; n < midiNotes.Length; n++)
        {
            double hz = Pitch.Hz(midiNotes[n]);
            // Staggered start phases, so the pairs and the notes do not all begin in step with one sharp edge.
            _oscillators[2 * n] = new Oscillator(wave, sampleRate, 0.17 * n);
            _oscillators[2 * n + 1] = new Oscillator(wave, sampleRate, 0.37 + 0.29 * n);
            _oscillators[2 * n].Tune(hz / spread);
            _oscillators[2 * n + 1].Tune(hz * spread);
        }
    }

    public void Fill(Span<float> samples)
    {
        _oscillators[0].Fill(samples);
        for (int i = 1; i < _oscillators.Length; i++) _oscillators[i].AddTo(samples);
    }
}
