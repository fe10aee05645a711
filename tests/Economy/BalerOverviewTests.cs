/*
 * Checks the table of sorted units, bales and progress bars that the baler scene shows while no
 * bale panel is open. One test reads it straight after opening with saved values; the other opens
 * the selector, presses through the Baler component and reads the table again once the panel has
 * closed.
 */
namespace Sortline.Tests.Economy;

using Sortline.Engine.Ui;
using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>The baler shows every material's sorted units and bales beside the press, before any panel is opened.</summary>
public class BalerOverviewTests
{
    [Fact]
    public void Every_material_shows_its_sorted_units_its_bales_and_how_far_it_is_to_the_next_bale()
    {
        // Keys left out here must show as 0. The amounts cover a bar with more than a bale's
        // worth, one just short, one half full and one empty.
        var f = ScreenDriver.Open(SortlineScenes.BalerName,
            ("PaperSorted", 340), ("CardboardSorted", 98), ("GlassBales", 12), ("ElectronicsSorted", 50));
        f.Frames(1);

        Assert.True(f.Shown("BalerOverview"));
        Assert.False(f.Shown("BaleSelector"));
        // Labels are gathered in the order of Materials.All, so the expected arrays check that
        // order too.
        string[] sorted = Materials.All.Select(m => f.Text("Overview" + m.Name + "Sorted")).ToArray();
        string[] bales = Materials.All.Select(m => f.Text("Overview" + m.Name + "Bales")).ToArray();
        Assert.Equal(["340", "98", "0", "0", "0", "0", "50"], sorted);
        Assert.Equal(["0", "0", "0", "0", "0", "12", "0"], bales);
        // A material with a bale's worth fills its bar in the press's green; one short of it fills its share in its own colour.
        UiImage paper = f.Get<UiImage>("OverviewPaperBar"), cardboard = f.Get<UiImage>("OverviewCardboardBar");
        UiImage electronics = f.Get<UiImage>("OverviewElectronicsBar"), back = f.Get<UiImage>("OverviewElectronicsBarBack");
        // 340 units are 3.4 bales, yet the bar stops at the width of its background.
        Assert.Equal(back.Rect.Width, paper.Rect.Width, 0.01f);
        Assert.Equal(Look.Go, paper.Color);
        Assert.Equal(Materials.Cardboard.Colour, cardboard.Color);
        // 50 of the 100 units for a bale fill half the width.
        Assert.Equal(back.Rect.Width / 2, electronics.Rect.Width, 0.01f);
        // Glass has 12 bales but no sorted units. The bar follows the units, so it is hidden.
        Assert.False(f.Named("OverviewGlassBar").IsShownSelf);
    }

    [Fact]
    public void The_overview_stands_aside_while_a_bale_panel_is_open_and_shows_the_counts_of_a_press_when_it_closes()
    {
        var f = ScreenDriver.Open(SortlineScenes.BalerName, ("PaperSorted", 250));
        f.Frames(1);
        f.Tap("MakeBalesButton");
        f.Frames(1);
        Assert.True(f.Shown("BaleSelector"));
        Assert.False(f.Shown("BalerOverview"));

        var baler = f.Get<Baler>("Baler");
        // Two bales take 200 of the 250 units, which gives the 50 and 2 expected below.
        baler.AddMakeBales();
        baler.AddMakeBales();
        baler.makeBales();
        f.Tap("PressCloseButton");
        f.Frames(2);

        Assert.True(f.Shown("BalerOverview"));
        Assert.Equal("50", f.Text("OverviewPaperSorted"));
        Assert.Equal("2", f.Text("OverviewPaperBales"));
    }
}
