/*
 * Pins ClampedMath.Add at and around both ends of the int range.
 */
namespace Sortline.Tests.Engine;

using Sortline.Engine.Storage;

public class ClampedMathTests
{
    /// <summary>
    /// The change is a long, so it may itself exceed an int: 0 + 5,000,000,000 gives int.MaxValue.
    /// The neighbouring cases land exactly on an end or one past it, where an off-by-one would
    /// show.
    /// </summary>
    [Theory]
    [InlineData(5, 3L, 8)]
    [InlineData(5, -7L, -2)]
    [InlineData(int.MaxValue - 1, 1L, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 2L, int.MaxValue)]
    [InlineData(int.MaxValue, 1L, int.MaxValue)]
    [InlineData(0, 5_000_000_000L, int.MaxValue)]
    [InlineData(int.MinValue + 1, -1L, int.MinValue)]
    [InlineData(int.MinValue + 1, -2L, int.MinValue)]
    [InlineData(0, -5_000_000_000L, int.MinValue)]
    [InlineData(int.MaxValue, -1L, int.MaxValue - 1)]
    [InlineData(int.MinValue, 1L, int.MinValue + 1)]
    public void A_sum_stops_at_the_ends_of_the_32_bit_range_instead_of_wrapping(int value, long change, int sum)
    {
        Assert.Equal(sum, ClampedMath.Add(value, change));
    }
}
