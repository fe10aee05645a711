namespace Sortline.App.Crash;

using System.Text;

/// <summary>
/// The last few hundred lines of the game's event log, kept in memory for a crash report. Every slot is made
/// up front and reused, so keeping them allocates nothing during play; the game's thread adds, and whichever
/// thread met a fault reads.
/// </summary>
public sealed class RecentEvents
{
    /// <summary>How many lines a report keeps.</summary>
    public const int DefaultCapacity = 300;

    // Room for a line with screen positions; a longer one grows its slot once.
    private const int SlotBytes = 256;

    private readonly byte[][] _slots;
    private readonly int[] _lengths;
    private readonly Lock _lock = new();
    private int _next;
    private long _total;

    public RecentEvents(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _slots = new byte[capacity][];
        _lengths = new int[capacity];
        for (int i = 0; i < capacity; i++) _slots[i] = new byte[SlotBytes];
    }

    public int Capacity => _slots.Length;

    /// <summary>Every line ever added, kept or since dropped.</summary>
    public long Total
    {
        get
        {
            lock (_lock) return _total;
        }
    }

    /// <summary>Keeps one line (UTF-8, without its line break), dropping the oldest when full.</summary>
    public void Add(ReadOnlySpan<byte> line)
    {
        lock (_lock)
        {
            if (_slots[_next].Length < line.Length) _slots[_next] = new byte[line.Length];
            line.CopyTo(_slots[_next]);
            _lengths[_next] = line.Length;
            _next = (_next + 1) % _slots.Length;
            _total++;
        }
    }

    /// <summary>
    /// The kept lines, oldest first, and how many were added in all. A fault on another thread may meet the
    /// game's thread in the middle of an add: it waits a moment for it, then reads without it rather than hang.
    /// </summary>
    public (IReadOnlyList<string> Lines, long Total) Snapshot(TimeSpan wait)
    {
        bool locked = _lock.TryEnter(wait);
        try
        {
            long total = _total;
            int kept = (int)Math.Min(total, _slots.Length);
            var lines = new List<string>(kept);
            int first = (int)((_next - kept + _slots.Length) % _slots.Length);
            for (int i = 0; i < kept; i++)
            {
                int slot = (first + i) % _slots.Length;
                lines.Add(Encoding.UTF8.GetString(_slots[slot], 0, Math.Min(_lengths[slot], _slots[slot].Length)));
            }
            return (lines, total);
        }
        finally
        {
            if (locked) _lock.Exit();
        }
    }
}
