namespace Sortline.Tests.Robustness;

using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>
/// A player's whole evening, headless and by touches only: the bot plays a game to its end, the baler presses
/// bales, the market sells them, the shop spends the money, and the next game shows and spends what was bought.
/// Every saved key is checked after every step.
/// </summary>
public class FullJourneyTests
{
    [Fact]
    public void Play_press_sell_buy_and_play_again()
    {
        // Earlier games left some sorted material behind.
        var f = ScreenDriver.Open(SortlineScenes.MenuName, ("PaperSorted", 180), ("MetalSorted", 95), ("GlassSorted", 60));
        var saved = new SavedProgress { ["PaperSorted"] = 180, ["MetalSorted"] = 95, ["GlassSorted"] = 60 };
        f.Frames(2);
        saved.Check(f, "opening the menu");

        // A new player's first Play starts the learning round; Skip leads on to the game.
        f.Tap("PlayButton");
        Assert.Equal(SortlineScenes.LessonName, f.Scene.Name);
        f.Frames(2);
        f.Tap("LessonSkipButton");
        f.Frames(2);
        saved.Check(f, "the learning round");
        Assert.Equal(SortlineScenes.GameName, f.Scene.Name);
        var score = Score_Manger.instance!;
        var bot = new BotPlayer(f.Host, seed: 5);
        for (int frame = 0; frame < 150 * 60; frame++)
        {
            bot.BeforeFrame();
            f.Frames(1);
        }
        // Then the player lets go and walks away, and the belt runs out of lives.
        if (f.Host.IsDown()) f.Host.Up();
        for (int frame = 0; frame < 300 * 60 && !f.Shown("GameOverPanel"); frame++) f.Frames(1);
        Assert.True(f.Shown("GameOverPanel"), "the game should have ended");
        Assert.True(bot.Grabs > 40, $"the bot grabbed only {bot.Grabs} items");
        saved["PaperSorted"] += score.paperSorted;
        saved["CardboardSorted"] += score.cardBoardSorted;
        saved["GarbageSorted"] += score.garbageSorted;
        saved["PlasticSorted"] += score.plasticSorted;
        saved["MetalSorted"] += score.metalSorted;
        saved["GlassSorted"] += score.glassSorted;
        saved["ElectronicsSorted"] += score.electronicSorted;
        saved["highScore"] = score.Score;
        // Pickups may have come and gone during the game; whatever stock it left is what the store holds now.
        foreach (string key in new[] { "GoBack", "CleanUp", "shieldHeart" }) saved[key] = f.Saved(key);
        saved.Check(f, "the game over");
        Assert.Equal("Score " + score.Score, f.Text("FinalScore"));

        f.Tap("MenuButton");
        saved.Check(f, "back at the menu");

        f.Tap("BalerButton");
        Assert.Equal(SortlineScenes.BalerName, f.Scene.Name);
        saved.Check(f, "opening the baler");
        f.Host.Tap(f.Screen(BalerScreen.PressAt));
        Assert.True(f.Shown("BaleSelector"));
        var bales = new int[7];
        foreach (Material m in Materials.All)
        {
            int units = saved[m.SortedKey];
            bales[m.Index] = units / 100;
            if (bales[m.Index] > 0)
            {
                Assert.Equal("Quantity: " + units, f.Text("PressQuantity"));
                f.Tap("PressPlusButton", bales[m.Index] + 1);
                f.Tap("PressButton");
                saved[m.SortedKey] -= 100 * bales[m.Index];
                saved[m.BaleKey] += bales[m.Index];
                saved.Check(f, "pressing " + m.Name);
            }
            f.Tap("PressNextButton");
        }
        Assert.True(bales.Sum() >= 2, "there should have been bales to press");
        f.Tap("PressCloseButton");

        f.Tap("MarketButton");
        // The market keeps the counts it read when the screen opened until it reselects: step away and back.
        f.Tap("MarketNextButton");
        f.Tap("MarketBackButton");
        foreach (Material m in Materials.All)
        {
            if (bales[m.Index] > 0)
            {
                f.Tap("MarketPlusButton", bales[m.Index]);
                f.Tap("SellButton");
                saved[m.BaleKey] -= bales[m.Index];
                saved["Money"] += bales[m.Index] * m.BalePrice;
                saved.Check(f, "selling " + m.Name);
            }
            f.Tap("MarketNextButton");
        }
        f.Tap("MarketCloseButton");
        f.Tap("MenuButton");
        saved.Check(f, "leaving the baler");

        f.Tap("ShopButton");
        foreach (ShopItem good in ShopGoods.All)
        {
            string button = good == ShopGoods.Watch ? "BuyWatchButton" : good == ShopGoods.Tornado ? "BuyTornadoButton" : "BuyShieldButton";
            f.Tap(button);
            if (saved["Money"] >= good.Price)
            {
                saved["Money"] -= good.Price;
                saved[good.StockKey] += 1;
            }
            saved.Check(f, "buying " + good.Title);
        }
        f.Tap("MenuButton");

        f.Tap("PlayButton");
        f.Frames(2);
        Assert.Equal(saved["shieldHeart"].ToString(), f.Text("ShieldHeartCount"));
        Assert.Equal(saved["GoBack"].ToString(), f.Text("GoBackCount"));
        Assert.Equal(saved["CleanUp"].ToString(), f.Text("CleanUpCount"));
        saved.Check(f, "the next game begins");
        if (saved["shieldHeart"] > 0)
        {
            f.Tap("ShieldHeartButton");
            saved["shieldHeart"] -= 1;
            Assert.True(Score_Manger.instance!.ShieldRunning);
            saved.Check(f, "spending a shield heart");
        }
        if (saved["CleanUp"] > 0)
        {
            f.Tap("CleanUpButton");
            saved["CleanUp"] -= 1;
            Assert.NotNull(f.Scene.Find("Sweeper"));
            saved.Check(f, "spending a tornado");
        }
    }
}
