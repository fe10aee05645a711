/*
 * Tests the settings panel, the M key and Escape by playing input into a headless engine and
 * reading back the stores, the engine state and the texts on screen. Most tests start from Menu,
 * which hands out the progress store and the preferences store separately, so a test can see which
 * of the two a change landed in. The Escape test for the baler uses GameFixture on that scene
 * instead.
 */
namespace Sortline.Tests.Game;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Lesson;

public class SettingsTests
{
    private static (Engine Engine, HeadlessHost Host, MemoryStoredSettings Progress, MemoryStoredSettings Prefs) Menu()
    {
        var progress = new MemoryStoredSettings();
        var prefs = new MemoryStoredSettings();
        // Set before the engine is built. The mute test taps PlayButton with this in place and
        // expects to arrive directly in the game scene.
        prefs.Write(LearningRound.SeenKey, 1);
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), progress, 1, prefs);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(2);
        return (engine, host, progress, prefs);
    }

    /// <summary>
    /// Looks the button up in the scene active at the time of the call, so it keeps working after a
    /// scene change. The centre of the button is converted from reference to screen coordinates,
    /// which is what the host's Tap takes.
    /// </summary>
    private static void Tap(HeadlessHost host, Engine engine, string button) =>
        host.Tap(host.ReferenceToScreen(engine.ActiveScene.Find(button)!.Get<UiButton>().Rect.Center));

    [Fact]
    public void The_settings_panel_changes_volumes_and_full_screen_in_the_preferences_only()
    {
        var (engine, host, progress, prefs) = Menu();
        Tap(host, engine, "SettingsButton");
        Assert.True(engine.ActiveScene.Find("SettingsPanel")!.IsShown);
        Tap(host, engine, "MusicDownButton");
        Tap(host, engine, "MusicDownButton");
        Tap(host, engine, "EffectsUpButton");
        Tap(host, engine, "FullScreenButton");
        host.Frames(1);

        // Each tap moves a volume by 10: two down give 20 less, one up gives 10 more. The "50%"
        // expected below therefore goes with a default music volume of 70, and the engine gets the
        // same figure as a fraction, 0.5, compared to three decimals.
        Assert.Equal(PlayerSettings.DefaultMusicVolume - 20, prefs.Read(PlayerSettings.MusicVolumeKey));
        Assert.Equal(PlayerSettings.DefaultEffectsVolume + 10, prefs.Read(PlayerSettings.EffectsVolumeKey));
        Assert.Equal(1, prefs.Read(PlayerSettings.FullScreenKey));
        Assert.True(engine.FullScreen);
        Assert.Equal((PlayerSettings.DefaultMusicVolume - 20) / 100f, engine.Audio.MusicVolume, 3);
        Assert.Equal("50%", engine.ActiveScene.Find("MusicVolume")!.Get<UiLabel>().Text);
        Assert.Equal("Full screen: on", engine.ActiveScene.Find("FullScreenButton")!.Get<UiButton>().Text);
        // Any entry here would mean a setting had been written among the player's progress.
        Assert.Empty(progress.Values);

        host.KeysForNextFrame.Add(Key.Escape);
        host.Frames(1);
        Assert.False(engine.ActiveScene.Find("SettingsPanel")!.IsShown);
    }

    [Fact]
    public void Smooth_edges_start_on_and_the_button_turns_them_off_and_on_again()
    {
        var (engine, host, progress, prefs) = Menu();
        Tap(host, engine, "SettingsButton");
        host.Frames(1);
        UiButton button = engine.ActiveScene.Find("SmoothEdgesButton")!.Get<UiButton>();
        Assert.Equal("Smooth edges: on", button.Text);

        Tap(host, engine, "SmoothEdgesButton");
        host.Frames(1);
        // The second argument is 1, so a result of 0 has to come from the store.
        Assert.Equal(0, prefs.Read(PlayerSettings.SmoothEdgesKey, 1));
        Assert.Equal("Smooth edges: off", button.Text);
        // Guards against the smooth edges button also switching its neighbour, full screen.
        Assert.False(engine.FullScreen);

        Tap(host, engine, "SmoothEdgesButton");
        host.Frames(1);
        Assert.Equal(1, prefs.Read(PlayerSettings.SmoothEdgesKey, 1));
        Assert.Equal("Smooth edges: on", button.Text);
        Assert.Empty(progress.Values);
    }

    [Theory]
    [InlineData(0, -10, 0)]
    [InlineData(100, 10, 100)]
    [InlineData(95, 10, 100)]
    public void Volumes_stay_between_zero_and_a_hundred(int start, int step, int expected)
    {
        var (engine, _, _, prefs) = Menu();
        // Written after the scene is running, so the step has to work from the stored value: 95 +
        // 10 = 105 is cut to 100, while a step from the default of 70 would end at 80. Likewise 0
        // - 10 is held at 0 and 100 + 10 at 100.
        prefs.Write(PlayerSettings.MusicVolumeKey, start);
        engine.ActiveScene.Find("PlayerSettings")!.Get<PlayerSettings>().ChangeMusicVolume(step);
        Assert.Equal(expected, prefs.Read(PlayerSettings.MusicVolumeKey));
    }

    [Fact]
    public void M_mutes_in_any_scene_and_the_choice_carries_into_the_next_scene()
    {
        var (engine, host, _, prefs) = Menu();
        host.KeysForNextFrame.Add(Key.M);
        host.Frames(1);
        Assert.True(engine.Audio.Muted);
        Tap(host, engine, "PlayButton");
        Assert.Equal(SortlineScenes.GameName, engine.ActiveScene.Name);
        // Read after the scene change with no further key press, so the mute must have carried
        // over. The second M then has to undo it from within the game scene.
        Assert.True(engine.Audio.Muted);
        host.KeysForNextFrame.Add(Key.M);
        host.Frames(1);
        Assert.False(engine.Audio.Muted);
        Assert.Equal(0, prefs.Read(PlayerSettings.MutedKey));
    }

    [Fact]
    public void Escape_closes_the_open_panel_of_the_baler()
    {
        var g = new GameFixture(SortlineScenes.BalerName);
        g.Frames(1);
        // Pressed in code, so the test depends on no pointer position.
        g.Get<Sortline.Engine.Ui.UiButton>("MarketButton").Press();
        g.Frames(1);
        Assert.True(g.Named("BaleMarket").IsShown);
        g.Host.KeysForNextFrame.Add(Key.Escape);
        g.Frames(1);
        Assert.False(g.Named("BaleMarket").IsShown);
    }
}
