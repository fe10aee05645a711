/*
 * Compares the full screen and mute state held by the engine with every place that repeats it: the
 * preferences store, the two button texts and the badge. The nested Menu opens the settings panel
 * on scene 0, and its Do method turns a named way of switching into a key, a tap or a direct
 * change of the engine. The last theory goes without Menu: it loads each scene in turn with mute
 * already stored and toggles through PlayerSettings.
 */
namespace Sortline.Tests.Game;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// Full screen and mute, however they are changed (the window's F11 and Alt+Enter, the M key, the settings
/// buttons): saved at once, shown truly on the settings panel, and the muted speaker on every scene.
/// </summary>
public class SettingsStateTests
{
    private sealed class Menu
    {
        public Menu(MemoryStoredSettings? prefs = null)
        {
            Prefs = prefs ?? new MemoryStoredSettings();
            // Two separate stores go in. The first is made on the spot and not kept; the last is
            // Prefs, which the tests read back.
            Engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new MemoryStoredSettings(), 1, Prefs);
            Host = new HeadlessHost(Engine);
            Engine.LoadSceneNow(0);
            Host.Frames(2);
            // The panel has to be open before a test starts, since Do taps buttons that sit on it.
            Tap("SettingsButton");
        }

        public MemoryStoredSettings Prefs { get; }

        public Engine Engine { get; }

        public HeadlessHost Host { get; }

        public void Tap(string button) =>
            Host.Tap(Host.ReferenceToScreen(Engine.ActiveScene.Find(button)!.Get<UiButton>().Rect.Center));

        public string Label(string button) => Engine.ActiveScene.Find(button)!.Get<UiButton>().Text;

        public bool BadgeShown => Engine.ActiveScene.Find("MutedBadge")!.IsShown;

        /// <summary>
        /// Performs one switch, then runs a closing frame so that texts and badge can catch up
        /// before they are read. An unknown name throws, so a misspelt way in the test data fails
        /// instead of passing as a step that did nothing.
        /// </summary>
        public void Do(string way)
        {
            switch (way)
            {
                // The window flips the engine's state before the frame, as the desktop host does for these keys.
                case "F11":
                case "Alt+Enter":
                    Engine.FullScreen = !Engine.FullScreen;
                    Host.Frames(1);
                    break;
                case "FullScreenButton":
                case "MuteButton":
                    Tap(way);
                    break;
                case "M":
                    Host.KeysForNextFrame.Add(Key.M);
                    Host.Frames(1);
                    break;
                default: throw new ArgumentException(way);
            }
            Host.Frames(1);
        }
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("Alt+Enter FullScreenButton")]
    [InlineData("FullScreenButton F11 F11")]
    [InlineData("F11 FullScreenButton FullScreenButton Alt+Enter")]
    [InlineData("M")]
    [InlineData("MuteButton M")]
    [InlineData("M MuteButton MuteButton")]
    [InlineData("F11 M FullScreenButton MuteButton Alt+Enter")]
    public void Every_way_of_switching_is_saved_and_the_panel_shows_the_true_state(string ways)
    {
        var menu = new Menu();
        // One Menu lives through the whole sequence, so each step starts from what the last one
        // left. Full screen starts off, so "F11 FullScreenButton FullScreenButton Alt+Enter" goes
        // on, off, on, off, with all the checks made after each step.
        foreach (string way in ways.Split(' '))
        {
            menu.Do(way);
            // Expected values come from the engine after the step, so the lines below check
            // agreement. The direction of a full screen switch is pinned by the F11 test further
            // down.
            bool full = menu.Engine.FullScreen, muted = menu.Engine.Audio.Muted;
            Assert.Equal(full ? 1 : 0, menu.Prefs.Read(PlayerSettings.FullScreenKey));
            Assert.Equal(muted ? 1 : 0, menu.Prefs.Read(PlayerSettings.MutedKey));
            Assert.Equal(full ? "Full screen: on" : "Full screen: off", menu.Label("FullScreenButton"));
            Assert.Equal(muted ? "Mute: on" : "Mute: off", menu.Label("MuteButton"));
            Assert.Equal(muted, menu.BadgeShown);
        }
    }

    [Fact]
    public void The_settings_button_after_F11_leaves_full_screen_and_says_so()
    {
        var menu = new Menu();
        menu.Do("F11");
        Assert.True(menu.Engine.FullScreen);
        menu.Do("FullScreenButton");
        Assert.False(menu.Engine.FullScreen);
        Assert.Equal("Full screen: off", menu.Label("FullScreenButton"));
        Assert.Equal(0, menu.Prefs.Read(PlayerSettings.FullScreenKey));
    }

    /// <summary>
    /// xUnit reads this static member to run the theory below once for each scene name.
    /// </summary>
    public static TheoryData<string> EveryScene => new(SortlineScenes.Names);

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void The_struck_through_speaker_shows_on_every_scene_while_muted_and_only_then(string scene)
    {
        var prefs = new MemoryStoredSettings();
        // Stored before the engine is built, so the badge has to appear from the saved value
        // alone, with no key or tap in this session.
        prefs.Write(PlayerSettings.MutedKey, 1);
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new MemoryStoredSettings(), 1, prefs);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(engine.Scenes.IndexOf(scene));
        host.Frames(2);
        SceneObject badge = engine.ActiveScene.Find("MutedBadge")!;
        Assert.True(badge.IsShown);
        Assert.Equal("ui/muted", badge.Get<UiImage>().Picture);

        // The settings' own switch (M types a letter on some screens).
        var settings = engine.ActiveScene.Find("PlayerSettings")!.Get<PlayerSettings>();
        settings.ToggleMute();
        host.Frames(1);
        Assert.False(badge.IsShown);
        Assert.False(engine.Audio.Muted);
        settings.ToggleMute();
        host.Frames(1);
        Assert.True(badge.IsShown);
    }
}
