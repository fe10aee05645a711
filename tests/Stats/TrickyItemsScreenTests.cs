/*
 * Builds histories of wrong drops by hand, opens the Stats scene on them and uses TrickyButton to
 * switch between the figures and the panel of tricky items. One test follows the sums over several
 * games into the order, texts and pictures of the five rows and measures whether the texts fit.
 * The other checks what the panel shows when no item went into a wrong bin.
 */
namespace Sortline.Tests.Stats;

using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>"Tricky items" on the Stats screen: the kinds let go over a wrong bin most often, with their bins and reasons.</summary>
public class TrickyItemsScreenTests
{
    /// <summary>
    /// Makes a game that differs from the others only in its wrong drops. A kind may be given once
    /// per game, since ToDictionary throws on a repeated key.
    /// </summary>
    private static GameResult Game(params (string Kind, int Wrong)[] wrong) =>
        new(10, 60, 3, 0, new Dictionary<string, int>()) { WrongDrops = wrong.ToDictionary(w => w.Kind, w => w.Wrong) };

    [Fact]
    public void The_panel_lists_the_trickiest_first_with_bin_and_reason_and_fits_at_the_largest_counts()
    {
        var history = new MemoryGameHistory();
        // Over both games the tray has int.MaxValue wrong drops, the plastic bag 2 + 3 = 5, and
        // five more kinds one each. Seven kinds compete for five rows, so the expected names also
        // fix which three of the tied ones are kept.
        history.Add(Game(("plasticBag", 2), ("tray", int.MaxValue), ("mirror", 1)));
        history.Add(Game(("plasticBag", 3), ("box5", 1), ("lightBuld", 1), ("bone", 1), ("pan", 1)));
        var f = new GameFixture(SortlineScenes.StatsName, history: history);
        Assert.False(f.Named("TrickyPanel").IsShown);
        Assert.Equal("Wrong bins", f.Get<UiLabel>("WrongbinsCaption").Text);

        f.Tap("TrickyButton");

        Assert.True(f.Named("TrickyPanel").IsShown);
        // The same button leads back, so its text changes while the panel is open.
        Assert.Equal("All figures", f.Get<UiButton>("TrickyButton").Text);
        Assert.Equal(["Baking sheet", "Plastic bag", "Bone", "Light bulb", "Frying pan"],
            Enumerable.Range(0, 5).Select(i => f.Text("TrickyName" + i)));
        // Row 1 is the second row, as rows count from 0. Nothing got away because Game leaves that
        // count unset.
        Assert.Equal("Wrong: 5   Got away: 0", f.Text("TrickyCounts1"));
        Assert.Equal("Plastic", f.Text("TrickyBinName1"));
        Assert.Equal("bins/Plastic", f.Get<UiImage>("TrickyBin1").Picture);
        Assert.Equal("items/plasticBag", f.Get<UiImage>("TrickyItem1").Picture);
        Assert.Equal(ItemDescriptions.Of("plasticBag")!.Why, f.Text("TrickyWhy1"));
        Assert.False(f.Named("TrickyEmpty").IsShown);
        var faults = new List<string>();
        for (int i = 0; i < 5; i++)
            foreach (string part in new[] { "TrickyName", "TrickyCounts", "TrickyBinName", "TrickyWhy" })
            {
                UiLabel label = f.Get<UiLabel>(part + i);
                if (label.FontSize < Look.ReadableText) faults.Add($"{part}{i} is {label.FontSize} px");
                if (TextWidths.Of(label.Text, label.FontSize, label.Bold) > label.Rect.Width) faults.Add($"{part}{i} \"{label.Text}\" does not fit");
            }
        // Every reason of the guide fits the row too, the longest at the widest count.
        UiLabel why = f.Get<UiLabel>("TrickyWhy0");
        foreach (ItemDescription d in ItemDescriptions.All)
            if (TextWidths.Of(d.Why, why.FontSize) > why.Rect.Width) faults.Add($"{d.Slot} reason does not fit");
        Assert.True(faults.Count == 0, string.Join("; ", faults));

        f.Tap("TrickyButton");
        Assert.False(f.Named("TrickyPanel").IsShown);
    }

    [Fact]
    public void Without_a_wrong_bin_the_panel_says_so()
    {
        var history = new MemoryGameHistory();
        // Two boxes got away but none was let go over a wrong bin, so getting away alone must not
        // put a kind on the list.
        history.Add(new GameResult(10, 60, 3, 2, new Dictionary<string, int>()) { GotAway = new Dictionary<string, int> { ["box"] = 2 } });
        var f = new GameFixture(SortlineScenes.StatsName, history: history);

        f.Tap("TrickyButton");

        Assert.True(f.Named("TrickyEmpty").IsShown);
        // The rows are hidden as well, so the message does not stand among blank ones.
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(f.Named("TrickyRow" + i).IsShown));
    }
}
