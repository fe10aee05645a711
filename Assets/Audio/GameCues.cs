namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// Sounds for what happens in a game, apart from items landing: a life lost, power-ups, buttons, the end.
/// </summary>
internal static class GameCues
{
    private const float PeakDb = -2f;

    // The same peak is not the same loudness: a dense tone at -2 dBFS sounds far louder than a rustle or a clink.
    // The wrong bin and the lost life are set lower, so no cue is louder (RMS) than the drops a player hears most.
    private const float NopeDb = -6f;
    private const float LoseLifeDb = -4.5f;

    /// <summary>
    /// A life lost: G5 then E5, a minor third down, the second note sagging a further semitone as it fades.
    /// A clear tone (sine with a little octave) so it cuts through the music without sounding harsh.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LoseLife(int rate)
    {
        var s = new float[(int)(0.5f * rate)];
        Tone(s, rate, 0, WaveTable.Round, Pitch.Hz(79), Pitch.Hz(79), 0.15f, 0.9f);
        Tone(s, rate, (int)(0.14f * rate), WaveTable.Round, Pitch.Hz(76), Pitch.Hz(75), 0.36f, 1f);
        Mixdown.FinishEffect(s, rate, 0.002f, 0.03f, LoseLifeDb);
        return s;
    }

    /// <summary>
    /// Power-up collected: C6, E6, G6, C7 in quick succession, each a bell that rings on under the next,
    /// with a scatter of very high sparkle on top.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pickup(int rate)
    {
        const float length = 0.5f;
        var s = new float[(int)(length * rate)];
        ReadOnlySpan<int> notes = [84, 88, 91, 96];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * 0.055f * rate);
            float seconds = length - n * 0.055f;
            Bell(s, rate, start, Pitch.Hz(notes[n]), seconds, 0.6f + 0.15f * n);
        }

        var sparkle = new float[s.Length];
        var random = new Noise(0x5EED_0101);
        Grains.Scatter(sparkle, rate, ref random, count: 18, from: 0.05f, to: 0.38f, minTau: 0.003f, maxTau: 0.01f, minLevel: 0.3f);
        var noise = new Noise(0x5EED_0102);
        var lowCut = new OnePole(rate, 7000f);
        for (int i = 0; i < s.Length; i++) s[i] += 0.25f * lowCut.HighPass(noise.Next()) * sparkle[i];

        Mixdown.FinishEffect(s, rate, 0.001f, 0.05f, PeakDb);
        return s;
    }

    /// <summary>
    /// Shield up: an open C major chord (C4 G4 E5 and a high C6) of warm, slightly detuned pairs that beat
    /// against each other, swelling in over 0.45 s while a low-pass opens and a 7 Hz tremolo shimmers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Shield(int rate)
    {
        const float length = 0.95f;
        var s = new float[(int)(length * rate)];
        ReadOnlySpan<int> notes = [60, 67, 76, 84];
        ReadOnlySpan<float> levels = [1f, 0.8f, 0.6f, 0.25f];
        for (int n = 0; n < notes.Length; n++)
        {
            double hz = Pitch.Hz(notes[n]);
            var a = new Oscillator(WaveTable.Soft, rate, 0.1 * n);
            var b = new Oscillator(WaveTable.Soft, rate, 0.5 + 0.1 * n);
            for (int i = 0; i < s.Length; i++) s[i] += levels[n] * (a.Next(hz * 0.9971) + b.Next(hz * 1.0029));
        }

        var swell = new Envelope(rate, attack: 0.45f, decay: 1f, sustain: 1f, release: 0.45f, length: length);
        var tremolo = new Oscillator(WaveTable.Sine, rate);
        var opening = new OnePole(rate, 500f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / s.Length;
            opening.SetCutoff(500f + 3000f * MathF.Sin(MathF.PI * t));
            s[i] = opening.LowPass(s[i]) * swell.Next() * (1f + 0.25f * tremolo.Next(7));
        }

        Mixdown.FinishEffect(s, rate, 0.005f, 0.05f, PeakDb);
        return s;
    }

    /// <summary>
    /// Belt runs backwards: a buzzy tone whose pitch climbs from 400 Hz to 1.4 kHz while warbling ±35 % at
    /// 11 Hz, loudest at the top of each warble, the chatter of tape spooling back fast, over a little tape hiss.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Rewind(int rate)
    {
        const float length = 0.8f;
        var s = new float[(int)(length * rate)];
        var tone = new Oscillator(WaveTable.Buzz, rate);
        var warble = new Oscillator(WaveTable.Sine, rate);
        var noise = new Noise(0x5EED_0201);
        var hissCut = new OnePole(rate, 4000f);
        var soften = new OnePole(rate, 4500f);
        var level = new Envelope(rate, 0.02f, 1f, 1f, 0.08f, length);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / s.Length;
            double centre = 400.0 * Math.Pow(3.5, t);
            float w = warble.Next(11);
            double hz = centre * (1 + 0.35 * w);
            float hiss = 0.15f * hissCut.HighPass(noise.Next());
            s[i] = (soften.LowPass(tone.Next(hz)) * (0.6f + 0.4f * w) + hiss) * level.Next();
        }

        Mixdown.FinishEffect(s, rate, 0.002f, 0.03f, PeakDb - 1f);
        return s;
    }

    /// <summary>
    /// Tornado launched: noise through a band that sweeps up from 250 Hz to 2.5 kHz and back down to 900 Hz,
    /// swelling and fading with it, over a lower band for body.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Whoosh(int rate)
    {
        const float length = 0.8f;
        var s = new float[(int)(length * rate)];
        var noise = new Noise(0x5EED_0301);
        var band = new ResonantFilter(rate, 250f, 1.8f);
        var body = new ResonantFilter(rate, 150f, 0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / s.Length;
            // Up to the peak at 45 % of the way, then down: exponential in pitch, as the ear hears it.
            float hz = t < 0.45f
                ? 250f * MathF.Pow(10f, t / 0.45f)
                : 2500f * MathF.Pow(900f / 2500f, (t - 0.45f) / 0.55f);
            band.Set(hz, 1.8f);
            body.Set(hz * 0.4f, 0.8f);
            float swell = MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f));
            float x = noise.Next();
            s[i] = (band.BandPass(x) + 0.4f * body.BandPass(x)) * swell * swell;
        }

        Mixdown.FinishEffect(s, rate, 0.005f, 0.05f, PeakDb);
        return s;
    }

    /// <summary>
    /// A wrong bin: a soft, low "uh-uh", B3 then G3, two short muffled soft-square notes with a breath between
    /// them, through a gentle low-pass, so it says "not here" without the sting of a lost life.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Nope(int rate)
    {
        var s = new float[(int)(0.34f * rate)];
        Muffled(s, rate, 0, Pitch.Hz(59), 0.11f, 1f);
        Muffled(s, rate, (int)(0.15f * rate), Pitch.Hz(55), 0.18f, 0.9f);
        var soften = new OnePole(rate, 1400f);
        for (int i = 0; i < s.Length; i++) s[i] = soften.LowPass(s[i]);
        Mixdown.FinishEffect(s, rate, 0.004f, 0.04f, NopeDb);
        return s;
    }

    /// <summary>Button click: a 30 ms tick, a 1.8 kHz ping gone in a few milliseconds over a sharper noise edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click(int rate)
    {
        var s = new float[(int)(0.03f * rate)];
        var ping = new Oscillator(WaveTable.Sine, rate);
        var pingLevel = new Envelope(rate, 0.0005f, 0.003f, 0f, 0f, 0.03f);
        var noise = new Noise(0x5EED_0401);
        var lowCut = new OnePole(rate, 3000f);
        var edge = new Envelope(rate, 0.0002f, 0.0006f, 0f, 0f, 0.03f);
        for (int i = 0; i < s.Length; i++)
            s[i] = ping.Next(1800) * pingLevel.Next() + 0.5f * lowCut.HighPass(noise.Next()) * edge.Next();

        Mixdown.FinishEffect(s, rate, 0.001f, 0.006f, PeakDb);
        return s;
    }

    /// <summary>
    /// Game over: F, G then C major (IV, V, I) in soft bell chords over their roots, the last held and left
    /// to ring: the game has ended, and it ends settled.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] GameOver(int rate)
    {
        const float length = 1.8f;
        var s = new float[(int)(length * rate)];
        int[][] chords = [[53, 65, 69, 72], [55, 67, 71, 74], [48, 64, 67, 72, 76]];
        float[] starts = [0f, 0.38f, 0.76f];
        for (int c = 0; c < chords.Length; c++)
        {
            int start = (int)(starts[c] * rate);
            float seconds = c < chords.Length - 1 ? 0.5f : length - starts[c];
            foreach (int note in chords[c])
                Bell(s, rate, start, Pitch.Hz(note), seconds, note < 60 ? 0.8f : 0.45f);
        }

        var room = new FeedbackEcho(rate, 0.11f, 0.3f, 0.25f, 3000f);
        room.Apply(s);
        Mixdown.FinishEffect(s, rate, 0.002f, 0.3f, PeakDb);
        return s;
    }

    /// <summary>Adds one tone that glides from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Tone(float[] s, int rate, int start, WaveTable wave, double fromHz, double toHz, float seconds, float level)
    {
        var osc = new Oscillator(wave, rate);
        var envelope = new Envelope(rate, 0.005f, 0.12f, 0.3f, 0.08f, seconds);
        var vibrato = new Oscillator(WaveTable.Sine, rate);
        int end = Math.Min(s.Length, start + envelope.Length);
        double ratio = toHz / fromHz;
        for (int i = start; i < end; i++)
        {
            double t = (double)(i - start) / envelope.Length;
            double hz = fromHz * Math.Pow(ratio, t) * (1 + 0.004 * vibrato.Next(5.5));
            s[i] += level * osc.Next(hz) * envelope.Next();
        }
    }

    /// <summary>Adds a short note with a soft attack and a quick close, like a hum with the mouth shut.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Muffled(float[] s, int rate, int start, double hz, float seconds, float level)
    {
        var osc = new Oscillator(WaveTable.Soft, rate);
        var envelope = new Envelope(rate, 0.012f, 0.05f, 0.7f, 0.05f, seconds);
        int end = Math.Min(s.Length, start + envelope.Length);
        for (int i = start; i < end; i++) s[i] += level * osc.Next(hz) * envelope.Next();
    }

    /// <summary>Adds a struck, ringing note: quick attack, exponential decay, a soft close.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bell(float[] s, int rate, int start, double hz, float seconds, float level)
    {
        var osc = new Oscillator(WaveTable.Round, rate);
        var envelope = new Envelope(rate, 0.003f, 0.18f, 0f, Math.Min(0.1f, seconds / 3), seconds);
        int end = Math.Min(s.Length, start + envelope.Length);
        for (int i = start; i < end; i++) s[i] += level * osc.Next(hz) * envelope.Next();
    }
}
