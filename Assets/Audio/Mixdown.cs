namespace Sortline.Game.Audio;

using System.Runtime.CompilerServices;

/// <summary>
/// Last steps on every clip: no DC, no click at either end, and a set peak level so nothing clips
/// and the effects sit at one loudness.
/// </summary>
internal static class Mixdown
{
    /// <summary>
    /// Finishes a one-shot sound: raised-cosine fades at both ends, the offset taken out under those fades so
    /// the mean is zero while the ends stay at exact silence, then scaled to <paramref name="peakDb"/> dBFS.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FinishEffect(float[] samples, int sampleRate, float fadeInSeconds, float fadeOutSeconds, float peakDb)
    {
        int n = samples.Length;
        int fadeIn = Math.Clamp((int)(fadeInSeconds * sampleRate), 1, n / 2);
        int fadeOut = Math.Clamp((int)(fadeOutSeconds * sampleRate), 1, n / 2);

        // Subtracting c = Σwx / Σw before windowing makes Σw(x - c) vanish, so the windowed sound has no DC.
        double weighted = 0, weights = 0;
        for (int i = 0; i < n; i++)
        {
            float w = Window(i, n, fadeIn, fadeOut);
            weighted += w * samples[i];
            weights += w;
        }

        float offset = (float)(weighted / weights);
        for (int i = 0; i < n; i++) samples[i] = Window(i, n, fadeIn, fadeOut) * (samples[i] - offset);
        ScaleToPeak(samples, peakDb);
    }

    /// <summary>Finishes a loop: no fades (the end runs into the start), just the offset out and the peak set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FinishLoop(float[] samples, float peakDb)
    {
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i];
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
        ScaleToPeak(samples, peakDb);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Window(int i, int n, int fadeIn, int fadeOut)
    {
        if (i < fadeIn) return 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        int fromEnd = n - 1 - i;
        if (fromEnd < fadeOut) return 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fadeOut);
        return 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ScaleToPeak(float[] samples, float peakDb)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        if (peak == 0f) throw new InvalidOperationException("A sound came out silent; its recipe makes no signal.");

        float gain = MathF.Pow(10f, peakDb / 20f) / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
