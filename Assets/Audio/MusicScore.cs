namespace Sortline.Game.Audio;

/// <summary>
/// What the background music plays: twelve bars in C major at 90 beats a minute, exactly 32 seconds.
/// Three four-bar phrases: home, a lift through E minor, a turn through A minor; the last bar is a suspended
/// G that resolves onto the C major seventh the loop starts on, so the end leads into the start.
/// </summary>
internal static class MusicScore
{
    public const int BeatsPerMinute = 90;
    public const int BeatsPerBar = 4;
    public const int Bars = 12;
    public const int Beats = BeatsPerBar * Bars;

    private static readonly int[] CMajor7 = [60, 64, 67, 71];
    private static readonly int[] AMinor7 = [57, 60, 64, 67];
    private static readonly int[] FMajor7 = [53, 57, 60, 64];
    private static readonly int[] GMajor = [55, 59, 62, 67];
    private static readonly int[] EMinor7 = [55, 59, 62, 64];
    private static readonly int[] DMinor7 = [53, 57, 60, 62];

    /// <summary>The harmony, bar by bar; the pads hold these voicings, kept close so chords glide into each other.</summary>
    public static readonly ScoreChord[] Chords =
    [
        new(0, 4, 36, CMajor7), new(4, 4, 33, AMinor7), new(8, 4, 41, FMajor7), new(12, 4, 43, GMajor),
        new(16, 4, 36, CMajor7), new(20, 4, 40, EMinor7), new(24, 4, 41, FMajor7), new(28, 4, 38, DMinor7),
        new(32, 4, 33, AMinor7), new(36, 4, 41, FMajor7), new(40, 4, 38, DMinor7),
        new(44, 2, 43, [55, 60, 62, 65]), new(46, 2, 43, [55, 59, 62, 65]),
    ];

    /// <summary>The tune over the top, mostly between C5 and C6, on chord tones at the strong beats; the last bar climbs G4, B4 back to the opening E5.</summary>
    public static readonly ScoreNote[] Melody =
    [
        new(0, 1.5f, 76), new(1.5f, 0.5f, 74), new(2, 1, 76), new(3, 1, 79),
        new(4, 2, 81), new(6, 1, 79), new(7, 1, 76),
        new(8, 1.5f, 77), new(9.5f, 0.5f, 76), new(10, 1, 72), new(11, 1, 69),
        new(12, 3, 74),
        new(16, 1.5f, 76), new(17.5f, 0.5f, 74), new(18, 1, 76), new(19, 1, 79),
        new(20, 2, 83), new(22, 1, 81), new(23, 1, 79),
        new(24, 1.5f, 81), new(25.5f, 0.5f, 79), new(26, 1, 77), new(27, 1, 76),
        new(28, 2, 74), new(30, 1, 77), new(31, 1, 81),
        new(32, 2, 84), new(34, 1, 83), new(35, 1, 81),
        new(36, 1.5f, 81), new(37.5f, 0.5f, 79), new(38, 1, 77), new(39, 1, 76),
        new(40, 1, 77), new(41, 1, 76), new(42, 1, 74), new(43, 1, 72),
        new(44, 2, 74), new(46, 1, 67), new(47, 1, 71),
    ];

    /// <summary>Order in which the arpeggio walks the pad voicing, an octave up, in eighth notes.</summary>
    private static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 2, 1, 2, 3];

    /// <summary>The bass: the root for most of the bar, the fifth on beat three, the root again on four.</summary>
    public static ScoreNote[] BassLine()
    {
        var notes = new List<ScoreNote>();
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = ChordAt(bar * BeatsPerBar).Root;
            float beat = bar * BeatsPerBar;
            notes.Add(new ScoreNote(beat, 1.9f, root));
            notes.Add(new ScoreNote(beat + 2, 0.9f, root + 7));
            notes.Add(new ScoreNote(beat + 3, 0.9f, root));
        }

        return [.. notes];
    }

    /// <summary>Eighth notes through whichever chord is sounding.</summary>
    public static ScoreNote[] Arpeggio()
    {
        var notes = new ScoreNote[Beats * 2];
        for (int k = 0; k < notes.Length; k++)
        {
            float beat = k * 0.5f;
            int[] voicing = ChordAt(beat).Voicing;
            notes[k] = new ScoreNote(beat, 0.5f, voicing[ArpeggioOrder[k % ArpeggioOrder.Length]] + 12);
        }

        return notes;
    }

    public static ScoreChord ChordAt(float beat)
    {
        foreach (ScoreChord chord in Chords)
            if (beat >= chord.Beat && beat < chord.Beat + chord.Beats) return chord;
        throw new ArgumentOutOfRangeException(nameof(beat), beat, "The beat lies outside the loop.");
    }
}
