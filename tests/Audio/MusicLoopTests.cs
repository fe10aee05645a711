/*
 * Measures the samples of the shared bank's music clip at three scales: the few samples around the
 * seam, the half second at either end, and each whole second. All limits are relative to the clip
 * itself, so a change of overall loudness alone does not upset them.
 */
namespace Sortline.Tests.Audio;

/// <summary>The background music plays round and round: the seam must not be heard, nor a gap, nor a hole.</summary>
public sealed class MusicLoopTests
{
    private static float[] Music => SharedBank.Instance.Music.Samples;

    private static int Rate => SharedBank.Instance.Music.SampleRate;

    [Fact]
    public void Loop_point_is_no_rougher_than_the_second_before_it()
    {
        float[] x = Music;
        ReadOnlySpan<float> lastSecond = x.AsSpan(x.Length - Rate);
        // The samples either side of the seam, as they play: ..., x[^2], x[^1], x[0], x[1], ...
        float[] seam = [x[^2], x[^1], x[0], x[1]];

        // Of the three steps in the seam only x[^1] to x[0] is new; x[^2] to x[^1] already lies
        // inside the last second.
        Assert.True(Waveform.MaxStep(seam) <= Waveform.MaxStep(lastSecond),
            $"jump at the seam {Waveform.MaxStep(seam):E2} beats any in the last second {Waveform.MaxStep(lastSecond):E2}");
        Assert.True(Waveform.MaxBend(seam) <= Waveform.MaxBend(lastSecond),
            $"kink at the seam {Waveform.MaxBend(seam):E2} beats any in the last second {Waveform.MaxBend(lastSecond):E2}");
    }

    [Fact]
    public void Loop_neither_fades_out_at_its_end_nor_in_at_its_start()
    {
        float[] x = Music;
        int half = Rate / 2;
        double whole = Waveform.Db(Waveform.Rms(x));

        // 6 dB is about a factor of two in amplitude, so musical variation passes but a fade does
        // not.
        Assert.InRange(Waveform.Db(Waveform.Rms(x.AsSpan(0, half))), whole - 6, whole + 6);
        Assert.InRange(Waveform.Db(Waveform.Rms(x.AsSpan(x.Length - half))), whole - 6, whole + 6);
    }

    [Fact]
    public void Every_second_of_the_loop_holds_the_same_level()
    {
        float[] x = Music;
        double whole = Waveform.Db(Waveform.Rms(x));

        // Only whole seconds are measured: a loop of 40.5 s gives seconds 0 to 39.
        for (int start = 0; start + Rate <= x.Length; start += Rate)
        {
            double second = Waveform.Db(Waveform.Rms(x.AsSpan(start, Rate)));
            Assert.True(Math.Abs(second - whole) < 4, $"second {start / Rate} is at {second:F1} dB against {whole:F1} dB overall");
        }
    }
}
