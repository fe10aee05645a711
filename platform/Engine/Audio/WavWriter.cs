namespace Sortline.Engine.Audio;

using System.Buffers.Binary;

/// <summary>
/// Writes an <see cref="AudioClip"/> as a 16-bit PCM mono WAV file, the form every sound tool reads.
/// </summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;
    private const int BytesPerSample = 2;
    private const int ChunkSamples = 8192;

    /// <summary>
    /// Writes the clip to <paramref name="stream"/> from its current position. Samples outside [-1, 1] are
    /// clamped to full scale; a sample that is not a finite number is refused before anything is written.
    /// </summary>
    /// <exception cref="ArgumentException">The clip holds a NaN or infinite sample, or is too long for a WAV file.</exception>
    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite) throw new ArgumentException("The stream for the WAV file cannot be written to.", nameof(stream));
        uint dataBytes = CheckedDataBytes(clip);

        Span<byte> header = stackalloc byte[HeaderBytes];
        FillHeader(header, clip.SampleRate, dataBytes);
        stream.Write(header);

        var chunk = new byte[Math.Min(clip.Samples.Length, ChunkSamples) * BytesPerSample];
        float[] samples = clip.Samples;
        for (int start = 0; start < samples.Length; start += ChunkSamples)
        {
            int count = Math.Min(ChunkSamples, samples.Length - start);
            for (int i = 0; i < count; i++)
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * BytesPerSample), ToPcm16(samples[start + i]));
            stream.Write(chunk, 0, count * BytesPerSample);
        }
    }

    /// <summary>
    /// Writes the clip to the file at <paramref name="path"/>. The sound goes to a temporary file beside it first
    /// and replaces the target only when complete, so a failed write never leaves a broken or emptied file.
    /// </summary>
    /// <exception cref="ArgumentException">The clip cannot be written (see <see cref="Write(AudioClip, Stream)"/>).</exception>
    /// <exception cref="DirectoryNotFoundException">The folder of <paramref name="path"/> does not exist.</exception>
    public static void Write(AudioClip clip, string path)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        CheckedDataBytes(clip);

        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new ArgumentException($"'{path}' names no file.", nameof(path));
        if (!Directory.Exists(folder))
            throw new DirectoryNotFoundException($"Cannot write '{path}': the folder '{folder}' does not exist.");

        string temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                Write(clip, file);
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Full scale maps to ±32767, so +1 and -1 land on the same distance from silence.</summary>
    internal static short ToPcm16(float sample)
    {
        float clamped = Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(clamped * short.MaxValue);
    }

    private static uint CheckedDataBytes(AudioClip clip)
    {
        float[] samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Clip '{clip.Name}' has a sample that is not a finite number at index {i}.", nameof(clip));
        }

        long bytes = (long)samples.Length * BytesPerSample;
        if (bytes > uint.MaxValue - (HeaderBytes - 8))
            throw new ArgumentException($"Clip '{clip.Name}' is too long for a WAV file ({samples.Length} samples).", nameof(clip));
        return (uint)bytes;
    }

    private static void FillHeader(Span<byte> h, int sampleRate, uint dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], dataBytes + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);           // size of the fmt chunk for plain PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);            // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);            // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataBytes);
    }
}
