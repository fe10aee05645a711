namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Lessons;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Lesson;
using Sortline.Game.Texts;

/// <summary>
/// The menu: the title, the choice of mode with each one's best, the achievements with the rank, and Play, Baler and
/// Shop by build index. It reads nothing from the progress; the bests and the rank come from the history of finished
/// games, the achievements from their table.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene, GameAssets assets)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        Look.Backdrop(scene);
        var menu = scene.Create("Menu").Add(new Start_Menu());
        // A calm sign behind the name, so it never sits on the window frames of the wall.
        Look.Image(scene, null, "TitlePlate", null, UiRect.Centered(960, 135, 640, 136), Look.Cream with { A = 245 }).CornerRadius = 40;
        Look.Label(scene, null, "Title", "Sortline", new UiRect(0, 64, 1920, 142), 120, TextAlign.Center, Look.Ink);
        Look.Image(scene, null, "TitlePicture", "title", UiRect.Centered(960, 352, 600, 280));
        // A new player's first Play, and the first after "How to play", starts with the learning round.
        UiButton play = Look.Button(scene, null, "PlayButton", t.T("Play"), UiRect.Centered(960, 730, 460, 110), () =>
        {
            if (LearningRound.IsWanted(scene.Engine)) scene.Engine.LoadScene(SortlineScenes.LessonName);
            else menu.StartGame();
        }, Look.Go, 52);
        Look.Button(scene, null, "BalerButton", t.T("Baler"), UiRect.Centered(720, 860, 360, 96), menu.loadBales, Look.Primary);
        Look.Button(scene, null, "ShopButton", t.T("Shop"), UiRect.Centered(1200, 860, 360, 96), menu.PowerUpScene, Look.Primary);
        ModeCards.Build(scene).startFocus = play;
        AchievementCard.Build(scene);
        Look.Button(scene, null, "GuideButton", t.T("Which bin?"), new UiRect(660, 966, 300, 90), () => scene.Engine.LoadScene(SortlineScenes.GuideName), Look.Calm, Look.ReadableText);
        Look.Button(scene, null, "StatsButton", t.T("Stats"), new UiRect(980, 966, 220, 90), () => scene.Engine.LoadScene(SortlineScenes.StatsName), Look.Calm, Look.ReadableText);
        Look.Button(scene, null, "QuitButton", t.T("Quit"), new UiRect(1680, 966, 200, 90), scene.Engine.RequestQuit, Look.Calm, Look.ReadableText);
        UiButton lessonButton = Look.Button(scene, null, "LessonButton", t.T(LessonHold.Label), new UiRect(1220, 966, 380, 90), static () => { }, Look.Calm, Look.ReadableText);
        PlayersScreen.Badge(scene, assets);

        PlayerSettings settings = scene.Find("PlayerSettings")?.Find<PlayerSettings>()
            ?? scene.Create("PlayerSettings").Add(new PlayerSettings());
        // The button comes before the panel, so the open panel lies over it and dims it with the rest.
        UiButton open = Look.Button(scene, null, "SettingsButton", t.T("Settings"), new UiRect(40, 966, 260, 90), static () => { }, Look.Calm, Look.ReadableText);
        UiButton openAssists = Look.Button(scene, null, "AssistsButton", t.T("Accessibility"), new UiRect(320, 966, 320, 90), static () => { }, Look.Calm, Look.ReadableText);
        SceneObject panel = SettingsPanel.Build(scene, settings, () =>
        {
            LearningRound.Want(scene.Engine);
            scene.Engine.LoadScene(SortlineScenes.LessonName);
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

        // Last, so the lesson panel lies over the rest of the menu.
        void PlayLesson() => scene.Engine.LoadScene(SortlineScenes.LessonRoundName);
        (SceneObject lessonPanel, LessonListView lessonList) = LessonPanel.Build(scene, PlayLesson);
        var hold = scene.Create("LessonHold").Add(new LessonHold { button = lessonButton, panel = lessonPanel, play = PlayLesson });
        lessonButton.OnPress = hold.Pressed;
        escape.panels.Add((lessonPanel, lessonPanel.Hide));
        escape.panels.Add((lessonList.Object, lessonList.Done));
        // Built again in a new language: the player is still in the settings.
        if (SettingsPanel.TakeReopen(scene.Engine)) panel.Show();
    }
}
