namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// The sound of an item landing in its bin, one recipe per material. Each lasts a fraction of a second so
/// quick sorting never piles sounds up into a wash.
/// </summary>
internal static class MaterialDrops
{
    private const float PeakDb = -2f;

    /// <summary>Paper rustle: noise between about 1 and 4 kHz crackling in soft grains of a few milliseconds, settling fast.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Paper(int rate)
    {
        var s = new float[(int)(0.32f * rate)];
        var grains = new float[s.Length];
        var random = new Noise(0x5EED_0001);
        Grains.Scatter(grains, rate, ref random, count: 22, from: 0f, to: 0.24f, minTau: 0.004f, maxTau: 0.014f, minLevel: 0.25f);

        var noise = new Noise(0x5EED_0002);
        var lowCut = new OnePole(rate, 1200f);
        var highCut = new OnePole(rate, 4500f);
        var highCut2 = new OnePole(rate, 4500f);
        var overall = new Envelope(rate, attack: 0.004f, decay: 0.12f, sustain: 0f, release: 0.05f, length: 0.32f);
        for (int i = 0; i < s.Length; i++)
        {
            float hiss = highCut2.LowPass(highCut.LowPass(lowCut.HighPass(noise.Next())));
            s[i] = hiss * (0.3f * overall.Next() + grains[i]);
        }

        Mixdown.FinishEffect(s, rate, 0.002f, 0.02f, PeakDb);
        return s;
    }

    /// <summary>
    /// Cardboard thud: a low body that drops from 140 to 70 Hz in a few tens of milliseconds, the hollow ring
    /// of the box at 210 Hz, and a dull slap of low-passed noise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Cardboard(int rate)
    {
        var s = new float[(int)(0.3f * rate)];
        var body = new Oscillator(WaveTable.Sine, rate);
        var box = new Oscillator(WaveTable.Sine, rate, 0.25);
        var glide = new Envelope(rate, 0f, 0.03f, 0f, 0f, 0.3f);
        var bodyLevel = new Envelope(rate, 0.002f, 0.07f, 0f, 0.05f, 0.3f);
        var boxLevel = new Envelope(rate, 0.002f, 0.04f, 0f, 0.05f, 0.3f);
        var slapLevel = new Envelope(rate, 0.001f, 0.015f, 0f, 0f, 0.3f);
        var noise = new Noise(0x5EED_0003);
        var dull = new OnePole(rate, 1200f);
        for (int i = 0; i < s.Length; i++)
        {
            float thump = body.Next(70 + 70 * glide.Next()) * bodyLevel.Next();
            float hollow = 0.6f * box.Next(210) * boxLevel.Next();
            float slap = 0.7f * dull.LowPass(noise.Next()) * slapLevel.Next();
            s[i] = thump + hollow + slap;
        }

        Mixdown.FinishEffect(s, rate, 0.001f, 0.02f, PeakDb);
        return s;
    }

    /// <summary>
    /// Garbage squelch: a buzzy low tone and noise through a resonant band that falls from 1.4 kHz to 250 Hz
    /// while wobbling at 18 Hz (the wet squish), a second smaller squish as the bag settles, and a soft low bump.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Garbage(int rate)
    {
        const float length = 0.42f;
        var s = new float[(int)(length * rate)];
        var buzz = new Oscillator(WaveTable.Buzz, rate);
        var wobble = new Oscillator(WaveTable.Sine, rate);
        var bump = new Oscillator(WaveTable.Sine, rate);
        var noise = new Noise(0x5EED_0004);
        var band = new ResonantFilter(rate, 1400f, 6f);
        var sweep = new Envelope(rate, 0f, 0.09f, 0f, 0f, length);
        var first = new Envelope(rate, 0.006f, 0.07f, 0f, 0.03f, 0.2f);
        var bumpLevel = new Envelope(rate, 0.002f, 0.04f, 0f, 0.02f, 0.15f);
        int secondStart = (int)(0.14f * rate);
        var second = new Envelope(rate, 0.01f, 0.06f, 0f, 0.05f, length - 0.14f);
        for (int i = 0; i < s.Length; i++)
        {
            float w = wobble.Next(18);
            float source = 0.6f * buzz.Next(95 + 12 * w) + 0.5f * noise.Next();
            band.Set((250f + 1150f * sweep.Next()) * (1f + 0.25f * w), 6f);
            float level = first.Next() + (i >= secondStart ? 0.55f * second.Next() : 0f);
            s[i] = band.BandPass(source) * level + 0.5f * bump.Next(80) * bumpLevel.Next();
        }

        Mixdown.FinishEffect(s, rate, 0.002f, 0.03f, PeakDb);
        return s;
    }

