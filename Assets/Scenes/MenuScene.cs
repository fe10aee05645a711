namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Goals;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Guide;

/// <summary>
/// The menu: the title, the rank held, and Play, Baler and Shop by build index. Of what is kept it reads only
/// the history, for the rank.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene, GameAssets assets)
    {
        Look.Backdrop(scene);
        var menu = scene.Create("Menu").Add(new Start_Menu());
        // A calm sign behind the name, so it never sits on the window frames of the wall.
        Look.Image(scene, null, "TitlePlate", null, UiRect.Centered(960, 135, 640, 136), Look.Cream with { A = 245 }).CornerRadius = 40;
        Look.Label(scene, null, "Title", "Sortline", new UiRect(0, 70, 1920, 130), 120, TextAlign.Center, Look.Ink);
        Look.Image(scene, null, "TitlePicture", "title", UiRect.Centered(960, 400, 840, 392));
        UiLabel rank = Look.Label(scene, null, "RankText", "", new UiRect(360, 602, 1200, 52), Look.ReadableText, TextAlign.Center, Look.Ink);
        scene.Create("RankLine").Add(new RankLine { text = rank });
        Look.Button(scene, null, "PlayButton", "Play", UiRect.Centered(960, 720, 460, 110), menu.StartGame, Look.Go, 52);
        Look.Button(scene, null, "BalerButton", "Baler", UiRect.Centered(720, 860, 360, 96), menu.loadBales, Look.Primary);
        Look.Button(scene, null, "ShopButton", "Shop", UiRect.Centered(1200, 860, 360, 96), menu.PowerUpScene, Look.Primary);
        Look.Button(scene, null, "GuideButton", "Which bin?", new UiRect(660, 966, 300, 90), () => scene.Engine.LoadScene(SortlineScenes.GuideName), Look.Calm, Look.ReadableText);
        Look.Button(scene, null, "StatsButton", "Stats", new UiRect(980, 966, 220, 90), () => scene.Engine.LoadScene(SortlineScenes.StatsName), Look.Calm, Look.ReadableText);
        Look.Button(scene, null, "AchievementsButton", "Achievements", new UiRect(1220, 966, 340, 90), () => scene.Engine.LoadScene(SortlineScenes.AchievementsName), Look.Calm, Look.ReadableText);
        Look.Button(scene, null, "QuitButton", "Quit", new UiRect(1680, 966, 200, 90), scene.Engine.RequestQuit, Look.Calm, Look.ReadableText);

        PlayerSettings settings = scene.Find("PlayerSettings")?.Find<PlayerSettings>()
            ?? scene.Create("PlayerSettings").Add(new PlayerSettings());
        // The button comes before the panel, so the open panel lies over it and dims it with the rest.
        UiButton open = Look.Button(scene, null, "SettingsButton", "Settings", new UiRect(40, 966, 260, 90), static () => { }, Look.Calm, Look.ReadableText);
        UiButton openAssists = Look.Button(scene, null, "AssistsButton", "Accessibility", new UiRect(320, 966, 320, 90), static () => { }, Look.Calm, Look.ReadableText);
        SceneObject panel = SettingsPanel.Build(scene, settings, () =>
        {
            FirstGameGuide.Want(scene.Engine);
            menu.StartGame();
        });
        open.OnPress = panel.Show;
        KeysView keys = null!;
        SceneObject assists = AssistsPanel.Build(scene, Assists.Of(scene.Engine), () => keys.Object.Show());
        keys = KeysPanel.Build(scene, InputBindings.Of(scene.Engine));
        openAssists.OnPress = assists.Show;
        EscapeCloses escape = scene.Create("EscapeCloses").Add(new EscapeCloses { busy = () => keys.HoldsEscape });
        escape.panels.Add((panel, panel.Hide));
        escape.panels.Add((assists, assists.Hide));
        escape.panels.Add((keys.Object, keys.Close));
    }
}
