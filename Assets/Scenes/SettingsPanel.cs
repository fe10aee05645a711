namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;

/// <summary>
/// The menu's settings: music and effects volume, full screen, mute, smooth edges (taken up at the next start),
/// and "How to play", which plays a game with the first-game guide again; at its foot the About line (the version and
/// commit of this build). Preferences only; the progress is never touched.
/// </summary>
public static class SettingsPanel
{
    private const float Step = 10;

    /// <param name="howToPlay">What "How to play" does: starts a game with the first-game guide.</param>
    public static SceneObject Build(Scene scene, PlayerSettings settings, Action howToPlay)
    {
        SceneObject panel = Look.Panel(scene, null, "SettingsPanel", UiRect.Centered(960, 575, 860, 810), shown: false, dims: true);
        Look.Label(scene, panel, "SettingsTitle", "Settings", new UiRect(530, 190, 860, 90), Look.TitleText, TextAlign.Center);

        UiLabel music = Row(scene, panel, "Music", 320, () => settings.ChangeMusicVolume(-(int)Step), () => settings.ChangeMusicVolume((int)Step));
        UiLabel effects = Row(scene, panel, "Effects", 440, () => settings.ChangeEffectsVolume(-(int)Step), () => settings.ChangeEffectsVolume((int)Step));
        UiButton full = Look.Button(scene, panel, "FullScreenButton", "Full screen: off", new UiRect(570, 560, 430, 92), settings.ToggleFullScreen, Look.Primary);
        UiButton mute = Look.Button(scene, panel, "MuteButton", "Mute: off", new UiRect(1020, 560, 330, 92), settings.ToggleMute, Look.Primary);
        UiButton smooth = Look.Button(scene, panel, "SmoothEdgesButton", "Smooth edges: on", new UiRect(640, 672, 640, 92), settings.ToggleSmoothEdges, Look.Primary);
        Look.Button(scene, panel, "HowToPlayButton", "How to play", new UiRect(640, 800, 310, 92), howToPlay, Look.Go);
        Look.Button(scene, panel, "SettingsCloseButton", "Close", new UiRect(970, 800, 310, 92), panel.Hide, Look.Calm);
        Look.Label(scene, panel, "AboutLine", GameVersion.About, new UiRect(530, 905, 860, 56), Look.ReadableText, TextAlign.Center, Look.Calm);

        panel.Add(new SettingsView { settings = settings, music = music, effects = effects, fullScreen = full, mute = mute, smoothEdges = smooth });
        return panel;
    }

    private static UiLabel Row(Scene scene, SceneObject panel, string name, float y, Action down, Action up)
    {
        Look.Label(scene, panel, name + "Caption", name, new UiRect(600, y, 300, 80), Look.BodyText);
        Look.IconButton(scene, panel, name + "DownButton", "ui/minus", new UiRect(900, y, 100, 88), down, Look.Calm);
        UiLabel value = Look.Label(scene, panel, name + "Volume", "0%", new UiRect(1010, y, 170, 80), Look.BodyText, TextAlign.Center);
        Look.IconButton(scene, panel, name + "UpButton", "ui/plus", new UiRect(1190, y, 100, 88), up, Look.Calm);
        return value;
    }
}
