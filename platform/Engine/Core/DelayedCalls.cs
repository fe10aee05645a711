namespace Sortline.Engine.Core;

/// <summary>
/// Operations asked to run once after some game time. Each request is its own entry; a call whose
/// object has been removed never runs. Due calls run in the order they fall due, then the order asked.
/// </summary>
public sealed class DelayedCalls
{
    // Game time is a sum of frame times; a call due "at 12 s" must not miss by a rounding error.
    private const double Tolerance = 1e-6;

    // Room for a busy scene's calls from the start, so play does not grow them.
    private readonly List<Entry> _pending = new(64);
    private readonly List<Entry> _due = new(64);
    private long _nextOrder;

    // Ordered through IComparable and sorted by SpanSort: the library's sort wraps the comparison in a delegate
    // on every call (in a program compiled ahead of time), which would allocate in every frame with calls due.
    private readonly record struct Entry(Behaviour Owner, Action Operation, double DueAt, long Order) : IComparable<Entry>
    {
        public int CompareTo(Entry other)
        {
            int c = DueAt.CompareTo(other.DueAt);
            return c != 0 ? c : Order.CompareTo(other.Order);
        }
    }

    internal DelayedCalls(GameClock clock) => Clock = clock;

    private GameClock Clock { get; }

    public int PendingCount => _pending.Count;

    /// <summary>How many calls have run in this scene.</summary>
    internal long RunCount { get; private set; }

    /// <summary>The game second the first waiting call falls due; infinity when none waits.</summary>
    internal double NextDueAt
    {
        get
        {
            double first = double.PositiveInfinity;
            for (int i = 0; i < _pending.Count; i++) first = Math.Min(first, _pending[i].DueAt);
            return first;
        }
    }

    public void Schedule(Behaviour owner, float seconds, Action operation)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(operation);
        double wait = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        _pending.Add(new Entry(owner, operation, Clock.GameSecondsUnread + wait, _nextOrder++));
    }

    /// <summary>How many calls of <paramref name="owner"/> are waiting.</summary>
    public int PendingFor(Behaviour owner)
    {
        int n = 0;
        foreach (Entry e in _pending)
            if (e.Owner == owner) n++;
        return n;
    }

    internal void RunDue()
    {
        double now = Clock.GameSecondsUnread + Tolerance;
        _due.Clear();
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            Entry e = _pending[i];
            if (e.DueAt <= now) _due.Add(e);
            else _pending[kept++] = e;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        if (_due.Count == 0) return;
        SpanSort.Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_due));
        foreach (Entry e in _due)
        {
            // Calls die with their owner, even when the removal is still waiting for the end of the frame.
            if (!e.Owner.IsAttached || e.Owner.Object.IsRemoved) continue;
            RunCount++;
            e.Operation();
        }
        _due.Clear();
    }

    internal void DropRemoved()
    {
        _pending.RemoveAll(static e => e.Owner.Object.IsRemoved);
    }

    internal void Clear() => _pending.Clear();
}
