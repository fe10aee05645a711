/*
 * Builds a complete mono WAV file in one array: a fixed header, then each float scaled to a signed
 * 16-bit little-endian sample.
 */
namespace Sortline.Platform.Desktop;

/// <summary>Mono samples as a 16-bit PCM WAV file in memory (what raylib's music streams read).</summary>
internal static class WavFile
{
    public const int HeaderBytes = 44;

    /// <summary>
    /// A rate of zero or less throws; an empty span yields just the 44-byte header with a data size
    /// of 0.
    /// </summary>
    public static byte[] Pcm16(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int dataBytes = samples.Length * 2;
        var wav = new byte[HeaderBytes + dataBytes];
        Span<byte> w = wav;
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36: three samples give 42
        // in a 50-byte file.
        WriteInt32(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        WriteInt32(w[16..], 16);
        WriteInt16(w[20..], 1); // integer PCM
        WriteInt16(w[22..], 1); // mono
        WriteInt32(w[24..], sampleRate);
        // Bytes per second: one channel of two bytes, so a rate of 44100 gives 88200.
        WriteInt32(w[28..], sampleRate * 2);
        WriteInt16(w[32..], 2);
        WriteInt16(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        WriteInt32(w[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // Out-of-range and not-a-number samples clip rather than wrap into loud clicks.
            float clipped = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            // Scaling by 32767 keeps both ends within a short: 1 gives 32767 and -1 gives -32767.
            WriteInt16(w[(HeaderBytes + i * 2)..], (short)MathF.Round(clipped * short.MaxValue));
        }
        return wav;
    }

    private static void WriteInt32(Span<byte> at, int value) => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(at, value);

    private static void WriteInt16(Span<byte> at, int value) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(at, (short)value);
}
