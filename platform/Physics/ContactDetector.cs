using System.Runtime.InteropServices;

namespace Sortline.Platform.Physics;

/// <summary>
/// Finds overlapping collider pairs with a hashed uniform grid rebuilt each step into arrays that are
/// reused, so a step allocates nothing once the arrays have grown to the scene's size. Pairs are kept
/// sorted by key so this step's pairs can be compared with the previous step's in one merge.
/// </summary>
internal sealed class ContactDetector
{
    // Ordered by key through IComparable: a comparer struct handed to Array.Sort is boxed and wrapped in a
    // delegate on every call, which would allocate at each step.
    internal readonly record struct Pair(long Key, int A, int B) : IComparable<Pair>
    {
        public int CompareTo(Pair other) => Key.CompareTo(other.Key);
    }

    private struct Entry
    {
        public int Live;
        public int Cx;
        public int Cy;
    }

    private Collider2D[] _live = new Collider2D[64];
    private Box[] _bounds = new Box[64];
    private int _liveCount;

    private Entry[] _entries = new Entry[256];
    private Entry[] _sorted = new Entry[256];
    private int[] _bucketStart = new int[513];
    private int _entryCount;

    private Pair[] _current = new Pair[64];
    private int _currentCount;
    private long[] _previous = new long[64];
    private int _previousCount;
    private Pair[] _entered = new Pair[64];
    private int _enteredCount;

    public float CellSize { get; set; } = 2f;

    public int PreviousCount => _previousCount;

    public ReadOnlySpan<Pair> Entered => _entered.AsSpan(0, _enteredCount);

    public Collider2D Live(int index) => _live[index];

    public void Detect(List<Collider2D> colliders, LayerMatrix layers)
    {
        GatherLive(colliders);
        FillGrid();
        FindPairs(layers);
        Array.Sort(_current, 0, _currentCount);
        CompareWithPrevious();
    }

    private void GatherLive(List<Collider2D> colliders)
    {
        _liveCount = 0;
        Span<Collider2D> all = CollectionsMarshal.AsSpan(colliders);
        if (_live.Length < all.Length)
        {
            int size = Grow(_live.Length, all.Length);
            _live = new Collider2D[size];
            _bounds = new Box[size];
        }
        foreach (Collider2D c in all)
        {
            if (!c.IsLive) continue;
            _live[_liveCount] = c;
            _bounds[_liveCount] = c.Bounds;
            _liveCount++;
        }
    }

    private void FillGrid()
    {
        float inv = 1f / CellSize;
        _entryCount = 0;
        for (int i = 0; i < _liveCount; i++)
        {
            Box b = _bounds[i];
            int x0 = Cell(b.Min.X, inv), x1 = Cell(b.Max.X, inv);
            int y0 = Cell(b.Min.Y, inv), y1 = Cell(b.Max.Y, inv);
            for (int cy = y0; cy <= y1; cy++)
            {
                for (int cx = x0; cx <= x1; cx++)
                {
                    if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
                    _entries[_entryCount++] = new Entry { Live = i, Cx = cx, Cy = cy };
                }
            }
        }

        // Counting sort of the entries into buckets by cell hash.
        int buckets = 1;
        while (buckets < _entryCount * 2) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[Grow(_bucketStart.Length, buckets + 1)];
        if (_sorted.Length < _entryCount) _sorted = new Entry[_entries.Length];
        Array.Clear(_bucketStart, 0, buckets + 1);
        int mask = buckets - 1;
        for (int e = 0; e < _entryCount; e++) _bucketStart[(Hash(_entries[e].Cx, _entries[e].Cy) & mask) + 1]++;
        for (int k = 0; k < buckets; k++) _bucketStart[k + 1] += _bucketStart[k];
        _bucketCount = buckets;
        Span<int> fill = _bucketStart.AsSpan(0, buckets + 1);
        // Reuse the start offsets as cursors, then shift back.
        for (int e = 0; e < _entryCount; e++)
        {
            int h = Hash(_entries[e].Cx, _entries[e].Cy) & mask;
            _sorted[fill[h]++] = _entries[e];
        }
        for (int k = buckets; k > 0; k--) fill[k] = fill[k - 1];
        fill[0] = 0;
    }

    private int _bucketCount;

    private void FindPairs(LayerMatrix layers)
    {
        _currentCount = 0;
        float inv = 1f / CellSize;
        for (int k = 0; k < _bucketCount; k++)
        {
            int start = _bucketStart[k], end = _bucketStart[k + 1];
            for (int p = start; p < end; p++)
            {
                Entry ep = _sorted[p];
                for (int q = p + 1; q < end; q++)
                {
                    Entry eq = _sorted[q];
                    if (ep.Cx != eq.Cx || ep.Cy != eq.Cy || ep.Live == eq.Live) continue;
                    TestPair(ep, eq.Live, layers, inv);
                }
            }
        }
    }

    private void TestPair(Entry cell, int other, LayerMatrix layers, float inv)
    {
        int i = cell.Live;
        Box a = _bounds[i], b = _bounds[other];
        if (!a.Overlaps(b)) return;
        // A pair shares several cells when both span more than one: count it only in the cell that
        // holds the lower-left corner of the overlap.
        if (Cell(MathF.Max(a.Min.X, b.Min.X), inv) != cell.Cx || Cell(MathF.Max(a.Min.Y, b.Min.Y), inv) != cell.Cy) return;
        Collider2D ca = _live[i], cb = _live[other];
        if (!ca.IsTrigger && !cb.IsTrigger) return;
        if (!layers.Collides(ca.Object.Layer, cb.Object.Layer)) return;
        if (!ShapeMath.Overlaps(ca, cb)) return;
        if (_currentCount == _current.Length) Array.Resize(ref _current, _current.Length * 2);
        _current[_currentCount++] = ca.Id < cb.Id
            ? new Pair(((long)ca.Id << 32) | (uint)cb.Id, i, other)
            : new Pair(((long)cb.Id << 32) | (uint)ca.Id, other, i);
    }

    private void CompareWithPrevious()
    {
        _enteredCount = 0;
        if (_entered.Length < _currentCount) _entered = new Pair[Grow(_entered.Length, _currentCount)];
        int j = 0;
        for (int i = 0; i < _currentCount; i++)
        {
            long key = _current[i].Key;
            while (j < _previousCount && _previous[j] < key) j++;
            if (j < _previousCount && _previous[j] == key) continue;
            _entered[_enteredCount++] = _current[i];
        }
        if (_previous.Length < _currentCount) _previous = new long[Grow(_previous.Length, _currentCount)];
        for (int i = 0; i < _currentCount; i++) _previous[i] = _current[i].Key;
        _previousCount = _currentCount;
    }

    // Clamped so a far-flung or non-finite position cannot make a collider span billions of cells.
    private static int Cell(float v, float inv) => (int)MathF.Floor(Math.Clamp(v * inv, -1e6f, 1e6f));

    private static int Hash(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u));

    private static int Grow(int current, int needed)
    {
        int size = Math.Max(current, 16);
        while (size < needed) size *= 2;
        return size;
    }
}
