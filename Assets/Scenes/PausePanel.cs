namespace Sortline.Game.Scenes;

using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The pause panel: resume, restart or leave on the left; the music and effects volumes and the game speed on
/// the right, so a player can set them without leaving the game. The panel is a <see cref="GameOverScript"/> shown
/// with <c>paused</c> set, which holds the game still while it shows.
/// </summary>
public static class PausePanel
{
    public const string MenuWarning = "This game's sorted items are not kept";
    private const int VolumeStep = 10;
    private const float Left = 380, Top = 190, Width = 1160, Height = 680;
    private const float ButtonsX = Left + 50, SettingsX = Left + 560;

    /// <summary>Where the Menu button lies, on the reference layout (window tests click it).</summary>
    public static readonly UiRect MenuButton = new(ButtonsX, Top + 390, 440, 96);

    public static GameOverScript Build(Scene scene, AudioSource music)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "PausePanel", new UiRect(Left, Top, Width, Height), shown: false, dims: true);
        Look.Label(scene, panel, "PauseTitle", t.T("Paused"), new UiRect(Left, Top + 20, Width, 90), Look.TitleText, TextAlign.Center);
        var script = panel.Add(new GameOverScript { paused = true, backgroundMusic = music });
        Look.Button(scene, panel, "ResumeButton", t.T("Resume"), new UiRect(ButtonsX, Top + 150, 440, 96), script.ResumeButton, Look.Go);
        Look.Button(scene, panel, "PauseRestartButton", t.T("Restart"), new UiRect(ButtonsX, Top + 270, 440, 96), script.RestartButton, Look.Primary);
        Look.Button(scene, panel, "PauseMenuButton", t.T("Menu"), MenuButton, script.ExitButton, Look.Calm);
        // Only the game-over panel hands a game's sorting to the totals; leaving from here does not.
        Look.Label(scene, panel, "PauseMenuWarning", t.T(MenuWarning), new UiRect(Left, Top + 540, Width, 56), Look.BodyText, TextAlign.Center, Look.Warn);

        PlayerSettings? settings = scene.Find("PlayerSettings")?.Find<PlayerSettings>();
        UiLabel musicVolume = Row(scene, panel, "PauseMusic", t.T("Music"), Top + 150,
            () => settings?.ChangeMusicVolume(-VolumeStep), () => settings?.ChangeMusicVolume(VolumeStep));
        UiLabel effectsVolume = Row(scene, panel, "PauseEffects", t.T("Effects"), Top + 270,
            () => settings?.ChangeEffectsVolume(-VolumeStep), () => settings?.ChangeEffectsVolume(VolumeStep));
        Assists assists = Assists.Of(scene.Engine);
        UiButton speed = Look.Button(scene, panel, "PauseSpeedButton", "", new UiRect(SettingsX, Top + 390, 560, 96),
            assists.NextGameSpeed, Look.Primary);
        panel.Add(new SettingsView { settings = settings, music = musicVolume, effects = effectsVolume, texts = t });
        panel.Add(new AssistsView { assists = assists, speed = speed });
        return script;
    }

    private static UiLabel Row(Scene scene, SceneObject panel, string name, string caption, float y, Action down, Action up)
    {
        Look.Label(scene, panel, name + "Caption", caption, new UiRect(SettingsX, y + 8, 190, 80), Look.BodyText);
        Look.IconButton(scene, panel, name + "DownButton", "ui/minus", new UiRect(SettingsX + 200, y, 100, 96), down, Look.Calm);
        UiLabel value = Look.Label(scene, panel, name + "Volume", "0%", new UiRect(SettingsX + 305, y + 8, 150, 80), Look.BodyText, TextAlign.Center);
        Look.IconButton(scene, panel, name + "UpButton", "ui/plus", new UiRect(SettingsX + 460, y, 100, 96), up, Look.Calm);
        return value;
    }
}
