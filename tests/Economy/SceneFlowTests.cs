/*
 * Checks which scene a button leads to, what opening a scene writes to the store, and that a
 * second visit starts afresh. Most tests open a scene through ScreenDriver on an in-memory store
 * and tap buttons by name. The menu's store test builds its own engine and host instead, around a
 * store that throws on any access.
 */
namespace Sortline.Tests.Economy;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Ui;
using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Lesson;
using Sortline.Tests.Game;

/// <summary>How the menu, the baler scene and the shop lead to one another, and what opening a screen writes.</summary>
public class SceneFlowTests
{
    [Theory]
    [InlineData("PlayButton", 1, "Conveyer_Game")]
    [InlineData("BalerButton", 2, "Baler_Scene")]
    [InlineData("ShopButton", 3, "PowerUp_Shop")]
    public void The_menu_buttons_load_the_scenes_after_it_by_build_index(string button, int buildIndex, string scene)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.MenuName);
        // Written to the preferences, not the progress store, and before the tap, so Play is
        // pressed with the learning round already marked as seen.
        f.Engine.Preferences.Write(LearningRound.SeenKey, 1);
        Assert.Equal(0, f.Scene.BuildIndex);
        f.Tap(button);
        Assert.Equal(buildIndex, f.Scene.BuildIndex);
        Assert.Equal(scene, f.Scene.Name);
    }

    [Fact]
    public void The_menu_never_touches_the_store_and_quit_asks_the_window_to_close()
    {
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new RefusingStore());
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(engine.Scenes.IndexOf(SortlineScenes.MenuName));
        // Thirty frames run the menu's per-frame code too, so a store access after loading would
        // also throw.
        host.Frames(30);
        Assert.False(engine.QuitRequested);
        UiButton quit = engine.ActiveScene.Find("QuitButton")!.Get<UiButton>();
        // The button's rectangle is in layout units and the host taps in window positions, hence
        // the conversion.
        host.Tap(host.ReferenceToScreen(quit.Rect.Center));
        Assert.True(engine.QuitRequested);
        Assert.Equal(SortlineScenes.MenuName, engine.ActiveScene.Name);
    }

    [Theory]
    [InlineData(SortlineScenes.BalerName)]
    [InlineData(SortlineScenes.ShopName)]
    public void Opening_the_baler_or_the_shop_writes_the_money_back(string scene)
    {
        GameFixture fresh = ScreenDriver.Open(scene);
        Assert.Equal(new Dictionary<string, int> { ["Money"] = 0 }, fresh.Store.Values);

        GameFixture saved = ScreenDriver.Open(scene, ("Money", 37), ("PaperSorted", 120));
        // Comparing the whole dictionary also catches an extra key or a change to the sorted
        // paper.
        Assert.Equal(new Dictionary<string, int> { ["Money"] = 37, ["PaperSorted"] = 120 }, saved.Store.Values);
        Assert.Equal("Money $37", saved.Text("MoneyText"));
    }

    [Theory]
    [InlineData(SortlineScenes.BalerName)]
    [InlineData(SortlineScenes.ShopName)]
    public void The_menu_button_returns_to_the_menu(string scene)
    {
        GameFixture f = ScreenDriver.Open(scene);
        f.Tap("MenuButton");
        Assert.Equal(SortlineScenes.MenuName, f.Scene.Name);
    }

    [Fact]
    public void A_new_visit_to_the_baler_starts_from_paper_with_nothing_chosen()
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, ("MetalSorted", 500), ("MetalBales", 4));
        var baler = f.Get<Baler>("Baler");
        var market = f.Get<Sell_Bales>("Market");
        // Four steps on from paper reach metal, the one material saved here with units and bales.
        for (int i = 0; i < 4; i++)
        {
            baler.nextBale();
            market.nextBale();
        }
        baler.AddMakeBales();
        market.AddBalesSell();
        f.Tap("MenuButton");
        f.Tap("BalerButton");

        Assert.Equal(SortlineScenes.BalerName, f.Scene.Name);
        // Looked up again, because baler and market still point to objects of the visit that was
        // left.
        Assert.Equal(0, f.Get<Baler>("Baler").selectedNum);
        Assert.Equal(0, f.Get<Sell_Bales>("Market").selectedNum);
        Assert.Equal(["0", "0", "Paper Bale", "Paper Bale"], new[] { "PressCount", "MarketCount", "PressBaleName", "MarketBaleName" }.Select(f.Text));
        Assert.False(f.Shown("BaleSelector"));
        Assert.False(f.Shown("BaleMarket"));
    }
}
