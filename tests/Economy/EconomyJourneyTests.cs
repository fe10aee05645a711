/*
 * Plays one long run through the game, baler, market and shop scenes, once with settings in memory
 * and once in a SQLite file. Journey keeps a SavedProgress with the values expected in the store,
 * changes it by hand after each step and checks it against the fixture. Every step starts from the
 * counts and money left by the one before, so changing an early amount shifts the numbers that
 * follow it.
 */
namespace Sortline.Tests.Economy;

using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Storage;
using Sortline.Tests.Game;

/// <summary>
/// One player's way through the economy, all by taps: a finished game leaves its totals, the baler presses them,
/// the market sells the bales, the shop spends the money. Every saved key is checked after every step.
/// </summary>
public class EconomyJourneyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_a_finished_game_to_power_ups(bool onDisk)
    {
        // The random part of the name gives each run its own folder, so runs cannot share a
        // database.
        string folder = Path.Combine(Path.GetTempPath(), "sortline-journey-" + Guid.NewGuid().ToString("N"));
        var file = onDisk ? SqliteStoredSettings.Open(Path.Combine(folder, "progress.db")) : null;
        try
        {
            Journey(file is null ? new MemoryStoredSettings() : file);
        }
        finally
        {
            // The database is closed before its folder is deleted, as an open file can block the
            // deletion. The in-memory run makes no folder, hence the check.
            file?.Dispose();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Journey(IStoredSettings store)
    {
        // Written before the fixture is built, so the game starts with one watch already owned.
        // The expected values start with the same count.
        store.Write("GoBack", 1);
        var f = new GameFixture(SortlineScenes.GameName, store: store);
        var saved = new SavedProgress { ["GoBack"] = 1 };

        // The game ends with these counts; the panel adds them to the saved totals.
        f.Frames(1);
        var score = f.Get<Score_Manger>("ScoreManager");
        // These become the units for the presses below: 250 give two bales, 100 one, 99 none, 300
        // three, 120 one and 205 two. Plastic is left at nothing.
        score.paperSorted = 250;
        score.cardBoardSorted = 100;
        score.garbageSorted = 99;
        score.metalSorted = 300;
        score.glassSorted = 120;
        score.electronicSorted = 205;
        score.AddPoints(420);
        score.GameOver();
        // One more frame lets the end of the game take effect before the totals are checked.
        f.Frames(1);
        saved["highScore"] = 420;
        saved["PaperSorted"] = 250;
        saved["CardboardSorted"] = 100;
        saved["GarbageSorted"] = 99;
        saved["MetalSorted"] = 300;
        saved["GlassSorted"] = 120;
        saved["ElectronicsSorted"] = 205;
        saved.Check(f, "the game");

        f.Tap("MenuButton");
        Assert.Equal(SortlineScenes.MenuName, f.Scene.Name);
        saved.Check(f, "back at the menu");

        f.Tap("BalerButton");
        Assert.Equal(SortlineScenes.BalerName, f.Scene.Name);
        Assert.Equal("Money $0", f.Text("MoneyText"));
        // The label would read $0 without a saved value too, so this checks that the key itself is
        // now in the store.
        Assert.True(f.Store.Values.ContainsKey("Money"));
        saved.Check(f, "opening the baler");

        // Press: 2 paper, 3 metal, 1 glass, 2 electronics.
        f.Host.Tap(f.Screen(BalerScreen.PressAt));
        Assert.True(f.Shown("BaleSelector"));
        Assert.Equal("Quantity: 250", f.Text("PressQuantity"));
        // The third tap is over the limit of two bales, which use 200 of the 250 units.
        f.Tap("PressPlusButton", 3);
        Assert.Equal("2", f.Text("PressCount"));
        f.Tap("PressButton");
        saved["PaperSorted"] = 50;
        saved["PaperBales"] = 2;
        saved.Check(f, "pressing paper");
        Assert.Equal("Bales: 2", f.Text("PressBales"));

        // Back from Paper wraps round to Electronics, then Glass, then Metal.
        f.Tap("PressBackButton", 3);
        Assert.Equal("Metal Bale", f.Text("PressBaleName"));
        f.Tap("PressPlusButton", 3);
        f.Tap("PressButton");
        saved["MetalSorted"] = 0;
        saved["MetalBales"] = 3;
        saved.Check(f, "pressing metal");

        f.Tap("PressNextButton");
        // 120 units allow one bale, so the second plus does nothing and one minus brings the
        // number to 0. Had the extra tap been counted, the last plus would show 2.
        f.Tap("PressPlusButton", 2);
        f.Tap("PressMinusButton");
        f.Tap("PressPlusButton");
        Assert.Equal("1", f.Text("PressCount"));
        f.Tap("PressButton");
        saved["GlassSorted"] = 20;
        saved["GlassBales"] = 1;
        saved.Check(f, "pressing glass");

        f.Tap("PressNextButton");
        f.Tap("PressPlusButton", 2);
        f.Tap("PressButton");
        saved["ElectronicsSorted"] = 5;
        saved["ElectronicsBales"] = 2;
        saved.Check(f, "pressing electronics");

        // Next from Electronics wraps to Paper, which shows the 50 units left by the first press.
        f.Tap("PressNextButton");
        Assert.Equal("Quantity: 50", f.Text("PressQuantity"));
        f.Tap("PressCloseButton");
        f.Frames(10);
        Assert.False(f.Shown("BaleSelector"));

        // Sell everything; the market reads the paper bales just pressed as it opens.
        f.Tap("MarketButton");
        Assert.Equal("Money $0", f.Text("MoneyText"));
        Assert.Equal("Bales: 2", f.Text("MarketBales"));
        f.Tap("MarketPlusButton");
        Assert.Equal("1", f.Text("MarketCount"));
        f.Tap("MarketNextButton");
        f.Tap("MarketBackButton");
        // Three taps stop at the two bales held, which sell at 25 each for 50.
        f.Tap("MarketPlusButton", 3);
        f.Tap("SellButton");
        saved["PaperBales"] = 0;
        saved["Money"] = 50;
        saved.Check(f, "selling paper");
        Assert.Equal("Money $50", f.Text("MoneyText"));

        // Back from Paper wraps to Electronics. Two bales at $85 add 170 to the 50 already there.
        f.Tap("MarketBackButton");
        Assert.Equal("$85", f.Text("MarketPrice"));
        f.Tap("MarketPlusButton", 2);
        f.Tap("SellButton");
        saved["ElectronicsBales"] = 0;
        saved["Money"] = 220;
        saved.Check(f, "selling electronics");

        f.Tap("MarketBackButton");
        // One glass bale brings 50, from 220 to 270.
        f.Tap("MarketPlusButton");
        f.Tap("SellButton");
        saved["GlassBales"] = 0;
        saved["Money"] = 270;
        saved.Check(f, "selling glass");

        f.Tap("MarketBackButton");
        // Three metal bales at 75 bring 225, from 270 to 495.
        f.Tap("MarketPlusButton", 3);
        f.Tap("SellButton");
        saved["MetalBales"] = 0;
        saved["Money"] = 495;
        saved.Check(f, "selling metal");
        Assert.Equal("Money $495", f.Text("MoneyText"));

        f.Tap("MarketCloseButton");
        f.Tap("MenuButton");
        saved.Check(f, "leaving the baler");

        f.Tap("ShopButton");
        Assert.Equal(SortlineScenes.ShopName, f.Scene.Name);
        Assert.Equal("Money $495", f.Text("MoneyText"));
        // This is the watch written before the game began, still there after three scenes.
        Assert.Equal("Owned: 1", f.Text("WatchOwned"));
        saved.Check(f, "opening the shop");

        // A tornado costs 100: 495 - 100 = 395.
        f.Tap("BuyTornadoButton");
        saved["CleanUp"] = 1;
        saved["Money"] = 395;
        saved.Check(f, "buying a tornado");
        f.Tap("BuyShieldButton");
        saved["shieldHeart"] = 1;
        saved["Money"] = 320;
        saved.Check(f, "buying a shield heart");
        // Two watches at 50 take 100 from 320, and the count goes from the first watch to three.
        f.Tap("BuyWatchButton", 2);
        saved["GoBack"] = 3;
        saved["Money"] = 220;
        saved.Check(f, "buying two watches");
        f.Tap("BuyTornadoButton", 2);
        saved["CleanUp"] = 3;
        saved["Money"] = 20;
        saved.Check(f, "buying two more tornadoes");
        // $20 is less than the 50 a watch costs, so its button is dimmed.
        Assert.True(f.Get<UiButton>("BuyWatchButton").Dimmed);

        // A shield heart costs 75. With $20 the tap must change neither the stock nor the money,
        // so the expected values stay as they are.
        f.Tap("BuyShieldButton");
        saved.Check(f, "a purchase without the money");
        Assert.Equal(["Money $20", "Owned: 3", "Owned: 3", "Owned: 1"],
            new[] { "MoneyText", "WatchOwned", "TornadoOwned", "ShieldOwned" }.Select(f.Text));

        f.Tap("MenuButton");
        Assert.Equal(SortlineScenes.MenuName, f.Scene.Name);
        saved.Check(f, "the end");
    }
}
