namespace Sortline.Desktop.Drawing;

using Sortline.Engine.Rendering;

/// <summary>Field pictures bottom to top: by <see cref="SpriteRenderer.Order"/>, ties to the earlier-created object.</summary>
internal sealed class DrawOrder : IComparer<SpriteRenderer>
{
    public static readonly DrawOrder Instance = new();

    /// <summary>As a delegate made once: sorting through an <see cref="IComparer{T}"/> makes a new delegate every call.</summary>
    public static readonly Comparison<SpriteRenderer> Comparison = Instance.Compare;

    public int Compare(SpriteRenderer? a, SpriteRenderer? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return -1;
        if (b is null) return 1;
        int byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.Object.Sequence.CompareTo(b.Object.Sequence);
    }
}
