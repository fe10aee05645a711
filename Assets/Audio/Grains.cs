namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// Scatters short decaying bumps over a loudness curve. Noise shaped by such a curve crackles, like paper
/// rustling or plastic crinkling, instead of hissing evenly.
/// </summary>
internal static class Grains
{
    /// <summary>
    /// Adds <paramref name="count"/> bumps to <paramref name="envelope"/>, each starting at a random time in
    /// [<paramref name="from"/>, <paramref name="to"/>) seconds with a random level in [<paramref name="minLevel"/>, 1]
    /// and a decay time constant in [<paramref name="minTau"/>, <paramref name="maxTau"/>] seconds. Later grains come
    /// quieter, as a falling object settles.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scatter(float[] envelope, int sampleRate, ref Noise random, int count,
        float from, float to, float minTau, float maxTau, float minLevel)
    {
        for (int g = 0; g < count; g++)
        {
            float when = from + (to - from) * random.NextUnit();
            float settle = 1f - 0.6f * (when - from) / Math.Max(to - from, 1e-6f);
            float level = (minLevel + (1f - minLevel) * random.NextUnit()) * settle;
            float tau = minTau + (maxTau - minTau) * random.NextUnit();

            int start = (int)(when * sampleRate);
            int end = Math.Min(envelope.Length, start + (int)(5 * tau * sampleRate));
            float factor = MathF.Exp(-1f / (tau * sampleRate));
            float value = level;
            for (int i = start; i < end; i++)
            {
                envelope[i] += value;
                value *= factor;
            }
        }
    }
}
