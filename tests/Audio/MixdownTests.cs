namespace Sortline.Tests.Audio;

using Sortline.Game.Audio;

/// <summary>The last step on every clip: it alone decides that nothing clips, hums with DC or clicks at an end.</summary>
public sealed class MixdownTests
{
    private const int Rate = 44100;

    /// <summary>A tone riding on an offset, as a lopsided recipe leaves it, starting and ending at full swing.</summary>
    private static float[] OffsetTone(float offset, int samples, int cycles)
    {
        var x = new float[samples];
        for (int i = 0; i < samples; i++) x[i] = offset + 0.4f * MathF.Cos(2 * MathF.PI * cycles * i / samples);
        return x;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    public void Effect_finish_takes_out_the_offset_and_lands_on_silence_at_both_ends(float offset)
    {
        float[] x = OffsetTone(offset, Rate / 5, 44);

        Mixdown.FinishEffect(x, Rate, fadeInSeconds: 0.002f, fadeOutSeconds: 0.02f, peakDb: -2f);

        // Taking the mean out before fading leaves DC; fading before taking it out leaves the ends off zero.
        Assert.True(Math.Abs(Waveform.Mean(x)) < 1e-6, $"mean {Waveform.Mean(x):E2}");
        Assert.True(Math.Abs(x[0]) < 1e-6f && Math.Abs(x[^1]) < 1e-6f, $"ends at {x[0]} and {x[^1]}");
        Assert.Equal(MathF.Pow(10, -2f / 20), Waveform.Peak(x), 4);
    }

    [Fact]
    public void Loop_finish_takes_out_the_offset_without_fading_its_ends()
    {
        float[] x = OffsetTone(0.2f, Rate, 100);

        Mixdown.FinishLoop(x, peakDb: -6f);

        Assert.True(Math.Abs(Waveform.Mean(x)) < 1e-6, $"mean {Waveform.Mean(x):E2}");
        Assert.Equal(MathF.Pow(10, -6f / 20), Waveform.Peak(x), 4);
        // The loop starts at a crest, and must still: a fade there would be a dip every time round.
        Assert.True(x[0] > 0.9f * Waveform.Peak(x), $"starts at {x[0]}");
    }

    [Fact]
    public void Silent_sound_is_refused_with_its_reason()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Mixdown.FinishEffect(new float[1000], Rate, 0.001f, 0.001f, -2f));

        Assert.Contains("silent", error.Message);
    }
}