    /// <summary>
    /// Plastic crinkle: many sharp ticks of very bright noise (one or two milliseconds each) over a hollow
    /// 650 Hz bottle tock at the moment it lands. The ticks are soft-limited so the few loudest do not set the
    /// level and leave the rest too quiet to hear.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Plastic(int rate)
    {
        const float length = 0.35f;
        var s = new float[(int)(length * rate)];
        var ticks = new float[s.Length];
        var random = new Noise(0x5EED_0005);
        Grains.Scatter(ticks, rate, ref random, count: 45, from: 0f, to: 0.28f, minTau: 0.0008f, maxTau: 0.002f, minLevel: 0.2f);

        var noise = new Noise(0x5EED_0006);
        var lowCut = new OnePole(rate, 3200f);
        var highCut = new OnePole(rate, 9000f);
        var tock = new Oscillator(WaveTable.Sine, rate);
        var overtone = new Oscillator(WaveTable.Sine, rate);
        var tockLevel = new Envelope(rate, 0.001f, 0.045f, 0f, 0.02f, 0.2f);
        for (int i = 0; i < s.Length; i++)
        {
            float crackle = 0.6f * MathF.Tanh(2.5f * highCut.LowPass(lowCut.HighPass(noise.Next())) * ticks[i]);
            float t = tockLevel.Next();
            float hollow = (0.45f * tock.Next(650) + 0.18f * overtone.Next(1690)) * t;
            s[i] = crackle + hollow;
        }

        Mixdown.FinishEffect(s, rate, 0.001f, 0.02f, PeakDb);
        return s;
    }

    /// <summary>
    /// Metal clang: inharmonic partials of a struck plate over a 440 Hz fundamental (ratios 1, 2.76, 5.40, 8.93),
    /// a near twin of the fundamental that beats against it, and a short bright strike; the longest of the drops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Metal(int rate)
    {
        const float length = 0.55f;
        ReadOnlySpan<float> ratios = [1f, 1.013f, 2.76f, 5.40f, 8.93f];
        ReadOnlySpan<float> levels = [1f, 0.5f, 0.6f, 0.35f, 0.2f];
        ReadOnlySpan<float> decays = [0.35f, 0.3f, 0.22f, 0.12f, 0.07f];
        var s = new float[(int)(length * rate)];
        Partials(s, rate, start: 0, fundamental: 440f, ratios, levels, decays, level: 1f);

        var noise = new Noise(0x5EED_0007);
        var lowCut = new OnePole(rate, 2500f);
        var strike = new Envelope(rate, 0.0005f, 0.004f, 0f, 0f, 0.04f);
        for (int i = 0; i < strike.Length; i++) s[i] += 0.8f * lowCut.HighPass(noise.Next()) * strike.Next();

        Mixdown.FinishEffect(s, rate, 0.001f, 0.08f, PeakDb);
        return s;
    }

    /// <summary>
    /// Glass clink: high, quickly fading partials over 2.1 kHz and two smaller clinks as the bottle bounces.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Glass(int rate)
    {
        const float length = 0.4f;
        ReadOnlySpan<float> ratios = [1f, 1.004f, 2.32f, 4.25f];
        ReadOnlySpan<float> levels = [1f, 0.6f, 0.5f, 0.25f];
        ReadOnlySpan<float> decays = [0.12f, 0.1f, 0.06f, 0.03f];
        var s = new float[(int)(length * rate)];
        Partials(s, rate, 0, 2100f, ratios, levels, decays, 1f);
        Partials(s, rate, (int)(0.09f * rate), 2100f, ratios, levels, decays, 0.45f);
        Partials(s, rate, (int)(0.15f * rate), 2100f, ratios, levels, decays, 0.2f);
        Mixdown.FinishEffect(s, rate, 0.001f, 0.04f, PeakDb);
        return s;
    }

    /// <summary>
    /// Electronics blip: two square-wave beeps a fifth apart, C6 then G6, 70 and 120 ms, each falling quickly
    /// to a quarter so the hard square tone stays a blip and not a beep that drowns the other drops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Electronics(int rate)
    {
        var s = new float[(int)(0.24f * rate)];
        Beep(s, rate, 0, 1046.5f, 0.07f);
        Beep(s, rate, (int)(0.08f * rate), 1568f, 0.12f);
        var smooth = new OnePole(rate, 6000f);
        for (int i = 0; i < s.Length; i++) s[i] = smooth.LowPass(s[i]);
        Mixdown.FinishEffect(s, rate, 0.001f, 0.02f, PeakDb - 1f);
        return s;
    }

    /// <summary>Adds decaying sine partials (a struck body) starting at <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Partials(float[] s, int rate, int start, float fundamental,
        ReadOnlySpan<float> ratios, ReadOnlySpan<float> levels, ReadOnlySpan<float> decays, float level)
    {
        float seconds = (float)(s.Length - start) / rate;
        for (int p = 0; p < ratios.Length; p++)
        {
            var wave = new Oscillator(WaveTable.Sine, rate, 0.13 * p);
            var envelope = new Envelope(rate, 0.0005f, decays[p], 0f, 0.02f, seconds);
            double hz = fundamental * ratios[p];
            float gain = level * levels[p];
            for (int i = start; i < s.Length; i++) s[i] += gain * wave.Next(hz) * envelope.Next();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Beep(float[] s, int rate, int start, float hz, float seconds)
    {
        var wave = new Oscillator(WaveTable.Square, rate);
        var envelope = new Envelope(rate, 0.003f, 0.03f, 0.25f, 0.02f, seconds);
        int end = Math.Min(s.Length, start + envelope.Length);
        for (int i = start; i < end; i++) s[i] += 0.5f * wave.Next(hz) * envelope.Next();
    }
}
