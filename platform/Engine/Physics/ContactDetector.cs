namespace Sortline.Engine.Physics;

using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>
/// Finds overlapping collider pairs with a uniform grid rebuilt each step into arrays that are reused, so a
/// step allocates nothing once the arrays have grown to the scene's size. Large scenes stay cheap per
/// collider because the step's working data is kept small: the grid holds only collider indexes, the cells
/// are a dense table in row order whenever the colliders lie close together (hashed otherwise), and this
/// step's pairs are told apart from the last step's through a hash set instead of by sorting them all. A
/// field of a few dozen colliders skips the grid and tests every pair.
/// </summary>
internal sealed class ContactDetector
{
    /// <summary>A pair by collider ids (lower first) and the live indexes of its two sides.</summary>
    // Ordered by key through IComparable and sorted by SpanSort: the library's sort wraps the comparison in a
    // delegate on every call (in a program compiled ahead of time), which would allocate at each step.
    internal readonly record struct Pair(long Key, int A, int B) : IComparable<Pair>
    {
        public int CompareTo(Pair other) => Key.CompareTo(other.Key);
    }

    private enum Kind : byte
    {
        Box,
        Circle,
        Other,
    }

    /// <summary>What the pair tests need of a live collider beyond its bounds, so they never reach into objects.</summary>
    private struct Body
    {
        public Vector2 Center;
        public float Radius;
        public int Id;
        public int Layer;
        public Kind Kind;
        public bool Trigger;
    }

    // Above this many cells per grid entry the grid is hashed instead of dense.
    private const int DenseCellsPerEntry = 4;

    private Collider2D[] _live = new Collider2D[64];
    private Box[] _bounds = new Box[64];
    private Body[] _bodies = new Body[64];
    private int _liveCount;
    private int _x0, _y0, _x1, _y1;
    private long _cellsCovered;

    // The grid: for each bucket, the live indexes of the colliders in it (and, hashed, which cell each is for).
    // Room for the largest dense table a scene of under a thousand grid entries makes, so a scene that spreads
    // out in play (a sweeper far along the belt) does not grow it mid-game.
    private int[] _bucketStart = new int[4097];
    private int[] _entryLive = new int[256];
    private int[] _entryCx = new int[256];
    private int[] _entryCy = new int[256];
    private int _entryCount;
    private int _bucketCount;
    private bool _dense;
    private int _width;
    private int _mask;

    private Pair[] _current = new Pair[64];
    private int _currentCount;
    private long[] _previous = new long[128];
    private int _previousCount;
    private Pair[] _entered = new Pair[64];
    private int _enteredCount;

    public float CellSize { get; set; } = 2f;

    public int PreviousCount => _previousCount;

    public ReadOnlySpan<Pair> Entered => _entered.AsSpan(0, _enteredCount);

    public Collider2D Live(int index) => _live[index];

    /// <summary>Whether the two colliders overlapped at the last step.</summary>
    public bool Overlapping(Collider2D a, Collider2D b)
    {
        long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        return Contains(_previous, _previous.Length - 1, key);
    }

    public void Detect(List<Collider2D> colliders, LayerMatrix layers)
    {
        float inv = 1f / CellSize;
        GatherLive(colliders, inv);
        if (_liveCount <= FewColliders)
        {
            _bucketCount = 0;
            FindPairsDirectly(layers);
        }
        else
        {
            FillGrid(inv);
            FindPairs(layers, inv);
        }
        CompareWithPrevious();
    }

    // Up to this many live colliders every pair is tested directly: cheaper than clearing and filling a grid
    // of a thousand cells for a game field that holds a few dozen.
    private const int FewColliders = 32;

    private void FindPairsDirectly(LayerMatrix layers)
    {
        _currentCount = 0;
        for (int i = 0; i < _liveCount - 1; i++)
        {
            Box a = _bounds[i];
            for (int j = i + 1; j < _liveCount; j++)
            {
                Box b = _bounds[j];
                if (OverlapsWithoutShortCut(a, b)) TestPair(i, a, j, b, layers);
            }
        }
    }

