/*
 * Feeds FrameTimes sets of times whose ranks can be worked out by hand and checks its answers
 * against them. The first test covers order and volume through Percentile; the second covers the
 * names and values in ToJson, for four frames and for none.
 */
namespace Sortline.Tests.App;

using System.Text.Json;
using Sortline.App;
using Sortline.App.Harness;

/// <summary>The frame-time summary: nearest-rank percentiles over every frame, whatever order the times came in.</summary>
public class FrameTimesTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    public void Percentiles_are_nearest_rank_over_all_frames(double percent, double expected)
    {
        var times = new FrameTimes();
        // Shuffled, and more than the first buffer holds, so neither order nor growth can hide a fault.
        var random = new Random(7);
        // Each value from 1 to 100 comes once, so rank and value agree: the 95th in order is 95.
        foreach (int ms in Enumerable.Range(1, 100).OrderBy(_ => random.Next())) times.Add(ms);
        Assert.Equal(expected, times.Percentile(percent));

        var many = new FrameTimes();
        for (int i = 0; i < 10_000; i++) many.Add(i < 9_000 ? 16 : 40);
        Assert.Equal(10_000, many.Count);
        // Rank 9,000 of 10,000 is the last 16, so 50 gives 16, while 95, at rank 9,500, gives 40.
        Assert.Equal(percent <= 90 ? 16 : 40, many.Percentile(percent));
    }

    [Fact]
    public void The_summary_is_one_json_object_with_the_five_figures()
    {
        var times = new FrameTimes();
        foreach (double ms in new[] { 16.6, 16.8, 33.4, 16.7 }) times.Add(ms);
        using JsonDocument doc = JsonDocument.Parse(times.ToJson());
        JsonElement o = doc.RootElement;
        Assert.Equal(4, o.GetProperty("frames").GetInt32());
        // In order the times are 16.6, 16.7, 16.8, 33.4; rank 2 of 4 is 16.7, not the 16.75
        // midway, and 95% of 4 rounds up to rank 4.
        Assert.Equal(16.7, o.GetProperty("medianMs").GetDouble());
        Assert.Equal(33.4, o.GetProperty("p95Ms").GetDouble());
        Assert.Equal(33.4, o.GetProperty("p99Ms").GetDouble());
        Assert.Equal(33.4, o.GetProperty("maxMs").GetDouble());

        using JsonDocument empty = JsonDocument.Parse(new FrameTimes().ToJson());
        Assert.Equal(0, empty.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, empty.RootElement.GetProperty("medianMs").GetDouble());
    }
}
