/*
 * Drives the menu, game, baler and shop scenes without a pointer and checks which button holds the
 * focus and what a press does. Each test starts a headless engine on a named scene, feeds keys or
 * pad buttons one frame at a time, then reads the focus, the panels shown or the active scene.
 * Frames matter throughout: a panel opened in one frame takes the focus in the next, so a test
 * runs another frame before it looks. Expected names follow the scenes' layout, so moving a button
 * can change them.
 */
namespace Sortline.Tests.Access;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Lesson;
using Sortline.Tests.Game;

public class FocusTests
{
    /// <summary>
    /// The stores are fresh unless progress is passed in, so volumes, speeds and money start from
    /// their defaults. The learning round's mark is written before the scene loads.
    /// </summary>
    private static HeadlessHost Start(string scene, MemoryStoredSettings? progress = null)
    {
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), progress ?? new MemoryStoredSettings(), 1, new MemoryStoredSettings());
        // A player who has had the learning round: Play leads to the game.
        engine.Preferences.Write(LearningRound.SeenKey, 1);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(engine.Scenes.IndexOf(scene));
        host.Frames(2);
        return host;
    }

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    private static string? Focused(HeadlessHost host) => host.Engine.Focus.Focused?.Object.Name;

    /// <summary>
    /// Gives each key a frame of its own, so that every press acts on the focus the one before it
    /// left. Sent together in one frame, Tab and Enter would not be two steps.
    /// </summary>
    private static void Keys(HeadlessHost host, params Key[] keys)
    {
        foreach (Key k in keys)
        {
            host.KeysForNextFrame.Add(k);
            host.Frame();
        }
    }

    [Fact]
    public void Tab_walks_the_menu_in_reading_order_and_comes_round_again()
    {
        HeadlessHost host = Start(SortlineScenes.MenuName);
        var seen = new List<string?> { Focused(host) };
        // The list already begins with PlayButton, so the first pass has to be let through by i ==
        // 0. After that the walk stops when PlayButton comes round again, or after 30 tabs if it
        // never does.
        for (int i = 0; i < 30 && (i == 0 || seen[^1] != "PlayButton"); i++)
        {
            Keys(host, Key.Tab);
            seen.Add(Focused(host));
        }
        // Other buttons may lie between these six without failing the test; only the order of the
        // six counts. PlayButton stands at both ends because the walk closes its ring.
        Assert.Equal(["PlayButton", "BalerButton", "ShopButton", "SettingsButton", "AssistsButton", "QuitButton", "PlayButton"],
            seen.Where(n => n is "PlayButton" or "BalerButton" or "ShopButton" or "SettingsButton" or "AssistsButton" or "QuitButton"));
        Assert.Equal("PlayButton", seen[^1]);
    }

    [Theory]
    // From the play button: down to the row just below, along it, on down to the buttons at the foot, and
    // nowhere past an edge.
    [InlineData(new[] { Key.Down }, "BalerButton")]
    [InlineData(new[] { Key.Down, Key.Right }, "ShopButton")]
    [InlineData(new[] { Key.Down, Key.Down }, "GuideButton")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Left }, "AssistsButton")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Left, Key.Left }, "SettingsButton")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Left, Key.Left, Key.Left }, "SettingsButton")]
    [InlineData(new[] { Key.Down, Key.Up }, "PlayButton")]
    [InlineData(new[] { Key.Up }, "RushModeButton")]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way(Key[] keys, string expected)
    {
        HeadlessHost host = Start(SortlineScenes.MenuName);
        // The expected names only hold when counted from PlayButton, so the starting point is
        // checked first.
        Assert.Equal("PlayButton", Focused(host));
        Keys(host, keys);
        Assert.Equal(expected, Focused(host));
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_Alt_Enter_does_not()
    {
        HeadlessHost host = Start(SortlineScenes.MenuName);
        host.KeysForNextFrame.Add(Key.Enter);
        host.Engine.ActiveScene.Find("PlayButton")!.Get<UiButton>();
        // Alt+Enter is the window's full-screen switch.
        var input = new FrameInput();
        // This frame is built by hand and handed straight to the engine, so that Alt is held in
        // the same frame as Enter. The scene must still be the menu afterwards.
        input.KeysPressed.Add(Key.Enter);
        input.AltHeld = true;
        host.KeysForNextFrame.Clear();
        host.Engine.Tick(HeadlessHost.FrameTime, input);
        Assert.Equal(SortlineScenes.MenuName, host.Engine.ActiveScene.Name);

        // The same key without Alt now presses PlayButton, which still has the focus. It leads to
        // the game because Start marked the learning round as seen.
        Keys(host, Key.Enter);
        Assert.Equal(SortlineScenes.GameName, host.Engine.ActiveScene.Name);
    }

    /// <summary>Each panel: how to open it by keys alone, the button it starts on, keys that move and press, and what must follow.</summary>
    public static TheoryData<string, Key[], string, Key[], string> Panels => new()
    {
        // Menu settings: Tab three times to Settings, Enter opens; Right then Enter turns the music up.
        { SortlineScenes.MenuName, [Key.Tab, Key.Tab, Key.Tab, Key.Enter], "MusicDownButton", [Key.Right, Key.Enter], "music up" },
        { SortlineScenes.MenuName, [Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Enter], "GameSpeedButton", [Key.Enter], "speed 75" },
        { SortlineScenes.MenuName, [Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Enter], "GameSpeedButton", [Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Enter], "assists closed" },
        { SortlineScenes.MenuName, [Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Enter], "GameSpeedButton", [Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Enter], "keys open" },
        // The game: Escape pauses on Resume; Down twice and Enter leaves for the menu.
        { SortlineScenes.GameName, [Key.Escape], "ResumeButton", [Key.Down, Key.Down, Key.Enter], "menu" },
        { SortlineScenes.GameName, [Key.Escape], "ResumeButton", [Key.Enter], "resumed" },
        // The baler: the market opens on its back arrow; Escape closes it, a second Escape leaves.
        { SortlineScenes.BalerName, [Key.Tab, Key.Tab, Key.Enter], "MarketBackButton", [Key.Escape], "market closed" },
        { SortlineScenes.BalerName, [Key.Right, Key.Enter], "PressBackButton", [Key.Escape], "press closed" },
        { SortlineScenes.BalerName, [], "MenuButton", [Key.Escape], "menu" },
        { SortlineScenes.ShopName, [], "BuyShieldButton", [Key.Right, Key.Right, Key.Enter], "bought nothing" },
        { SortlineScenes.ShopName, [], "BuyShieldButton", [Key.Escape], "menu" },
    };

    /// <summary>
    /// The first focus is checked before any steering, so a failure there points at opening the
    /// panel and a later one at the keys. The switch has no default, so a new outcome word in
    /// Panels needs a case of its own here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_panel_can_be_reached_steered_and_left_by_keys(string scene, Key[] open, string first, Key[] keys, string outcome)
    {
        HeadlessHost host = Start(scene);
        Keys(host, open);
        // A panel opened by a press this frame takes the focus in the next.
        host.Frame();
        Assert.Equal(first, Focused(host));
        Keys(host, keys);
        host.Frames(1);
        Engine e = host.Engine;
        switch (outcome)
        {
            case "music up":
                Assert.Equal("80%", e.ActiveScene.Find("MusicVolume")!.Get<UiLabel>().Text);
                break;
            // One Enter on GameSpeedButton takes the speed a single step down, from 100 to 75.
            case "speed 75":
                Assert.Equal(75, Sortline.Game.Scripts.Assists.Of(e).GameSpeed);
                break;
            // This row and "keys open" differ by one key. Five times Down reaches the button that
            // opens KeysPanel, and one step Right of it is the button that closes the panel.
            case "assists closed":
                Assert.False(e.ActiveScene.Find("AssistsPanel")!.IsShown);
                // Closing the panel gives the focus back to the button that opened it.
                Assert.Equal("AssistsButton", Focused(host));
                break;
            case "keys open":
                Assert.True(e.ActiveScene.Find("KeysPanel")!.IsShown);
                Assert.Equal("KeyPaperBinButton", Focused(host));
                break;
            // Reached in three ways: from the pause panel's button, and by Escape in the baler and
            // in the shop with no panel open.
            case "menu":
                Assert.Equal(SortlineScenes.MenuName, e.ActiveScene.Name);
                break;
            case "resumed":
                Assert.False(e.ActiveScene.Find("PausePanel")!.IsShown);
                // A hidden panel is not enough: the clock must also run at full speed again.
                Assert.Equal(1f, e.Clock.TimeScale);
                break;
            case "press closed":
                Assert.False(e.ActiveScene.Find("BaleSelector")!.IsShown);
                // Escape with a panel open closes only the panel; the scene stays. With none open
                // the same key leaves for the menu, as another row checks.
                Assert.Equal(SortlineScenes.BalerName, e.ActiveScene.Name);
                break;
            case "bought nothing":
                // The third card's buy button (the tornado), pressed with no money: nothing is bought, nothing breaks.
                Assert.Equal("BuyTornadoButton", Focused(host));
                Assert.Equal(0, e.Store.Read(Sortline.Game.Scripts.Materials.CleanUpKey));
                break;
            case "market closed":
                Assert.False(e.ActiveScene.Find("BaleMarket")!.IsShown);
                Assert.Equal(SortlineScenes.BalerName, e.ActiveScene.Name);
                break;
        }
    }

    /// <summary>
    /// Tab, Down and Right take turns, four times each, so both the tab order and the arrows are
    /// tried from several buttons. The test takes the panel's buttons to be its direct children,
    /// since it compares the parent.
    /// </summary>
    [Fact]
    public void Inside_a_panel_the_focus_never_reaches_the_buttons_behind_it()
    {
        HeadlessHost host = Start(SortlineScenes.MenuName);
        Keys(host, Key.Tab, Key.Tab, Key.Tab, Key.Enter);
        host.Frame();
        SceneObject panel = host.Engine.ActiveScene.Find("SettingsPanel")!;
        for (int i = 0; i < 12; i++)
        {
            Keys(host, i % 3 == 0 ? Key.Tab : i % 3 == 1 ? Key.Down : Key.Right);
            Assert.Same(panel, host.Engine.Focus.Focused!.Object.Parent);
        }
    }

    [Fact]
    public void The_game_over_panel_starts_on_play_again_and_the_pad_steers_it()
    {
        HeadlessHost host = Start(SortlineScenes.GameName);
        // The panel is shown directly instead of by losing a game; the frame after it lets the
        // panel take the focus.
        host.Engine.ActiveScene.Find("GameOverPanel")!.Show();
        host.Frames(1);
        Assert.Equal("RestartButton", Focused(host));
        host.PadForNextFrame.Add(PadButton.DpadRight);
        host.Frame();
        Assert.Equal("MenuButton", Focused(host));
        host.PadForNextFrame.Add(PadButton.FaceDown);
        host.Frames(2);
        Assert.Equal(SortlineScenes.MenuName, host.Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_ring_shows_once_keys_steer_and_goes_when_the_pointer_is_used()
    {
        HeadlessHost host = Start(SortlineScenes.MenuName);
        // PlayButton has the focus from the start, yet no ring is drawn until a key is used.
        Assert.False(host.Engine.Focus.RingShown);
        Keys(host, Key.Tab);
        Assert.True(host.Engine.Focus.RingShown);
        // The tap stands for any use of the pointer. It must hide the ring without moving the
        // focus from BalerButton, where Tab had put it.
        host.Tap(host.ReferenceToScreen(new System.Numerics.Vector2(960, 30)));
        Assert.False(host.Engine.Focus.RingShown);
        // The focus itself stays where it was, so the next key goes on from there.
        Assert.Equal("BalerButton", Focused(host));
    }

    [Fact]
    public void The_pads_back_button_closes_a_panel_as_Escape_does()
    {
        HeadlessHost host = Start(SortlineScenes.MenuName);
        Keys(host, Key.Tab, Key.Tab, Key.Tab, Key.Enter);
        // Makes sure the panel did open; otherwise the last check would pass with the pad button
        // doing nothing.
        Assert.True(host.Engine.ActiveScene.Find("SettingsPanel")!.IsShown);
        host.PadForNextFrame.Add(PadButton.FaceRight);
        host.Frames(2);
        Assert.False(host.Engine.ActiveScene.Find("SettingsPanel")!.IsShown);
    }
}
