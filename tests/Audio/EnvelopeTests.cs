namespace Sortline.Tests.Audio;

using Sortline.Game.Audio;

/// <summary>The music fills envelopes a block at a time, the effects a sample at a time: both must shape a note alike.</summary>
public sealed class EnvelopeTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(0.01f, 0.05f, 0.3f, 0.02f, 0.2f, 64)]
    [InlineData(0f, 0.02f, 0f, 0f, 0.1f, 7)]             // struck: no attack, no release
    [InlineData(0.3f, 0.1f, 0.5f, 0.3f, 0.4f, 512)]      // attack and release together longer than the note
    [InlineData(0.8f, 1f, 1f, 1f, 3.6f, 512)]            // a pad chord: slow in, held, slow out
    [InlineData(0.001f, 0.0005f, 0f, 0.001f, 0.5f, 333)] // decays far below hearing long before the end
    public void Blocks_shape_a_note_as_sample_by_sample_does(float attack, float decay, float sustain, float release, float length, int block)
    {
        var bySample = new Envelope(Rate, attack, decay, sustain, release, length);
        var byBlock = new Envelope(Rate, attack, decay, sustain, release, length);
        int total = bySample.Length + 100;

        var expected = new float[total];
        for (int i = 0; i < total; i++) expected[i] = bySample.Next();
        var actual = new float[total];
        for (int start = 0; start < total; start += block) byBlock.Fill(actual.AsSpan(start, Math.Min(block, total - start)));

        for (int i = 0; i < total; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) <= 1e-5f + 1e-4f * expected[i], $"sample {i}: {expected[i]} by sample, {actual[i]} by block");
    }

    [Theory]
    [InlineData(0.01f, 0.05f, 0.3f, 0.02f, 0.2f)]
    [InlineData(0.3f, 0.1f, 0.5f, 0.3f, 0.4f)]
    [InlineData(0.8f, 1f, 1f, 1f, 3.6f)]
    [InlineData(0.002f, 0.35f, 0.5f, 0.12f, 1.4f)]
    public void Note_rises_from_silence_stays_in_range_and_returns_to_silence(float attack, float decay, float sustain, float release, float length)
    {
        var envelope = new Envelope(Rate, attack, decay, sustain, release, length);
        var levels = new float[envelope.Length + 10];
        envelope.Fill(levels);

        Assert.Equal(0f, levels[0]);
        Assert.All(levels, level => Assert.InRange(level, 0f, 1f));
        Assert.True(levels[envelope.Length - 1] < 0.01f, $"last level {levels[envelope.Length - 1]}");
        Assert.All(levels[envelope.Length..], level => Assert.Equal(0f, level));
    }
}
