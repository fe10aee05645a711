namespace Sortline.Tests.Audio;

/// <summary>Measurements of a run of samples, the ones a sound editor shows, for judging sounds nobody can listen to here.</summary>
internal static class Waveform
{
    public static float Peak(ReadOnlySpan<float> x)
    {
        float peak = 0f;
        foreach (float v in x) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        if (x.IsEmpty) return 0;
        double sum = 0;
        foreach (float v in x) sum += (double)v * v;
        return Math.Sqrt(sum / x.Length);
    }

    public static double Mean(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v;
        return sum / x.Length;
    }

    public static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    /// <summary>Largest jump between neighbouring samples: a click is a jump far above the sound's own.</summary>
    public static float MaxStep(ReadOnlySpan<float> x)
    {
        float step = 0f;
        for (int i = 1; i < x.Length; i++) step = Math.Max(step, Math.Abs(x[i] - x[i - 1]));
        return step;
    }

    /// <summary>Largest change of slope (second difference): a kink in the wave, even where it does not jump.</summary>
    public static float MaxBend(ReadOnlySpan<float> x)
    {
        float bend = 0f;
        for (int i = 2; i < x.Length; i++) bend = Math.Max(bend, Math.Abs(x[i] - 2 * x[i - 1] + x[i - 2]));
        return bend;
    }

    /// <summary>
    /// Where the energy sits, in Hz. For a sine of f Hz the first difference has 2·sin(πf/rate) times the RMS of
    /// the signal; inverting that for any sound gives an energy-weighted frequency, high for hiss and clinks, low
    /// for thuds.
    /// </summary>
    public static double BrightnessHz(ReadOnlySpan<float> x, int rate)
    {
        double signal = 0, change = 0;
        for (int i = 1; i < x.Length; i++)
        {
            signal += (double)x[i] * x[i];
            double d = x[i] - x[i - 1];
            change += d * d;
        }

        double ratio = Math.Min(2.0, Math.Sqrt(change / signal));
        return rate / Math.PI * Math.Asin(ratio / 2);
    }

    /// <summary>Start, in seconds, of the loudest window of <paramref name="windowSeconds"/>.</summary>
    public static double LoudestAt(float[] x, int rate, double windowSeconds)
    {
        int window = (int)(windowSeconds * rate);
        double best = -1;
        int bestStart = 0;
        for (int start = 0; start + window <= x.Length; start += window / 2)
        {
            double rms = Rms(x.AsSpan(start, window));
            if (rms > best)
            {
                best = rms;
                bestStart = start;
            }
        }

        return (double)bestStart / rate;
    }

    /// <summary>
    /// RMS of the loudest window of <paramref name="windowSeconds"/> (the whole sound when it is shorter): how
    /// loud it is at its loudest moment, as the ear hears a short sound, where the peak says little.
    /// </summary>
    public static double LoudestRms(float[] x, int rate, double windowSeconds)
    {
        int window = Math.Min(x.Length, (int)(windowSeconds * rate));
        double best = 0;
        for (int start = 0; start + window <= x.Length; start += Math.Max(1, window / 4))
            best = Math.Max(best, Rms(x.AsSpan(start, window)));
        return best;
    }

    /// <summary>
    /// How long the sound stays within <paramref name="belowDb"/> of its loudest 10 ms: the end of the last
    /// window that loud, in seconds.
    /// </summary>
    public static double RingsFor(float[] x, int rate, double belowDb)
    {
        int window = rate / 100;
        var levels = new List<double>();
        for (int start = 0; start + window <= x.Length; start += window) levels.Add(Rms(x.AsSpan(start, window)));
        double threshold = levels.Max() * Math.Pow(10, -belowDb / 20);
        int last = levels.FindLastIndex(level => level >= threshold);
        return (last + 1) * (double)window / rate;
    }
}
