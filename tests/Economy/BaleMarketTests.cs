/*
 * Drives the market of the baler scene over chosen saved values, by calling Sell_Bales directly or
 * by tapping buttons, and then checks the shown texts and the saved numbers. The market shows
 * counts it read earlier, while a sale writes to the store at once. Baler keeps counts of its own
 * in the same way, so the two can disagree until one selects a material again. selectedNum runs
 * from 0 to 6 in the order of the price table below, and the counts follow it through baleSelcted,
 * nextBale or backBale.
 */
namespace Sortline.Tests.Economy;

using Sortline.Engine.Ui;
using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Tests.Game;

/// <summary>The bale market: its prices, its limit, sales, and its own older copy of the counts.</summary>
public class BaleMarketTests
{
    /// <summary>
    /// The saved values must be given here, before the scene opens, because the market takes its
    /// first counts from them.
    /// </summary>
    private static (GameFixture F, Sell_Bales Market) Open(params (string, int)[] saved)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, saved);
        return (f, f.Get<Sell_Bales>("Market"));
    }

    [Theory]
    [InlineData(0, "PaperBales", 25, "Paper Bale")]
    [InlineData(1, "CardboardBales", 25, "Cardboard Bale")]
    [InlineData(2, "GarbageBales", 10, "Garbage Bale")]
    [InlineData(3, "PlasticBales", 50, "Plastic Bale")]
    [InlineData(4, "MetalBales", 75, "Metal Bale")]
    [InlineData(5, "GlassBales", 50, "Glass Bale")]
    [InlineData(6, "ElectronicsBales", 85, "Electronic Bale")]
    public void Each_material_sells_its_own_bales_at_its_price(int steps, string baleKey, int price, string baleName)
    {
        // The order matches the steps of nextBale from paper, so index and step count agree. Every
        // material starts with 5 bales, so a sale from the wrong one would show.
        string[] baleKeys = ["PaperBales", "CardboardBales", "GarbageBales", "PlasticBales", "MetalBales", "GlassBales", "ElectronicsBales"];
        (GameFixture f, Sell_Bales market) = Open(baleKeys.Select(k => (k, 5)).Append(("Money", 1000)).ToArray());
        for (int i = 0; i < steps; i++) market.nextBale();
        Assert.Equal("$" + price, f.Text("MarketPrice"));
        Assert.Equal(baleName, f.Text("MarketBaleName"));
        Assert.Equal(["Market" + ScreenDriver.BalePictures[steps]], f.PicturesShown("Market"));

        // Attached after opening and stepping, so the log holds only what the sale writes.
        WriteLog log = WriteLog.Attach(f.Engine);
        for (int i = 0; i < 3; i++) market.AddBalesSell();
        market.SellBales();

        // The bale count is written before the money. For paper, 3 of 5 bales at $25 leave 2 and
        // raise 1000 to 1075.
        Assert.Equal([(baleKey, 2), ("Money", 1000 + 3 * price)], log.Writes);
        Assert.Equal("Money $" + (1000 + 3 * price), f.Text("MoneyText"));
        Assert.Equal("Bales: 2", f.Text("MarketBales"));
        Assert.Equal("0", f.Text("MarketCount"));
        Assert.Equal("$" + price, f.Text("MarketPrice"));
        foreach (string other in baleKeys.Where(k => k != baleKey)) Assert.Equal(5, f.Saved(other));
    }

    [Theory]
    [InlineData(0, 1, "0")]
    [InlineData(3, 2, "2")]
    [InlineData(3, 3, "3")]
    [InlineData(3, 7, "3")]
    public void The_number_to_sell_stops_at_the_bale_count(int bales, int presses, string shown)
    {
        (GameFixture f, Sell_Bales market) = Open(("PaperBales", bales));
        // With 3 bales and 7 presses the last four do nothing, so the number stays at 3.
        for (int i = 0; i < presses; i++) market.AddBalesSell();
        Assert.Equal(shown, f.Text("MarketCount"));
        // Back down to 0 and no further: one more raise must show 1.
        for (int i = 0; i <= presses; i++) market.DecreaseSellBales();
        Assert.Equal("0", f.Text("MarketCount"));
        market.AddBalesSell();
        // A count that had slipped to -1 would show 0 here instead of 1. With no bales the raise
        // itself is refused, so 0 is right.
        Assert.Equal(bales > 0 ? "1" : "0", f.Text("MarketCount"));
    }

    [Fact]
    public void Selling_nothing_changes_no_count_but_shows_the_money()
    {
        (GameFixture f, Sell_Bales market) = Open(("MetalBales", 4), ("Money", 60));
        market.selectedNum = 4;
        market.baleSelcted();
        // A text the game would not write itself, so the check below proves that the sale
        // refreshed it.
        f.Get<UiLabel>("MoneyText").Text = "stale";
        WriteLog log = WriteLog.Attach(f.Engine);
        market.SellBales();
        // An empty sale still writes both values, unchanged, so the test expects two entries and
        // not an empty log.
        Assert.Equal([("MetalBales", 4), ("Money", 60)], log.Writes);
        Assert.Equal("Money $60", f.Text("MoneyText"));
    }

    [Fact]
    public void The_market_shows_the_money_from_the_start()
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, ("Money", 345));
        f.Tap("MarketButton");
        Assert.True(f.Shown("BaleMarket"));
        Assert.True(f.Shown("MoneyText"));
        Assert.Equal("Money $345", f.Text("MoneyText"));
    }

    [Theory]
    [InlineData(6, true, 0, "$25")]
    [InlineData(0, false, 6, "$85")]
    [InlineData(1, true, 2, "$10")]
    public void Stepping_wraps_and_sets_the_price(int from, bool forward, int to, string price)
    {
        (GameFixture f, Sell_Bales market) = Open();
        // Only the index is set, with no reselect, so the price checked below comes from the step
        // itself. From 6 a step forward lands on 0, and from 0 a step back lands on 6.
        market.selectedNum = from;
        if (forward) market.nextBale();
        else market.backBale();
        Assert.Equal(to, market.selectedNum);
        Assert.Equal(price, f.Text("MarketPrice"));
    }

    [Fact]
    public void The_market_keeps_its_older_counts_until_it_reselects()
    {
        (GameFixture f, Sell_Bales market) = Open(("PaperSorted", 250));
        var baler = f.Get<Baler>("Baler");
        baler.AddMakeBales();
        baler.AddMakeBales();
        // Two bales use 200 of the 250 sorted units, 100 each, which leaves the 50 seen after the
        // reselect.
        baler.makeBales();
        Assert.Equal(2, f.Saved("PaperBales"));

        // Still the counts read when the market opened: nothing to sell yet, and the units before pressing.
        Assert.Equal("Bales: 0", f.Text("MarketBales"));
        Assert.Equal("Quantity: 250", f.Text("MarketQuantity"));
        market.AddBalesSell();
        Assert.Equal("0", f.Text("MarketCount"));

        // One step away and one back returns to paper, and selecting it again reads the saved
        // counts.
        market.nextBale();
        market.backBale();
        Assert.Equal("Bales: 2", f.Text("MarketBales"));
        Assert.Equal("Quantity: 50", f.Text("MarketQuantity"));
        for (int i = 0; i < 4; i++) market.AddBalesSell();
        Assert.Equal("2", f.Text("MarketCount"));
    }

    [Fact]
    public void A_sale_reaches_the_baler_at_its_next_reselect()
    {
        (GameFixture f, Sell_Bales market) = Open(("GarbageBales", 4));
        var baler = f.Get<Baler>("Baler");
        market.selectedNum = 2;
        baler.selectedNum = 2;
        market.baleSelcted();
        // Loads the garbage count of 4 into the baler before the sale, so that there is an older
        // number for it to keep showing.
        baler.nextBale();
        baler.backBale();
        market.AddBalesSell();
        market.SellBales();
        Assert.Equal("Bales: 4", f.Text("PressBales"));
        baler.nextBale();
        baler.backBale();
        // One of the 4 bales was sold, and its price of $10 is all the money saved.
        Assert.Equal("Bales: 3", f.Text("PressBales"));
        Assert.Equal(10, f.Saved("Money"));
    }

    [Fact]
    public void Opening_the_market_after_pressing_shows_the_bales_just_pressed()
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, ("PaperSorted", 450));
        f.Frames(2);
        f.Host.Tap(f.Screen(BalerScreen.PressAt));
        f.Tap("PressPlusButton", 4);
        f.Tap("PressButton");
        Assert.Equal(4, f.Saved("PaperBales"));
        f.Tap("PressCloseButton");

        // Unlike a market that was already open, one opened by its button after the pressing shows
        // the new counts with no step between materials.
        f.Tap("MarketButton");
        Assert.True(f.Shown("BaleMarket"));
        Assert.Equal("Bales: 4", f.Text("MarketBales"));
        Assert.Equal("Quantity: " + f.Saved("PaperSorted"), f.Text("MarketQuantity"));
        // Five taps against 4 bales stop at 4, and 4 at $25 make the $100 checked at the end.
        f.Tap("MarketPlusButton", 5);
        Assert.Equal("4", f.Text("MarketCount"));
        f.Tap("SellButton");
        Assert.Equal(0, f.Saved("PaperBales"));
        Assert.Equal(100, f.Saved("Money"));
    }
}
