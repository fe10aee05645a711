/*
 * Checks the WAV writer from the outside, through the bytes it puts in a stream or a file. Clips
 * are filled by Pattern, written by WavWriter and read back by WavFile.Parse, which does not rely
 * on the sizes in the header. The tests that write to disk each use their own WavScratchFolder,
 * whose listing shows whether a refused or finished write left anything beside the target.
 */
namespace Sortline.Tests.Audio;

using Sortline.Engine.Audio;

/// <summary>What --export-sounds hands to other tools: a plain 16-bit mono WAV that any reader takes at its word.</summary>
public sealed class WavWriterTests
{
    /// <summary>
    /// One step of a 16-bit sample, 1/32767, which turns a sample read back into the scale of the
    /// floats.
    /// </summary>
    private const float Lsb = 1f / short.MaxValue;

    private static byte[] ToBytes(AudioClip clip)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        return stream.ToArray();
    }

    /// <summary>A tone with a little noise on it: every sample different, all within full scale.</summary>
    private static float[] Pattern(int length)
    {
        // Seeded with the length, so a failing case gives the same samples on the next run.
        var random = new Random(length);
        var x = new float[length];
        // The two parts add up to at most 0.99, so no sample is clamped and the round trip can be
        // compared closely.
        for (int i = 0; i < length; i++) x[i] = 0.9f * MathF.Sin(i * 0.0123f) + 0.09f * (float)(random.NextDouble() * 2 - 1);
        return x;
    }

    /// <summary>
    /// Length 0 is a case of its own: the file is then the 44-byte header with a data size of 0.
    /// </summary>
    [Theory]
    [InlineData(8000, 0)]
    [InlineData(22050, 1)]
    [InlineData(44100, 1001)]
    [InlineData(48000, 20000)]
    public void Header_describes_16_bit_mono_pcm_of_the_clip(int rate, int length)
    {
        WavFile wav = WavFile.Parse(ToBytes(new AudioClip("tone", Pattern(length), rate)));

        Assert.Equal(("RIFF", "WAVE", "fmt ", "data"), (wav.Riff, wav.Wave, wav.FmtTag, wav.DataTag));
        Assert.Equal((16u, (ushort)1, (ushort)1, (ushort)16), (wav.FmtSize, wav.Format, wav.Channels, wav.BitsPerSample));
        Assert.Equal(((uint)rate, (uint)rate * 2, (ushort)2), (wav.SampleRate, wav.ByteRate, wav.BlockAlign));
        Assert.Equal((uint)length * 2, wav.DataSize);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 1001 samples make a file
        // of 2046 bytes and a RIFF size of 2038.
        Assert.Equal((uint)wav.FileBytes - 8, wav.RiffSize);
        Assert.Equal(44 + 2 * length, wav.FileBytes);
    }

    /// <summary>
    /// 8191, 8192 and 8193 straddle a power of two, where a sample lost or repeated at the edge of
    /// a block would show.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8191)]
    [InlineData(8192)]
    [InlineData(8193)]
    [InlineData(20000)]
    public void Samples_come_back_within_one_step(int length)
    {
        float[] x = Pattern(length);

        short[] back = WavFile.Parse(ToBytes(new AudioClip("tone", x, 44100))).Samples;

        Assert.Equal(length, back.Length);
        // A whole step of tolerance lets the writer round or truncate.
        for (int i = 0; i < length; i++) Assert.True(Math.Abs(back[i] * Lsb - x[i]) <= Lsb, $"sample {i}: wrote {x[i]}, read {back[i]}");
    }

    [Theory]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 8192)]
    public void Full_scale_and_beyond_land_on_the_largest_sample(float sample, short expected)
    {
        short[] back = WavFile.Parse(ToBytes(new AudioClip("edge", [sample], 44100))).Samples;

        // The bounds are computed as int, so 32767 + 1 does not overflow. 0.25 scales to 8191.75,
        // and the slack accepts either neighbour.
        Assert.InRange(back[0], expected - 1, expected + 1);
    }

    [Fact]
    public void File_holds_the_same_bytes_as_the_stream_and_nothing_is_left_beside_it()
    {
        using var folder = new WavScratchFolder();
        var clip = new AudioClip("pickup", Pattern(5000), 44100);
        string path = folder.File("pickup.wav");
        // A file already there shows that an export replaces it, with no old text left in the
        // result.
        File.WriteAllText(path, "an older export");

        WavWriter.Write(clip, path);

        Assert.Equal(ToBytes(clip), File.ReadAllBytes(path));
        Assert.Equal(["pickup.wav"], folder.Listing());
    }

    [Fact]
    public void Sample_that_is_not_a_number_is_refused_and_the_old_file_kept()
    {
        using var folder = new WavScratchFolder();
        string path = folder.File("music.wav");
        File.WriteAllText(path, "the last good export");
        float[] x = Pattern(100);
        // Placed well inside the clip, so the message has to give the index as well as the clip's
        // name.
        x[42] = float.NaN;

        var error = Assert.Throws<ArgumentException>(() => WavWriter.Write(new AudioClip("music", x, 44100), path));

        Assert.Contains("'music'", error.Message);
        Assert.Contains("42", error.Message);
        Assert.DoesNotContain('\n', error.Message);
        // The refusal must come before the target is touched; an emptied or half-written file
        // would fail here.
        Assert.Equal("the last good export", File.ReadAllText(path));
        Assert.Equal(["music.wav"], folder.Listing());
    }

    [Fact]
    public void Missing_folder_is_named_in_a_one_line_message()
    {
        using var folder = new WavScratchFolder();
        string missing = Path.Combine(folder.Path, "no-such-folder");

        var error = Assert.Throws<DirectoryNotFoundException>(() =>
            WavWriter.Write(new AudioClip("click", Pattern(10), 44100), Path.Combine(missing, "click.wav")));

        Assert.Contains(missing, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        // The writer must not create the folder on its own, or a mistyped path would pass
        // unnoticed.
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void Stream_that_cannot_be_written_is_refused()
    {
        using var readOnly = new MemoryStream(new byte[64], writable: false);

        var error = Assert.Throws<ArgumentException>(() => WavWriter.Write(new AudioClip("click", Pattern(10), 44100), readOnly));

        Assert.Contains("cannot be written", error.Message);
    }
}
