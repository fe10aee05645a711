/*
 * Checks the arithmetic of Statistics.Of on entries made in memory, with no store behind them.
 * Game builds an entry whose sorted items are all Paper, so each expected figure can be worked out
 * by hand. The last test checks how StatsText writes a length of time.
 */
namespace Sortline.Tests.Stats;

using Sortline.Engine.Storage;
using Sortline.Game.Stats;

/// <summary>Best, averages and lifetime figures over the history of games.</summary>
public class StatisticsTests
{
    private static HistoryEntry Game(long number, int score, int paper, int missed, double seconds = 60) =>
        new(number, DateTimeOffset.UnixEpoch.AddMinutes(number), new GameResult(score, seconds, 3, missed, new Dictionary<string, int> { ["Paper"] = paper }));

    [Fact]
    public void Accuracy_counts_every_item_of_every_game_so_a_short_game_weighs_as_little_as_its_items()
    {
        // 90 of 100 in a long game, 0 of 10 in a short one: 90 of 110 over all, not the mean 45 %.
        Statistics stats = Statistics.Of([Game(1, 500, 90, 10, seconds: 600), Game(2, 0, 0, 10, seconds: 30)]);

        Assert.Equal(90.0 / 110, stats.Accuracy!.Value, 9);
        // 630 seconds are 10.5 minutes, so about 8.57 items a minute over all the play.
        Assert.Equal(90 / (630 / 60.0), stats.ItemsPerMinute, 9);
        Assert.Equal(250, stats.AverageScore);
        Assert.Equal(315, stats.AverageSeconds);
        Assert.Equal(20, stats.Missed);
        Assert.Equal(90, stats.SortedByMaterial[0]);
    }

    [Fact]
    public void The_best_is_the_first_game_of_the_highest_score_and_the_plot_holds_the_latest_fifty()
    {
        // Games 7 and 30 tie at 999, and the earlier one has to win.
        var games = Enumerable.Range(1, 60).Select(n => Game(n, n is 7 or 30 ? 999 : n, n, 1)).ToArray();

        Statistics stats = Statistics.Of(games);

        Assert.Equal(7, stats.Best!.Number);
        Assert.Equal(Statistics.PlotGames, stats.Latest.Count);
        // The last 50 of 60 games are 11 to 60, oldest first.
        Assert.Equal(11, stats.Latest[0].Number);
        Assert.Equal(60, stats.Latest[^1].Number);
    }

    [Fact]
    public void Sums_of_the_largest_games_do_not_wrap()
    {
        // Two such games already pass 32 bits, so the sums must be kept in 64.
        var games = Enumerable.Range(1, 3).Select(n => Game(n, int.MaxValue, int.MaxValue, int.MaxValue)).ToArray();

        Statistics stats = Statistics.Of(games);

        Assert.Equal(3L * int.MaxValue, stats.ScoreTotal);
        Assert.Equal(3L * int.MaxValue, stats.Sorted);
        Assert.Equal(0.5, stats.Accuracy!.Value, 9);
    }

    [Fact]
    public void Before_the_first_game_there_is_no_best_and_no_accuracy()
    {
        // With no games the averages are 0 instead of a division by zero, while best and accuracy
        // are null.
        Statistics stats = Statistics.Of([]);

        Assert.Null(stats.Best);
        Assert.Null(stats.Accuracy);
        Assert.Equal(0, stats.AverageScore);
        Assert.Equal(0, stats.ItemsPerMinute);
        Assert.Empty(stats.Latest);
    }

    /// <summary>
    /// Parts of a second are cut off, not rounded, and hours are neither limited nor turned into
    /// days.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(3600, "1:00:00")]
    [InlineData(1e12, "277777777:46:40")]
    public void Game_time_reads_as_minutes_and_seconds_or_hours(double seconds, string text) =>
        Assert.Equal(text, StatsText.Duration(seconds));
}
