namespace Sortline.Game.Replays;

/// <summary>
/// The bytes of a recording as they grow, in chunks that are never copied: a frame's few bytes are added without
/// making anything new, and a fresh chunk is made only every few thousand frames.
/// </summary>
internal sealed class FrameTape
{
    // Under the size the runtime keeps apart for large objects, so a chunk is an ordinary young allocation.
    private const int ChunkSize = 64 * 1024;

    private readonly List<byte[]> _chunks = new(16);
    private byte[] _chunk;
    private int _used;

    public FrameTape()
    {
        _chunk = new byte[ChunkSize];
        _chunks.Add(_chunk);
    }

    /// <summary>Bytes written so far.</summary>
    public long Length => (long)(_chunks.Count - 1) * ChunkSize + _used;

    /// <summary>Starts again empty, keeping the first chunk.</summary>
    public void Clear()
    {
        _chunk = _chunks[0];
        _chunks.Clear();
        _chunks.Add(_chunk);
        _used = 0;
    }

    public void Byte(byte value)
    {
        if (_used == _chunk.Length)
        {
            _chunk = new byte[ChunkSize];
            _chunks.Add(_chunk);
            _used = 0;
        }
        _chunk[_used++] = value;
    }

    /// <summary>An unsigned number in 7-bit groups, the low group first, each but the last with its high bit set.</summary>
    public void Varint(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        Byte((byte)value);
    }

    /// <summary>A signed number folded onto the unsigned ones so small ones of either sign stay short.</summary>
    public void Signed(long value) => Varint(Zigzag(value));

    public void Bits(int value)
    {
        uint v = unchecked((uint)value);
        Byte((byte)v);
        Byte((byte)(v >> 8));
        Byte((byte)(v >> 16));
        Byte((byte)(v >> 24));
    }

    public void Float(float value) => Bits(BitConverter.SingleToInt32Bits(value));

    public void Long(long value)
    {
        Bits(unchecked((int)value));
        Bits(unchecked((int)(value >> 32)));
    }

    public void Double(double value) => Long(BitConverter.DoubleToInt64Bits(value));

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    /// <summary>UTF-8 text after its length in bytes.</summary>
    public void Text(string value)
    {
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(value);
        Varint((ulong)utf8.Length);
        foreach (byte b in utf8) Byte(b);
    }

    public static ulong Zigzag(long value) => unchecked((ulong)((value << 1) ^ (value >> 63)));

    public static long Unzigzag(ulong value) => unchecked((long)(value >> 1) ^ -(long)(value & 1));

    /// <summary>Every byte written, in order.</summary>
    public byte[] ToArray()
    {
        var all = new byte[Length];
        int at = 0;
        for (int i = 0; i < _chunks.Count; i++)
        {
            int n = i == _chunks.Count - 1 ? _used : ChunkSize;
            Array.Copy(_chunks[i], 0, all, at, n);
            at += n;
        }
        return all;
    }
}
