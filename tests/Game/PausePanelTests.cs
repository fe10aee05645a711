/*
 * Opens the pause panel in a quiet game, taps its volume and speed buttons, and checks that the
 * changes show on the panel, that music volume and speed reach the preferences, and that the new
 * speed reaches the engine's clock after resuming.
 */
namespace Sortline.Tests.Game;

using Sortline.Engine.Storage;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Guide;
using Sortline.Tests.Economy;

/// <summary>The pause panel sets the volumes and the game speed without leaving the game.</summary>
public class PausePanelTests
{
    [Fact]
    public void The_volumes_and_the_game_speed_are_set_from_the_pause_panel_and_kept_in_the_preferences()
    {
        var prefs = new MemoryStoredSettings();
        prefs.Write(FirstGameGuide.SeenKey, 1);
        var g = new GameFixture(preferences: prefs).Quiet();
        g.Frames(1);
        g.Get<PauseControl>("PauseControl").Toggle();
        g.Frames(1);
        Assert.True(g.Named("PausePanel").IsShown);
        Assert.Equal(PlayerSettings.DefaultMusicVolume + "%", g.Text("PauseMusicVolume"));
        Assert.Equal("Game speed: 100%", g.Get<Sortline.Engine.Ui.UiButton>("PauseSpeedButton").Text);

        // Two taps down must take off 20 in all, so one step is 10; the sums below need a default
        // of at least 20.
        g.Tap("PauseMusicDownButton", 2);
        g.Tap("PauseEffectsUpButton");
        g.Tap("PauseSpeedButton");
        g.Frames(1);

        Assert.Equal(PlayerSettings.DefaultMusicVolume - 20, prefs.Read(PlayerSettings.MusicVolumeKey));
        Assert.Equal(PlayerSettings.DefaultMusicVolume - 20 + "%", g.Text("PauseMusicVolume"));
        Assert.Equal(g.Get<PlayerSettings>("PlayerSettings").EffectsVolume + "%", g.Text("PauseEffectsVolume"));
        // Kept as a whole percentage: one tap goes from 100 to 75, which the clock holds as 0.75.
        Assert.Equal(75, prefs.Read(Assists.GameSpeedKey));
        Assert.Equal("Game speed: 75%", g.Get<Sortline.Engine.Ui.UiButton>("PauseSpeedButton").Text);
        // Still paused, and the game goes on at the new speed once resumed.
        Assert.True(g.Named("PausePanel").IsShown);
        g.Tap("ResumeButton");
        g.Frames(2);
        Assert.Equal(0.75f, g.Engine.Clock.Speed, 3);
    }
}
