namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// Renders <see cref="MusicScore"/>: soft detuned pads, a round bass, a music-box arpeggio and a flute-like tune,
/// the last two in a dotted-eighth echo. Every part is written round a circle (<see cref="NoteWriter"/>): a note
/// still ringing at the end of the loop carries on at its start, so the loop plays round with no seam.
/// </summary>
internal static class MusicLoop
{
    private const float PeakDb = -6f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int rate)
    {
        int beat = rate * 60 / MusicScore.BeatsPerMinute;
        int length = beat * MusicScore.Beats;
        var evenChords = new float[length];
        var oddChords = new float[length];
        var bass = new float[length];
        var lead = new float[length];

        // The parts share nothing until the mix, and are summed in a fixed order, so the result is the same
        // however the threads run.
        Parallel.Invoke(
            () => Pads(evenChords, rate, beat, first: 0),
            () => Pads(oddChords, rate, beat, first: 1),
            () =>
            {
                foreach (ScoreNote note in MusicScore.BassLine()) Bass(bass, rate, beat, note);
            },
            () =>
            {
                foreach (ScoreNote note in MusicScore.Arpeggio()) Pluck(lead, rate, beat, note);
                foreach (ScoreNote note in MusicScore.Melody) Flute(lead, rate, beat, note);
                float echoSeconds = 0.75f * beat / rate;
                new FeedbackEcho(rate, echoSeconds, feedback: 0.35f, wet: 0.35f, dampingHz: 2500f).ApplyLoop(lead);
            });

        float[] mix = evenChords;
        for (int i = 0; i < mix.Length; i++) mix[i] = evenChords[i] + oddChords[i] + bass[i] + lead[i];
        Mixdown.FinishLoop(mix, PeakDb);
        return mix;
    }

    /// <summary>Every other chord, from <paramref name="first"/>: neighbours overlap, so they go to different buffers.</summary>
    private static void Pads(float[] loop, int rate, int beat, int first)
    {
        for (int c = first; c < MusicScore.Chords.Length; c += 2) Pad(loop, rate, beat, MusicScore.Chords[c]);
    }

    /// <summary>The chord fades in slowly and out under the next one, so the chords melt into each other.</summary>
    private static void Pad(float[] loop, int rate, int beat, ScoreChord chord)
    {
        const float release = 1f;
        float seconds = chord.Beats * beat / (float)rate + release;
        var envelope = new Envelope(rate, attack: 0.8f, decay: 1f, sustain: 1f, release, seconds);
        NoteWriter.Add(loop, (int)(chord.Beat * beat), envelope, 0.12f, new ChordVoice(WaveTable.Soft, rate, chord.Voicing, cents: 5));
    }

    private static void Bass(float[] loop, int rate, int beat, ScoreNote note)
    {
        const float release = 0.12f;
        var envelope = new Envelope(rate, attack: 0.012f, decay: 0.35f, sustain: 0.5f, release, note.Beats * beat / (float)rate + release);
        NoteWriter.Add(loop, (int)(note.Beat * beat), envelope, 0.42f, new SteadyVoice(WaveTable.Round, rate, Pitch.Hz(note.Midi)));
    }

    /// <summary>A short struck note left to ring about a beat; quieter off the beat so the pulse stays gentle.</summary>
    private static void Pluck(float[] loop, int rate, int beat, ScoreNote note)
    {
        float level = note.Beat % 1f == 0f ? 0.2f : 0.14f;
        var envelope = new Envelope(rate, attack: 0.004f, decay: 0.18f, sustain: 0f, release: 0.1f, length: 0.65f);
        NoteWriter.Add(loop, (int)(note.Beat * beat), envelope, level, new SteadyVoice(WaveTable.Round, rate, Pitch.Hz(note.Midi)));
    }

    /// <summary>A held, soft tune note with a slow vibrato, released just after its written end.</summary>
    private static void Flute(float[] loop, int rate, int beat, ScoreNote note)
    {
        const float release = 0.18f;
        var envelope = new Envelope(rate, attack: 0.05f, decay: 0.4f, sustain: 0.75f, release, note.Beats * beat / (float)rate + release);
        var voice = new VibratoVoice(WaveTable.Round, rate, Pitch.Hz(note.Midi), rateHz: 5, depth: 0.003);
        NoteWriter.Add(loop, (int)(note.Beat * beat), envelope, 0.3f, voice);
    }
}
