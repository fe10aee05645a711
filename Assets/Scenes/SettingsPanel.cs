namespace Sortline.Game.Scenes;

using System.Globalization;
using System.Runtime.CompilerServices;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The menu's settings: music and effects volume, full screen, mute, smooth edges (taken up at the next start),
/// the language, and "How to play", which plays a game with the first-game guide again; at its foot the About line
/// (the version and commit of this build). Preferences only; the progress is never touched. A new language builds
/// the menu again in it, with this panel open.
/// </summary>
public static class SettingsPanel
{
    private const float Step = 10;

    // Engines whose next menu opens with the settings shown: the menu was built again in a new language.
    private static readonly ConditionalWeakTable<Engine, object> s_reopen = new();

    /// <summary>True once after a language change: the menu being built shows the settings at once.</summary>
    public static bool TakeReopen(Engine engine) => s_reopen.Remove(engine);

    /// <param name="howToPlay">What "How to play" does: starts a game with the first-game guide.</param>
    public static SceneObject Build(Scene scene, PlayerSettings settings, Action howToPlay)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "SettingsPanel", UiRect.Centered(960, 540, 860, 930), shown: false, dims: true);
        Look.Label(scene, panel, "SettingsTitle", t.T("Settings"), new UiRect(530, 95, 860, 90), Look.TitleText, TextAlign.Center);

        UiLabel music = Row(scene, panel, "Music", t.T("Music"), 225, () => settings.ChangeMusicVolume(-(int)Step), () => settings.ChangeMusicVolume((int)Step));
        UiLabel effects = Row(scene, panel, "Effects", t.T("Effects"), 345, () => settings.ChangeEffectsVolume(-(int)Step), () => settings.ChangeEffectsVolume((int)Step));
        UiButton full = Look.Button(scene, panel, "FullScreenButton", t.T("Full screen: off"), new UiRect(570, 465, 430, 92), settings.ToggleFullScreen, Look.Primary);
        UiButton mute = Look.Button(scene, panel, "MuteButton", t.T("Mute: off"), new UiRect(1020, 465, 330, 92), settings.ToggleMute, Look.Primary);
        UiButton smooth = Look.Button(scene, panel, "SmoothEdgesButton", t.T("Smooth edges: on"), new UiRect(570, 577, 780, 92), settings.ToggleSmoothEdges, Look.Primary);
        Look.Button(scene, panel, "LanguageButton", LanguageText(scene.Engine, t), new UiRect(570, 689, 780, 92), () =>
        {
            GameLanguage.Choose(scene.Engine.Preferences, GameLanguage.NextChoice(scene.Engine.Preferences));
            s_reopen.AddOrUpdate(scene.Engine, panel);
            scene.Engine.LoadScene(SortlineScenes.MenuName);
        }, Look.Primary);
        Look.Button(scene, panel, "HowToPlayButton", t.T("How to play"), new UiRect(570, 815, 380, 92), howToPlay, Look.Go);
        Look.Button(scene, panel, "SettingsCloseButton", t.T("Close"), new UiRect(970, 815, 380, 92), panel.Hide, Look.Calm);
        Look.Label(scene, panel, "AboutLine", GameVersion.About, new UiRect(530, 925, 860, 56), Look.ReadableText, TextAlign.Center, Look.Calm);

        panel.Add(new SettingsView { settings = settings, music = music, effects = effects, fullScreen = full, mute = mute, smoothEdges = smooth, texts = t });
        return panel;
    }

    /// <summary>The language button's text: the language spoken, and whether it is the system's.</summary>
    private static string LanguageText(Engine engine, Catalogue t)
    {
        string? chosen = GameLanguage.Chosen(engine.Preferences);
        // Translators: {0} is the name of a language in itself ("Deutsch", "Українська").
        return chosen is null
            ? string.Format(CultureInfo.InvariantCulture, t.T("Language: {0} (system)"), GameLanguage.Shipped.Get(GameLanguage.SystemCode).Name)
            : string.Format(CultureInfo.InvariantCulture, t.T("Language: {0}"), GameLanguage.Shipped.Get(chosen).Name);
    }

    private static UiLabel Row(Scene scene, SceneObject panel, string name, string caption, float y, Action down, Action up)
    {
        Look.Label(scene, panel, name + "Caption", caption, new UiRect(600, y, 300, 80), Look.BodyText);
        Look.IconButton(scene, panel, name + "DownButton", "ui/minus", new UiRect(900, y, 100, 88), down, Look.Calm);
        UiLabel value = Look.Label(scene, panel, name + "Volume", "0%", new UiRect(1010, y, 170, 80), Look.BodyText, TextAlign.Center);
        Look.IconButton(scene, panel, name + "UpButton", "ui/plus", new UiRect(1190, y, 100, 88), up, Look.Calm);
        return value;
    }
}
