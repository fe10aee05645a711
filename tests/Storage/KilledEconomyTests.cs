namespace Sortline.Tests.Storage;

using System.Globalization;
using Xunit.Abstractions;

/// <summary>
/// The press, the sale, the purchase and the game-over totals, made by the game's own handlers in a
/// real process that is killed with SIGKILL at seeded moments (the StoreStress tool's kill harness).
/// </summary>
public sealed class KilledEconomyTests
{
    private readonly ITestOutputHelper _log;

    public KilledEconomyTests(ITestOutputHelper log) => _log = log;

    [Fact]
    public void Two_hundred_kills_across_the_four_changes_lose_no_value_and_no_change_that_had_returned()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // SIGKILL is a Unix matter
        string parallel = Math.Clamp(Environment.ProcessorCount / 2, 2, 8).ToString(CultureInfo.InvariantCulture);
        using var harness = StoreStressChild.Start("kills", "200", "20251223", parallel);

        (int code, string errors) = harness.WaitForExit(TimeSpan.FromMinutes(4));

        foreach (string line in harness.Lines) _log.WriteLine(line);
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        string summary = harness.Lines[^1];
        Assert.Contains("200 kills in ", summary);
        Assert.Contains(": 0 with a fault;", summary);
        // The kills fell among all four changes, not only before the first.
        var kept = System.Text.RegularExpressions.Regex.Match(summary, "kept (\\d+) presses, (\\d+) sales, (\\d+) purchases, (\\d+) game overs");
        Assert.True(kept.Success, summary);
        for (int i = 1; i <= 4; i++) Assert.True(int.Parse(kept.Groups[i].Value, CultureInfo.InvariantCulture) >= 100, summary);
    }
}
