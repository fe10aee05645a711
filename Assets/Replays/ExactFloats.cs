namespace Sortline.Game.Replays;

/// <summary>
/// One stream of floats kept exactly in a few bytes. A value that is a whole number of steps of the stream's unit
/// (a pixel's 1/256 for positions, a microsecond for frame times) is written as the change in steps since the last
/// such value; any other as the change in its bit pattern since the last value. Either way the reader gets back
/// the very bits, which is what a replay needs: the engine is fed what it was fed.
/// </summary>
internal struct ExactFloats
{
    private readonly bool _micros;
    private long _steps;
    private int _bits;

    private ExactFloats(bool micros, float start)
    {
        _micros = micros;
        _steps = 0;
        _bits = BitConverter.SingleToInt32Bits(start);
    }

    /// <summary>Screen positions: steps of 1/256 pixel.</summary>
    public static ExactFloats Positions() => new(false, 0f);

    /// <summary>Frame times: steps of a microsecond, from the headless host's frame.</summary>
    public static ExactFloats Times(float start) => new(true, start);

    public void Write(FrameTape tape, float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        if (InSteps(value, out long steps) && BitConverter.SingleToInt32Bits(FromSteps(steps)) == bits)
        {
            tape.Varint(FrameTape.Zigzag(steps - _steps) << 1);
            _steps = steps;
        }
        else
        {
            tape.Varint(FrameTape.Zigzag((long)bits - _bits) << 1 | 1);
        }
        _bits = bits;
    }

    public float Read(ByteReader reader)
    {
        ulong u = reader.Varint();
        float value;
        if ((u & 1) == 0)
        {
            long steps = unchecked(_steps + FrameTape.Unzigzag(u >> 1));
            if (Math.Abs(steps) > MostSteps) throw ByteReader.Damaged();
            _steps = steps;
            value = FromSteps(steps);
        }
        else
        {
            long bits = _bits + FrameTape.Unzigzag(u >> 1);
            if (bits is < int.MinValue or > int.MaxValue) throw ByteReader.Damaged();
            value = BitConverter.Int32BitsToSingle((int)bits);
        }
        if (!float.IsFinite(value)) throw ByteReader.Damaged();
        _bits = BitConverter.SingleToInt32Bits(value);
        return value;
    }

    // Past 2^24 steps a float no longer holds every one; nothing the engine is fed comes near.
    private const long MostSteps = 1 << 24;

    private readonly bool InSteps(float value, out long steps)
    {
        steps = 0;
        if (!float.IsFinite(value)) return false;
        double scaled = _micros ? Math.Round(value * 1e6) : value * 256.0;
        if (Math.Abs(scaled) > MostSteps || Math.Floor(scaled) != scaled) return false;
        steps = (long)scaled;
        return true;
    }

    private readonly float FromSteps(long steps) => _micros ? (float)(steps / 1e6) : steps / 256f;
}
