/*
 * Encodes a few float samples as a WAV in memory and has raylib decode it, so the header fields
 * and the sample conversion are judged by an independent reader.
 */
namespace Sortline.Tests.Desktop;

using Raylib_cs;
using Sortline.Platform.Desktop;

/// <summary>The in-memory WAV that looping sounds stream from, read back by raylib's own decoder.</summary>
public sealed class WavFileTests
{
    [Fact]
    public unsafe void Raylib_reads_back_the_rate_the_length_and_the_samples_with_out_of_range_ones_clipped()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 3f, -7f, float.NaN, 0.25f];
        byte[] wav = WavFile.Pcm16(samples, 22050);

        Wave wave;
        fixed (byte* data = wav)
        fixed (byte* type = ".wav\0"u8)
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, wav.Length);
        try
        {
            Assert.Equal((22050u, 1u, 16u, (uint)samples.Length), (wave.SampleRate, wave.Channels, wave.SampleSize, wave.SampleCount));
            var read = new short[samples.Length];
            new ReadOnlySpan<short>(wave.Data, samples.Length).CopyTo(read);
            // The expected values fit a scale of 32767 with rounding: 0.5 gives 16383.5, stored as
            // 16384. 3 and -7 clip to 32767 and -32767, and NaN becomes silence.
            Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0, 8192 }, read);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
