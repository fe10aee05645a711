/*
 * Opens the shop scene on a store filled with chosen values and checks what each purchase charges,
 * writes and shows. Tests call the shop's buy methods directly or tap the buttons, then compare
 * the store, the labels and the dimmed state. Where writes are counted, the log is attached only
 * after the scene has opened, because opening writes the money back and that write would be
 * counted too. The prices pinned here are 50 for the watch, 75 for the shield and 100 for the
 * tornado.
 */
namespace Sortline.Tests.Economy;

using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>The power-up shop: prices at their exact edge, what a purchase writes and shows, and the dimmed buttons.</summary>
public class PowerUpShopTests
{
    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible as the method.
    /// </summary>
    public enum Good { Watch, Tornado, Shield }

    /// <summary>
    /// The values are in the store before the scene starts, so the shop reads them as saved
    /// progress. A key left out counts as 0.
    /// </summary>
    private static (GameFixture F, BuyPowerUps Shop) Open(params (string, int)[] saved)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.ShopName, saved);
        return (f, f.Get<BuyPowerUps>("Shop"));
    }

    /// <summary>
    /// Attribute arguments must be constants, so a theory row can name a good but cannot carry the
    /// method that buys it; this turns one into the other.
    /// </summary>
    private static void Buy(BuyPowerUps shop, Good good)
    {
        switch (good)
        {
            case Good.Watch: shop.BuyWatch(); break;
            case Good.Tornado: shop.BuyTornado(); break;
            case Good.Shield: shop.BuyShieldHeart(); break;
        }
    }

    [Fact]
    public void Opening_the_shop_shows_each_power_ups_own_count_and_the_money()
    {
        (GameFixture f, _) = Open(("Money", 321), ("GoBack", 4), ("CleanUp", 7), ("shieldHeart", 9));
        // The four saved numbers all differ, so a label reading the wrong key cannot pass by
        // chance.
        Assert.Equal("Money $321", f.Text("MoneyText"));
        Assert.Equal("Owned: 4", f.Text("WatchOwned"));
        Assert.Equal("Owned: 7", f.Text("TornadoOwned"));
        Assert.Equal("Owned: 9", f.Text("ShieldOwned"));
    }

    /// <summary>
    /// The first six rows pair one below the price with the exact price. The last two leave change:
    /// 99 - 50 = 49 and 99 - 75 = 24.
    /// </summary>
    [Theory]
    [InlineData(49, Good.Watch, "GoBack", "WatchOwned", false, 49)]
    [InlineData(50, Good.Watch, "GoBack", "WatchOwned", true, 0)]
    [InlineData(74, Good.Shield, "shieldHeart", "ShieldOwned", false, 74)]
    [InlineData(75, Good.Shield, "shieldHeart", "ShieldOwned", true, 0)]
    [InlineData(99, Good.Tornado, "CleanUp", "TornadoOwned", false, 99)]
    [InlineData(100, Good.Tornado, "CleanUp", "TornadoOwned", true, 0)]
    [InlineData(99, Good.Watch, "GoBack", "WatchOwned", true, 49)]
    [InlineData(99, Good.Shield, "shieldHeart", "ShieldOwned", true, 24)]
    public void A_purchase_needs_at_least_the_price(int money, Good good, string stockKey, string ownedLabel, bool bought, int moneyAfter)
    {
        (GameFixture f, BuyPowerUps shop) = Open(("Money", money), (stockKey, 2));
        WriteLog log = WriteLog.Attach(f.Engine);
        Buy(shop, good);

        // The comparison is ordered: the raised stock (2 to 3) must be written first and the money
        // second. A refused purchase may write nothing, not even an unchanged value.
        if (bought) Assert.Equal([(stockKey, 3), ("Money", moneyAfter)], log.Writes);
        else Assert.Empty(log.Writes);
        // In the refused rows moneyAfter equals money, so the same checks cover both outcomes.
        Assert.Equal(moneyAfter, f.Saved("Money"));
        Assert.Equal("Money $" + moneyAfter, f.Text("MoneyText"));
        Assert.Equal("Owned: " + (bought ? 3 : 2), f.Text(ownedLabel));
    }

    [Fact]
    public void From_150_three_watches_are_bought_and_a_fourth_is_not()
    {
        (GameFixture f, BuyPowerUps shop) = Open(("Money", 150));
        // The money goes 150, 100, 50, 0, so the third purchase is made with exactly the price in
        // hand.
        for (int i = 0; i < 3; i++) shop.BuyWatch();
        Assert.Equal(0, f.Saved("Money"));
        Assert.Equal(3, f.Saved("GoBack"));
        shop.BuyWatch();
        Assert.Equal(0, f.Saved("Money"));
        Assert.Equal(3, f.Saved("GoBack"));
        Assert.Equal("Owned: 3", f.Text("WatchOwned"));
        Assert.Equal("Money $0", f.Text("MoneyText"));
    }

    [Fact]
    public void A_purchase_refreshes_only_the_money_and_its_own_stock()
    {
        (GameFixture f, BuyPowerUps shop) = Open(("Money", 80));
        // Stocks that changed behind the shop's back show only when their own label is next written.
        f.Store.Write("CleanUp", 5);
        f.Store.Write("shieldHeart", 6);
        // The watch costs 50 of the 80. The other two labels keep the 0 they got at opening,
        // although the store now holds 5 and 6.
        shop.BuyWatch();
        Assert.Equal("Owned: 1", f.Text("WatchOwned"));
        Assert.Equal("Owned: 0", f.Text("TornadoOwned"));
        Assert.Equal("Owned: 0", f.Text("ShieldOwned"));
        Assert.Equal("Money $30", f.Text("MoneyText"));
    }

    [Fact]
    public void A_failed_purchase_rewrites_only_its_own_stock_from_the_store()
    {
        (GameFixture f, BuyPowerUps shop) = Open(("Money", 10));
        f.Store.Write("GoBack", 4);
        f.Store.Write("CleanUp", 5);
        // 20 is still below the watch's price, so the purchase is refused, and the money label
        // keeps the $10 it got at opening.
        f.Store.Write("Money", 20);
        WriteLog log = WriteLog.Attach(f.Engine);
        shop.BuyWatch();
        Assert.Empty(log.Writes);
        Assert.Equal("Owned: 4", f.Text("WatchOwned"));
        Assert.Equal("Owned: 0", f.Text("TornadoOwned"));
        Assert.Equal("Money $10", f.Text("MoneyText"));
    }

    [Fact]
    public void On_a_new_installation_everything_shows_zero_and_nothing_can_be_bought()
    {
        (GameFixture f, BuyPowerUps shop) = Open();
        Assert.Equal("Money $0", f.Text("MoneyText"));
        Assert.Equal(["Owned: 0", "Owned: 0", "Owned: 0"], new[] { "WatchOwned", "TornadoOwned", "ShieldOwned" }.Select(f.Text));
        WriteLog log = WriteLog.Attach(f.Engine);
        shop.BuyWatch();
        shop.BuyTornado();
        shop.BuyShieldHeart();
        Assert.Empty(log.Writes);
        // Opening the shop wrote the money back, and that is all the store holds.
        Assert.Equal(new Dictionary<string, int> { ["Money"] = 0 }, f.Store.Values);
    }

    [Fact]
    public void Buy_buttons_dim_above_the_money_and_still_fire()
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.ShopName, ("Money", 60));
        // A local function, so each call reads the buttons afresh; the results are in the order
        // watch, tornado, shield.
        bool[] Dimmed() => new[] { "BuyWatchButton", "BuyTornadoButton", "BuyShieldButton" }.Select(n => f.Get<UiButton>(n).Dimmed).ToArray();
        // 60 pays for the watch at 50 but not for the tornado at 100 or the shield at 75.
        Assert.Equal([false, true, true], Dimmed());

        f.Tap("BuyWatchButton");
        Assert.Equal(10, f.Saved("Money"));
        Assert.Equal([true, true, true], Dimmed());

        // A dimmed button still runs its purchase, which re-shows the stock it could not raise.
        f.Get<UiLabel>("TornadoOwned").Text = "stale";
        f.Tap("BuyTornadoButton");
        Assert.Equal("Owned: 0", f.Text("TornadoOwned"));
        Assert.Equal(10, f.Saved("Money"));
    }

    [Fact]
    public void The_shown_prices_are_the_prices_charged()
    {
        (GameFixture f, BuyPowerUps shop) = Open(("Money", 1000));
        int before = 1000;
        // The charge is measured as the drop in saved money, so the label is compared with what
        // the purchase really took. 1000 covers all three, which cost 225 together.
        foreach ((Good good, string priceLabel) in new[] { (Good.Watch, "WatchPrice"), (Good.Tornado, "TornadoPrice"), (Good.Shield, "ShieldPrice") })
        {
            Buy(shop, good);
            int after = f.Saved("Money");
            Assert.Equal("$" + (before - after), f.Text(priceLabel));
            before = after;
        }
        // Fixes the total as well, since a label and a charge that were wrong by the same amount
        // would agree in the loop.
        Assert.Equal(1000 - 50 - 100 - 75, before);
    }
}
