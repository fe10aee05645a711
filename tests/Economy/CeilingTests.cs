/*
 * Puts money, bale counts and power-up stocks at or just under the largest int and checks what a
 * sale, a press or a purchase then does. The three differ: a sale is cut down to the bales whose
 * price still fits, while a press that does not fit is refused whole and a purchase for a full
 * stock takes no money. Each test acts through the scene's component and compares the saved value
 * with its label.
 */
namespace Sortline.Tests.Economy;

using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>Money, bales and stocks stop at 2^31 - 1: nothing wraps round and nothing is lost on the way.</summary>
public class CeilingTests
{
    /// <summary>
    /// Adding 1 to this in unchecked int arithmetic gives a negative number, so a missing limit
    /// would show up as a wrong total.
    /// </summary>
    private const int Max = int.MaxValue;

    /// <summary>
    /// The room left is divided by the price and rounded down. At 50 a bale, room for 100 sells two
    /// of five, but room for 99 sells one and leaves the money at Max - 49. At 85 a bale, room for
    /// 171 sells two and ends at Max - 1.
    /// </summary>
    [Theory]
    [InlineData(Max - 100, 3, 5, 5, 3, Max)]
    [InlineData(Max - 99, 3, 5, 5, 4, Max - 49)]
    [InlineData(Max, 6, 2, 2, 2, Max)]
    [InlineData(Max - 170, 6, 3, 3, 1, Max)]
    [InlineData(Max - 171, 6, 3, 2, 1, Max - 1)]
    public void A_sale_sells_only_the_bales_the_money_can_still_take(int money, int material, int bales, int toSell, int balesAfter, int moneyAfter)
    {
        string baleKey = new[] { "PaperBales", "CardboardBales", "GarbageBales", "PlasticBales", "MetalBales", "GlassBales", "ElectronicsBales" }[material];
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, ("Money", money), (baleKey, bales));
        var market = f.Get<Sell_Bales>("Market");
        // The field only names the material; baleSelcted then loads it, and must come before the
        // number to sell is raised.
        market.selectedNum = material;
        market.baleSelcted();
        for (int i = 0; i < toSell; i++) market.AddBalesSell();
        market.SellBales();

        Assert.Equal(balesAfter, f.Saved(baleKey));
        Assert.Equal(moneyAfter, f.Saved("Money"));
        Assert.Equal("Money $" + moneyAfter, f.Text("MoneyText"));
        Assert.Equal("Bales: " + balesAfter, f.Text("MarketBales"));
    }

    /// <summary>
    /// With room for one bale, asking for two presses none, not one, and the 200 units stay. Asking
    /// for one fits exactly and reaches the top.
    /// </summary>
    [Theory]
    [InlineData(Max, 200, 2, Max, 200)]
    [InlineData(Max - 1, 200, 2, Max - 1, 200)]
    [InlineData(Max - 1, 200, 1, Max, 100)]
    public void A_press_the_bale_count_cannot_take_presses_nothing(int bales, int sorted, int toPress, int balesAfter, int sortedAfter)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, ("PaperBales", bales), ("PaperSorted", sorted));
        var baler = f.Get<Baler>("Baler");
        for (int i = 0; i < toPress; i++) baler.AddMakeBales();
        baler.makeBales();
        Assert.Equal(balesAfter, f.Saved("PaperBales"));
        Assert.Equal(sortedAfter, f.Saved("PaperSorted"));
        Assert.Equal("Bales: " + balesAfter, f.Text("PressBales"));
        Assert.Equal("Quantity: " + sortedAfter, f.Text("PressQuantity"));
    }

    [Theory]
    [InlineData("GoBack", "WatchOwned", 50)]
    [InlineData("CleanUp", "TornadoOwned", 100)]
    [InlineData("shieldHeart", "ShieldOwned", 75)]
    public void A_stock_one_short_of_the_top_still_buys_its_last_one(string stockKey, string ownedLabel, int price)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.ShopName, ("Money", 500), (stockKey, Max - 1));
        var shop = f.Get<BuyPowerUps>("Shop");
        // Each stock key has its own purchase method, so the case picks the one that raises the
        // stock under test.
        switch (stockKey)
        {
            case "GoBack": shop.BuyWatch(); break;
            case "CleanUp": shop.BuyTornado(); break;
            default: shop.BuyShieldHeart(); break;
        }
        Assert.Equal(Max, f.Saved(stockKey));
        Assert.Equal("Owned: " + Max, f.Text(ownedLabel));
        Assert.Equal(500 - price, f.Saved("Money"));
    }

    /// <summary>
    /// The price in each case is what must not be taken.
    /// </summary>
    [Theory]
    [InlineData("GoBack", "WatchOwned", 50)]
    [InlineData("CleanUp", "TornadoOwned", 100)]
    [InlineData("shieldHeart", "ShieldOwned", 75)]
    public void A_full_stock_buys_nothing_and_keeps_the_money(string stockKey, string ownedLabel, int price)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.ShopName, ("Money", 500), (stockKey, Max));
        var shop = f.Get<BuyPowerUps>("Shop");
        // All three are bought in each case, which shows that a full stock stops only its own
        // purchase.
        shop.BuyWatch();
        shop.BuyTornado();
        shop.BuyShieldHeart();
        Assert.Equal(Max, f.Saved(stockKey));
        Assert.Equal("Owned: " + Max, f.Text(ownedLabel));
        // The two other power-ups were still bought.
        Assert.Equal(500 - (50 + 100 + 75) + price, f.Saved("Money"));
    }
}