    private void GatherLive(List<Collider2D> colliders, float inv)
    {
        _liveCount = 0;
        Span<Collider2D> all = CollectionsMarshal.AsSpan(colliders);
        if (_live.Length < all.Length)
        {
            int size = Grow(_live.Length, all.Length);
            _live = new Collider2D[size];
            _bounds = new Box[size];
            _bodies = new Body[size];
        }
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        long covered = 0;
        foreach (Collider2D c in all)
        {
            if (!c.IsLive) continue;
            ref Body body = ref _bodies[_liveCount];
            Box bounds;
            switch (c)
            {
                case BoxCollider2D box:
                    bounds = box.Shape;
                    body.Kind = Kind.Box;
                    break;
                case CircleCollider2D circle:
                    Circle shape = circle.Shape;
                    bounds = Box.FromCenter(shape.Center, new Vector2(shape.Radius * 2, shape.Radius * 2));
                    body.Kind = Kind.Circle;
                    body.Center = shape.Center;
                    body.Radius = shape.Radius;
                    break;
                default:
                    bounds = c.Bounds;
                    body.Kind = Kind.Other;
                    break;
            }
            body.Layer = c.Object.Layer;
            body.Trigger = c.IsTrigger;
            body.Id = c.Id;
            _bounds[_liveCount] = bounds;
            _live[_liveCount] = c;
            _liveCount++;
            int cx0 = Cell(bounds.Min.X, inv), cy0 = Cell(bounds.Min.Y, inv);
            int cx1 = Cell(bounds.Max.X, inv), cy1 = Cell(bounds.Max.Y, inv);
            covered += ((long)cx1 - cx0 + 1) * ((long)cy1 - cy0 + 1);
            x0 = Math.Min(x0, cx0);
            y0 = Math.Min(y0, cy0);
            x1 = Math.Max(x1, cx1);
            y1 = Math.Max(y1, cy1);
        }
        (_x0, _y0, _x1, _y1) = (x0, y0, x1, y1);
        _cellsCovered = covered;
    }

