namespace Sortline.Engine.Core;

/// <summary>
/// Sorts a span in place without allocating on any runtime. The library's sort wraps the element comparison
/// in a new delegate on every call where the runtime is compiled ahead of time, which a frame must not do.
/// Elements that compare equal may change places, so it is for orders with no ties (pair keys, call order).
/// </summary>
internal static class SpanSort
{
    // Gaps of Ciura's sequence, extended by 2.25; enough for spans far larger than a frame's. An array made
    // once: a span of constants is made afresh on every use in a debug build.
    private static readonly int[] Gaps = [12_289, 5_462, 2_423, 1_073, 701, 301, 132, 57, 23, 10, 4, 1];

    public static void Sort<T>(Span<T> items) where T : IComparable<T>
    {
        foreach (int gap in Gaps)
        {
            if (gap >= items.Length) continue;
            for (int i = gap; i < items.Length; i++)
            {
                T item = items[i];
                int j = i;
                for (; j >= gap && items[j - gap].CompareTo(item) > 0; j -= gap) items[j] = items[j - gap];
                items[j] = item;
            }
        }
    }
}
