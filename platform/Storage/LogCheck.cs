namespace Sortline.Storage;

using System.Buffers.Binary;

/// <summary>
/// Reads a store's write-ahead log frame by frame before SQLite does. SQLite stops at the first frame
/// whose checksum fails and quietly drops it and every change after it; here such a log is refused
/// instead, so the player can keep it. The store empties its log when it opens and after every fold,
/// and only appends to it in between, so a complete frame that does not check out is damage, never
/// the work of a kill: a kill can only leave the last frame short, and a short frame was never part
/// of a change that had returned.
/// </summary>
internal static class LogCheck
{
    private const int HeaderLength = 32;
    private const int FrameHeaderLength = 24;
    private const uint LittleEndianMagic = 0x377f0682;
    private const uint BigEndianMagic = 0x377f0683;
    private const uint Version = 3007000;

    /// <summary>Null when every complete frame of the log at <paramref name="log"/> checks out, otherwise what is wrong.</summary>
    /// <param name="log">The log beside the store file.</param>
    /// <param name="pageSize">The page size of the store file itself.</param>
    public static string? FindProblem(string log, int pageSize)
    {
        try
        {
            using var file = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            return Damaged(file, pageSize) ? Lost(log) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is UnauthorizedAccessException
                ? $"permission denied to read {Path.GetFileName(log)} beside it"
                : $"{Path.GetFileName(log)} beside it cannot be read, {StoreFailure.Reason(e)}";
        }
    }

    /// <summary>What the player is told of a damaged log.</summary>
    public static string Lost(string log)
    {
        string name = Path.GetFileName(log);
        return $"{name} beside it is damaged, and opening it would lose changes already saved (move {name} aside to go on without them)";
    }

    private static bool Damaged(FileStream file, int pageSize)
    {
        long length = file.Length;
        long frameLength = FrameHeaderLength + (long)pageSize;
        // Without one whole frame nothing was saved in it, whatever a kill left of its header.
        if (length < HeaderLength + frameLength) return false;

        Span<byte> header = stackalloc byte[HeaderLength];
        file.ReadExactly(header);
        if (!HeaderSound(header, pageSize, out bool bigEndian)) return true;
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(header[16..]), salt2 = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        uint sum1 = BinaryPrimitives.ReadUInt32BigEndian(header[24..]), sum2 = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);

        byte[] frame = new byte[frameLength];
        for (long at = HeaderLength; at + frameLength <= length; at += frameLength)
        {
            file.ReadExactly(frame);
            ReadOnlySpan<byte> head = frame.AsSpan(0, FrameHeaderLength);
            if (BinaryPrimitives.ReadUInt32BigEndian(head) == 0) return true; // no page 0
            if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != salt2) return true;
            Checksum(head[..8], bigEndian, ref sum1, ref sum2);
            Checksum(frame.AsSpan(FrameHeaderLength), bigEndian, ref sum1, ref sum2);
            if (BinaryPrimitives.ReadUInt32BigEndian(head[16..]) != sum1 || BinaryPrimitives.ReadUInt32BigEndian(head[20..]) != sum2) return true;
        }
        return false;
    }

    private static bool HeaderSound(ReadOnlySpan<byte> header, int pageSize, out bool bigEndian)
    {
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        bigEndian = magic == BigEndianMagic;
        if (magic is not LittleEndianMagic and not BigEndianMagic) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != Version) return false;
        uint size = BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
        if ((size == 1 ? 65536 : size) != pageSize) return false;
        uint sum1 = 0, sum2 = 0;
        Checksum(header[..24], bigEndian, ref sum1, ref sum2);
        return BinaryPrimitives.ReadUInt32BigEndian(header[24..]) == sum1 && BinaryPrimitives.ReadUInt32BigEndian(header[28..]) == sum2;
    }

    // SQLite's log checksum: two running sums over pairs of 32-bit words, in the byte order the magic names.
    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint sum1, ref uint sum2)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                sum1 += x0 + sum2;
                sum2 += x1 + sum1;
            }
        }
    }
}