    private void FillGrid(float inv)
    {
        _entryCount = (int)Math.Min(_cellsCovered, Array.MaxLength);
        _bucketCount = 0;
        if (_entryCount == 0) return;

        // Colliders close together get a dense table of cells in row order; colliders strewn far apart get
        // a hashed table the size of their number instead, and each entry then notes its cell.
        long width = (long)_x1 - _x0 + 1, height = (long)_y1 - _y0 + 1;
        _dense = width * height <= Math.Max(1024L, (long)DenseCellsPerEntry * _entryCount);
        int buckets;
        if (_dense)
        {
            buckets = (int)(width * height);
            _width = (int)width;
        }
        else
        {
            buckets = 1;
            while (buckets < _entryCount * 2) buckets <<= 1;
        }
        _mask = buckets - 1;

        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[Grow(_bucketStart.Length, buckets + 1)];
        if (_entryLive.Length < _entryCount) _entryLive = new int[Grow(_entryLive.Length, _entryCount)];
        if (!_dense && _entryCx.Length < _entryCount)
        {
            _entryCx = new int[Grow(_entryCx.Length, _entryCount)];
            _entryCy = new int[_entryCx.Length];
        }

        // Counting sort of the entries straight into their buckets: count, add up, then place.
        Span<int> start = _bucketStart.AsSpan(0, buckets + 1);
        start.Clear();
        for (int i = 0; i < _liveCount; i++)
        {
            Box b = _bounds[i];
            int cx0 = Cell(b.Min.X, inv), cx1 = Cell(b.Max.X, inv), cy1 = Cell(b.Max.Y, inv);
            for (int cy = Cell(b.Min.Y, inv); cy <= cy1; cy++)
                for (int cx = cx0; cx <= cx1; cx++) start[Bucket(cx, cy) + 1]++;
        }
        for (int k = 0; k < buckets; k++) start[k + 1] += start[k];
        // The start offsets serve as cursors while placing, then shift back.
        for (int i = 0; i < _liveCount; i++)
        {
            Box b = _bounds[i];
            int cx0 = Cell(b.Min.X, inv), cx1 = Cell(b.Max.X, inv), cy1 = Cell(b.Max.Y, inv);
            for (int cy = Cell(b.Min.Y, inv); cy <= cy1; cy++)
            {
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    int slot = start[Bucket(cx, cy)]++;
                    _entryLive[slot] = i;
                    if (_dense) continue;
                    _entryCx[slot] = cx;
                    _entryCy[slot] = cy;
                }
            }
        }
        for (int k = buckets; k > 0; k--) start[k] = start[k - 1];
        start[0] = 0;
        _bucketCount = buckets;
    }

    private int Bucket(int cx, int cy) => _dense ? (cy - _y0) * _width + (cx - _x0) : Hash(cx, cy) & _mask;

    private void FindPairs(LayerMatrix layers, float inv)
    {
        _currentCount = 0;
        for (int k = 0; k < _bucketCount; k++)
        {
            int start = _bucketStart[k], end = _bucketStart[k + 1];
            if (end - start < 2) continue;
            // A dense bucket is one cell; a hashed one can hold several.
            int cellX = _dense ? _x0 + k % _width : 0, cellY = _dense ? _y0 + k / _width : 0;
            for (int p = start; p < end - 1; p++)
            {
                int i = _entryLive[p];
                Box a = _bounds[i];
                if (!_dense)
                {
                    cellX = _entryCx[p];
                    cellY = _entryCy[p];
                }
                for (int q = p + 1; q < end; q++)
                {
                    if (!_dense && (_entryCx[q] != cellX || _entryCy[q] != cellY)) continue;
                    int j = _entryLive[q];
                    Box b = _bounds[j];
                    if (!OverlapsWithoutShortCut(a, b)) continue;
                    // A pair shares several cells when both span more than one: count it only in the cell
                    // that holds the lower-left corner of the overlap.
                    if ((Cell(MathF.Max(a.Min.X, b.Min.X), inv) != cellX) | (Cell(MathF.Max(a.Min.Y, b.Min.Y), inv) != cellY)) continue;
                    TestPair(i, a, j, b, layers);
                }
            }
        }
    }

    /// <summary>
    /// As <see cref="Box.Overlaps"/>, with all four comparisons made: one branch that goes either way is
    /// cheaper than four short cuts the processor cannot foresee in a scene of thousands of colliders.
    /// </summary>
    private static bool OverlapsWithoutShortCut(in Box a, in Box b) =>
        (a.Min.X < b.Max.X) & (b.Min.X < a.Max.X) & (a.Min.Y < b.Max.Y) & (b.Min.Y < a.Max.Y);

    private void TestPair(int i, in Box boundsA, int j, in Box boundsB, LayerMatrix layers)
    {
        ref Body a = ref _bodies[i];
        ref Body b = ref _bodies[j];
        if (!a.Trigger && !b.Trigger) return;
        if (!layers.Collides(a.Layer, b.Layer)) return;
        if (!ShapesOverlap(ref a, boundsA, ref b, boundsB)) return;
        if (_currentCount == _current.Length) Array.Resize(ref _current, _current.Length * 2);
        _current[_currentCount++] = a.Id < b.Id
            ? new Pair(((long)a.Id << 32) | (uint)b.Id, i, j)
            : new Pair(((long)b.Id << 32) | (uint)a.Id, j, i);
    }

    /// <summary>The same tests as <see cref="ShapeMath.Overlaps"/>, on the copies; the bounds already overlap.</summary>
    private static bool ShapesOverlap(ref Body a, in Box boundsA, ref Body b, in Box boundsB)
    {
        if (a.Kind == Kind.Circle && b.Kind == Kind.Circle) return new Circle(a.Center, a.Radius).Overlaps(new Circle(b.Center, b.Radius));
        if (a.Kind == Kind.Circle && b.Kind == Kind.Box) return new Circle(a.Center, a.Radius).Overlaps(boundsB);
        if (a.Kind == Kind.Box && b.Kind == Kind.Circle) return new Circle(b.Center, b.Radius).Overlaps(boundsA);
        // Two boxes are their bounds; other shapes meet by their bounds.
        return true;
    }

    private void CompareWithPrevious()
    {
        _enteredCount = 0;
        if (_entered.Length < _currentCount) _entered = new Pair[Grow(_entered.Length, _currentCount)];
        int mask = _previous.Length - 1;
        for (int i = 0; i < _currentCount; i++)
            if (!Contains(_previous, mask, _current[i].Key)) _entered[_enteredCount++] = _current[i];
        // Only the new pairs are put in order (by collider ids), so both sides are told in a fixed order.
        Core.SpanSort.Sort(_entered.AsSpan(0, _enteredCount));

        int size = 128;
        while (size < _currentCount * 2) size <<= 1;
        if (_previous.Length < size) _previous = new long[size];
        else Array.Clear(_previous);
        mask = _previous.Length - 1;
        for (int i = 0; i < _currentCount; i++) Insert(_previous, mask, _current[i].Key);
        _previousCount = _currentCount;
    }

    // Open addressing with linear probing; keys are never 0 because collider ids start at 1.
    private static bool Contains(long[] table, int mask, long key)
    {
        for (int s = Slot(key, mask); ; s = (s + 1) & mask)
        {
            long k = table[s];
            if (k == key) return true;
            if (k == 0) return false;
        }
    }

    private static void Insert(long[] table, int mask, long key)
    {
        int s = Slot(key, mask);
        while (table[s] != 0) s = (s + 1) & mask;
        table[s] = key;
    }

    private static int Slot(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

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
