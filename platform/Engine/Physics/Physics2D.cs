namespace Sortline.Engine.Physics;

using System.Numerics;
using Sortline.Engine.Core;

/// <summary>
/// The scene's colliders: contact detection at each fixed step (through a uniform grid, so the cost grows
/// linearly with the number of colliders), the point query and the separation query.
/// </summary>
public sealed class Physics2D
{
    private readonly Scene _scene;
    private readonly List<Collider2D> _colliders = new();
    private readonly ContactDetector _detector = new();

    // Entries that reached a behaviour before its start, kept until the first step after it (or until the pair parts).
    private readonly List<OwedEntry> _owed = new(16);
    private int _nextId = 1;

    internal Physics2D(Scene scene) => _scene = scene;

    /// <summary>Which layers meet; a setting of the scene.</summary>
    public LayerMatrix Layers { get; } = new();

    /// <summary>Side of one grid cell in world units; about the size of the typical collider.</summary>
    public float CellSize
    {
        get => _detector.CellSize;
        set => _detector.CellSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>Pairs overlapping after the last step (for tests and tools).</summary>
    public int OverlappingPairCount => _detector.PreviousCount;

    internal void Register(Collider2D c)
    {
        c.Id = _nextId++;
        _colliders.Add(c);
    }

    /// <summary>Room for play to double the colliders the scene was built with before the list has to grow.</summary>
    internal void MakeRoom() => _colliders.EnsureCapacity(_colliders.Count * 2 + 64);

    internal void DropRemoved() => _colliders.RemoveAll(static c => c.Object.IsRemoved);

    /// <summary>
    /// The collider of the topmost drawn object that contains <paramref name="point"/>, or null.
    /// Interface elements never take part; all layers do.
    /// </summary>
    public Collider2D? PointQuery(Vector2 point)
    {
        Collider2D? best = null;
        int bestOrder = int.MinValue;
        long bestSequence = long.MinValue;
        foreach (Collider2D c in _colliders)
        {
            if (!c.IsLive || c.Object.Ui is not null || !c.Contains(point)) continue;
            int order = c.Object.Renderer?.Order ?? int.MinValue;
            long seq = c.Object.Sequence;
            if (best is null || order > bestOrder || (order == bestOrder && seq > bestSequence))
            {
                best = c;
                bestOrder = order;
                bestSequence = seq;
            }
        }
        return best;
    }

    /// <summary>Signed distance between two colliders (negative when they overlap) and the unit normal from a toward b.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A query of the scene's physics, where behaviours look for every query.")]
    public Separation Separate(Collider2D a, Collider2D b) => ShapeMath.Separate(a, b);

    /// <summary>
    /// One contact pass: finds pairs that overlap now and did not at the previous step, and tells both sides.
    /// A side whose behaviour has not started yet is told in the first pass after its start, if the pair still
    /// overlaps then, so a thing that appears on top of another does not miss it.
    /// </summary>
    internal void Step()
    {
        _detector.Detect(_colliders, Layers);
        TellOwed();
        ReadOnlySpan<ContactDetector.Pair> entered = _detector.Entered;
        for (int i = 0; i < entered.Length; i++)
        {
            ContactDetector.Pair p = entered[i];
            Collider2D a = _detector.Live(p.A);
            Collider2D b = _detector.Live(p.B);
            Notify(a, b);
            Notify(b, a);
        }
    }

    private void Notify(Collider2D self, Collider2D other)
    {
        if (!self.IsLive || !other.IsAttached || other.Object.IsRemoved) return;
        IReadOnlyList<Component> components = self.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b is not ITriggerHook hook || self.Object.IsRemoved) continue;
            if (!b.Started) _owed.Add(new OwedEntry(b, self, other));
            else if (b.Enabled) hook.OnTriggerEntered(other);
        }
    }

    private void TellOwed()
    {
        int kept = 0;
        // Entries owed during this pass (by a hook that creates things) wait for the next one.
        int count = _owed.Count;
        for (int i = 0; i < count; i++)
        {
            OwedEntry e = _owed[i];
            bool together = e.Self.IsLive && e.Other.IsLive && _detector.Overlapping(e.Self, e.Other);
            if (!together || e.Behaviour.Object.IsRemoved) continue;
            if (!e.Behaviour.Started)
            {
                _owed[kept++] = e;
                continue;
            }
            if (e.Behaviour.Enabled) ((ITriggerHook)e.Behaviour).OnTriggerEntered(e.Other);
        }
        _owed.RemoveRange(kept, count - kept);
    }

    private readonly record struct OwedEntry(Behaviour Behaviour, Collider2D Self, Collider2D Other);
}
