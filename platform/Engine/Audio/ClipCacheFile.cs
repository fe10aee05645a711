namespace Sortline.Engine.Audio;

using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// Made clips kept in one file, so a start reads its sounds instead of making them again: a header (a format tag,
/// the key of the code that made them, each clip's name, rate and length), the samples as floats in the machine's
/// own order (little-endian on every system the game is built for), and a checksum of it all at the end. A file that is missing, short, damaged or of another key is a miss, never
/// an error; it is written under another name and moved into place, so a crash half-way leaves no half file.
/// </summary>
public static class ClipCacheFile
{
    public const string FormatTag = "sortline-clips-1";

    // Bounds that refuse a damaged count before anything is allocated for it.
    private const int MaxClips = 1024;
    private const int MaxSamples = 1 << 26;
    private const int ChecksumBytes = 32;

    /// <summary>
    /// The clips named <paramref name="names"/>, in that order, from the file at <paramref name="path"/> if it was
    /// written for <paramref name="key"/> with exactly those clips; otherwise null.
    /// </summary>
    public static float[][]? TryRead(string path, string key, IReadOnlyList<string> names, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(names);
        try
        {
            if (!File.Exists(path)) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            using var reader = new BinaryReader(new HashingStream(stream, hash), Encoding.UTF8);
            if (reader.ReadString() != FormatTag || reader.ReadString() != key) return null;
            int count = reader.ReadInt32();
            if (count != names.Count || count > MaxClips) return null;
            var lengths = new int[count];
            for (int i = 0; i < count; i++)
            {
                if (reader.ReadString() != names[i] || reader.ReadInt32() != sampleRate) return null;
                lengths[i] = reader.ReadInt32();
                if (lengths[i] < 0 || lengths[i] > MaxSamples) return null;
            }
            long expected = reader.BaseStream.Position + SumOf(lengths) * sizeof(float) + ChecksumBytes;
            if (stream.Length != expected) return null;
            var clips = new float[count][];
            for (int i = 0; i < count; i++)
            {
                clips[i] = new float[lengths[i]];
                reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(clips[i].AsSpan()));
            }
            byte[] sum = hash.GetHashAndReset();
            Span<byte> stored = stackalloc byte[ChecksumBytes];
            stream.ReadExactly(stored);
            return stored.SequenceEqual(sum) ? clips : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            // EndOfStreamException (a short file) is an IOException; a garbled string is a FormatException.
            return null;
        }
    }

    /// <summary>Writes the clips for <paramref name="key"/>, replacing any file at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void Write(string path, string key, IReadOnlyList<AudioClip> clips)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(clips);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        string temp = path + $".{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            using (var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                var hashing = new HashingStream(stream, hash);
                using (var writer = new BinaryWriter(hashing, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(FormatTag);
                    writer.Write(key);
                    writer.Write(clips.Count);
                    foreach (AudioClip clip in clips)
                    {
                        writer.Write(clip.Name);
                        writer.Write(clip.SampleRate);
                        writer.Write(clip.Samples.Length);
                    }
                }
                foreach (AudioClip clip in clips) hashing.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
                stream.Write(hash.GetHashAndReset());
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private static long SumOf(int[] lengths)
    {
        long sum = 0;
        foreach (int n in lengths) sum += n;
        return sum;
    }

    /// <summary>Passes bytes through to a stream, adding each to a running checksum on the way.</summary>
    private sealed class HashingStream(Stream inner, IncrementalHash hash) : Stream
    {
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => false;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int n = inner.Read(buffer);
            hash.AppendData(buffer[..n]);
            return n;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            hash.AppendData(buffer);
            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
