namespace Sortline.Tests.Engine;

using Sortline.Engine.Core;

/// <summary>The engine's own sort puts contacts and due calls in the order the library's sort would, at any length.</summary>
public class SpanSortTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(24)]
    [InlineData(1_000)]
    [InlineData(40_000)]
    public void Sorts_like_the_library_without_allocating(int length)
    {
        var random = new Random(length);
        // Distinct keys, as pair keys and call orders are, in shuffled, sorted and reversed runs.
        long[] keys = Enumerable.Range(0, length).Select(i => (long)i * 7919 % 100_003 - 50_000).ToArray();
        random.Shuffle(keys);
        // Its table of gaps is made once, with the class.
        SpanSort.Sort(Span<long>.Empty);
        foreach (long[] items in new[] { keys, keys.Order().ToArray(), keys.OrderDescending().ToArray() })
        {
            long[] expected = items.Order().ToArray();
            long before = GC.GetAllocatedBytesForCurrentThread();
            SpanSort.Sort(items.AsSpan());
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(expected, items);
            if (length > 0) Assert.Equal(0, allocated);
        }
    }
}
