namespace Sortline.Game.Replays;

/// <summary>
/// Reads back what a <see cref="FrameTape"/> or a replay's header wrote, refusing any read past the end or any
/// number longer than it can be, so bytes from outside never run it off the end or into a loop.
/// </summary>
internal sealed class ByteReader
{
    private readonly byte[] _bytes;
    private readonly int _end;
    private int _at;

    public ByteReader(byte[] bytes, int start, int length)
    {
        _bytes = bytes;
        _at = start;
        _end = start + length;
    }

    public bool AtEnd => _at >= _end;

    public int Position => _at;

    public byte Byte()
    {
        if (_at >= _end) throw Damaged();
        return _bytes[_at++];
    }

    public ulong Varint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw Damaged();
    }

    public long Signed() => FrameTape.Unzigzag(Varint());

    /// <summary>A count written as a varint, at most <paramref name="most"/>.</summary>
    public int Count(int most)
    {
        ulong n = Varint();
        if (n > (ulong)most) throw Damaged();
        return (int)n;
    }

    public int Int() => Signed() is long v && v is >= int.MinValue and <= int.MaxValue ? (int)v : throw Damaged();

    public int Bits()
    {
        if (_end - _at < 4) throw Damaged();
        int v = _bytes[_at] | _bytes[_at + 1] << 8 | _bytes[_at + 2] << 16 | _bytes[_at + 3] << 24;
        _at += 4;
        return v;
    }

    public float Float() => BitConverter.Int32BitsToSingle(Bits());

    /// <summary>A float that must be a finite number.</summary>
    public float Finite() => Float() is float f && float.IsFinite(f) ? f : throw Damaged();

    public double Double()
    {
        long low = (uint)Bits(), high = (uint)Bits();
        double d = BitConverter.Int64BitsToDouble(low | high << 32);
        return double.IsFinite(d) ? d : throw Damaged();
    }

    public long Long()
    {
        long low = (uint)Bits(), high = (uint)Bits();
        return low | high << 32;
    }

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw Damaged(),
    };

    /// <summary>UTF-8 text of at most <paramref name="most"/> bytes.</summary>
    public string Text(int most)
    {
        int n = Count(most);
        if (_end - _at < n) throw Damaged();
        try
        {
            string s = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(_bytes, _at, n);
            _at += n;
            return s;
        }
        catch (System.Text.DecoderFallbackException e)
        {
            throw new ReplayFileException(ReplayTexts.Damaged, e);
        }
    }

    public static ReplayFileException Damaged() => new(ReplayTexts.Damaged);
}
