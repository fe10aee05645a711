/*
 * Drives the baler, market and shop scenes and checks which achievements their actions record.
 * Each test seeds a memory store through Open, acts on the scene's own component or button, then
 * reads the MemoryAchievementStore it passed in. Saved values must be given to Open, since the
 * scene starts from them.
 */
namespace Sortline.Tests.Goals;

using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.BalerScene;
using Sortline.Game.Goals;
using Sortline.Game.Scenes;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>Achievements of the baler, the market and the shop: earned by what the player does there, with the banner.</summary>
public class ScreenAchievementTests
{
    /// <summary>
    /// Writes the saved values before the fixture is built, then runs one frame so that the scene
    /// is under way when the test acts.
    /// </summary>
    private static GameFixture Open(string scene, MemoryAchievementStore achievements, params (string Key, int Value)[] saved)
    {
        var store = new MemoryStoredSettings();
        foreach ((string key, int value) in saved) store.Write(key, value);
        var f = new GameFixture(scene, store: store, achievements: achievements);
        f.Frames(1);
        return f;
    }

    private static string Banner(GameFixture f) => f.Get<UiLabel>("AchievementBannerText").Text;

    [Fact]
    public void Pressing_bales_counts_them_and_earns_the_first_bale_then_fifty_in_all()
    {
        var achievements = new MemoryAchievementStore();
        GameFixture f = Open(SortlineScenes.BalerName, achievements, ("PaperSorted", 5000));
        var baler = f.Get<Baler>("Baler");
        for (int i = 0; i < 2; i++) baler.AddMakeBales();
        baler.makeBales();
        // The banner is read after a frame. The checks after the second press run none, so earning
        // has to be recorded within makeBales itself.
        f.Frames(1);
        Assert.Equal(["first_bale"], achievements.ReadEarned().Select(e => e.Name));
        Assert.Equal("Achievement earned: First bale", Banner(f));

        // The first press used up its chosen 2, so this batch is 48 and the total 2 + 48 = 50.
        // None are sold, so the goal of ten held is met by the same press.
        for (int i = 0; i < 48; i++) baler.AddMakeBales();
        baler.makeBales();
        Assert.Equal(50, achievements.ReadFigures()[AchievementFigures.BalesFigure]);
        // Fifty bales, and fifty held at once.
        Assert.Equal(["first_bale", "bales_50", "bales_held_10"], achievements.ReadEarned().Select(e => e.Name));
    }

    [Fact]
    public void A_sale_that_brings_the_money_to_500_earns_the_first_sale_and_savings()
    {
        var achievements = new MemoryAchievementStore();
        GameFixture f = Open(SortlineScenes.BalerName, achievements, ("ElectronicsBales", 6), ("Money", 0));
        var market = f.Get<Sell_Bales>("Market");
        // The material is chosen by index, 6 for electronics, before baleSelcted applies the
        // choice and the bales to sell are added.
        market.selectedNum = 6;
        market.baleSelcted();
        for (int i = 0; i < 6; i++) market.AddBalesSell();
        market.SellBales();

        // Six bales bring 510, on average 85 each, which takes the money from 0 past the 500 goal
        // in one sale.
        Assert.Equal(510, f.Saved("Money"));
        // Bales held were pressed once, by an earlier build if not by this one.
        Assert.Equal(["first_bale", "first_sale", "money_500"], achievements.ReadEarned().Select(e => e.Name));
    }

    /// <summary>
    /// The two rows are the edge of the shield's price: exactly 75 buys it, and one less leaves
    /// both the achievement and the banner absent.
    /// </summary>
    [Theory]
    // money, then whether the press bought a power-up and so earned the shopper
    [InlineData(75, true)]
    [InlineData(74, false)]
    public void A_purchase_earns_the_shopper_and_a_buy_the_money_cannot_pay_does_not(int money, bool bought)
    {
        var achievements = new MemoryAchievementStore();
        GameFixture f = Open(SortlineScenes.ShopName, achievements, ("Money", money));
        f.Tap("BuyShieldButton");
        f.Frames(1);
        Assert.Equal(bought, achievements.ReadEarned().Any(e => e.Name == "first_buy"));
        Assert.Equal(bought, f.Named("AchievementBanner").IsShown);
    }
}
