/*
 * Checks the range and repeatability of GameRandom: whole numbers exclude max, fractions include
 * both ends, and equal seeds give equal sequences. Seeds are fixed, so a failure can be
 * reproduced.
 */
namespace Sortline.Tests.Engine;

using Sortline.Engine.Core;

public class RandomTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void Whole_numbers_cover_min_up_to_but_not_including_max(int min, int max)
    {
        var r = new GameRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // From -3 to 3 there are 6 possible values, and all must turn up within 2000 draws. The
        // rows at the limits of int catch overflow in the span arithmetic.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    public void An_empty_whole_range_gives_min(int min, int max)
    {
        var r = new GameRandom(3);
        // A reversed range counts as empty too: 7 to 3 gives 7.
        for (int i = 0; i < 50; i++) Assert.Equal(min, r.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-2.5f, 3.3f)]
    [InlineData(-0.3f, -0.2f)]
    [InlineData(1000.7f, 1000.9f)]
    public void Fractions_stay_within_min_and_max_and_reach_both(float min, float max)
    {
        var r = new GameRandom(11);
        bool sawMin = false, sawMax = false;
        // Each end comes up about once in 2^24 draws.
        for (int i = 0; i < 400_000_000 && !(sawMin && sawMax); i++)
        {
            float v = r.Range(min, max);
            // Rounding must not carry a result past either end, and the exact comparisons below
            // require the ends themselves to occur.
            if (v < min || v > max) Assert.Fail($"{v:R} is outside [{min:R}, {max:R}] at draw {i}");
            sawMin |= v == min;
            sawMax |= v == max;
        }
        Assert.True(sawMin, "min never came up");
        Assert.True(sawMax, "max never came up");
    }

    [Fact]
    public void A_seed_gives_the_same_numbers_every_time_and_a_reseed_starts_them_again()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // ToArray draws the numbers now; a lazy query would draw afresh from a at each comparison.
        int[] first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        // By now a is 20 draws in, so matching first again proves that Reseed returns it to the
        // beginning.
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => new GameRandom(43).Range(0, 1000)).ToArray());
    }
}
