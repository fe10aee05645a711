namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Lessons;
using Sortline.Game.Texts;

/// <summary>
/// The lesson panel a teacher opens by holding the menu's Lesson button: the items (one material, the tricky
/// ones of this player, or all), the length (2, 3 or 5 minutes) and the speed. Preferences only.
/// </summary>
public static class LessonPanel
{
    public const string Title = "Set the lesson";
    public const string Note = "From a file: sortline --lesson FILE";

    public static SceneObject Build(Scene scene, Action play)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "LessonPanel", UiRect.Centered(960, 540, 1000, 760), shown: false, dims: true);
        Look.Label(scene, panel, "LessonPanelTitle", t.T(Title), new UiRect(460, 180, 1000, 90), Look.TitleText, TextAlign.Center);
        var view = new LessonPanelView();
        UiButton items = Look.Button(scene, panel, "LessonItemsButton", "", new UiRect(560, 300, 800, 96), () => view.NextItems(), Look.Primary);
        UiButton length = Look.Button(scene, panel, "LessonLengthButton", "", new UiRect(560, 420, 800, 96), () => view.NextLength(), Look.Primary);
        UiButton speed = Look.Button(scene, panel, "LessonSpeedButton", "", new UiRect(560, 540, 800, 96), () => view.NextSpeed(), Look.Primary);
        Look.Label(scene, panel, "LessonPanelNote", t.T(Note), new UiRect(480, 652, 960, 60), Look.ReadableText, TextAlign.Center, Look.Calm);
        Look.Button(scene, panel, "LessonPlayButton", t.T("Play lesson"), new UiRect(560, 770, 390, 96), play, Look.Go);
        Look.Button(scene, panel, "LessonCloseButton", t.T("Close"), new UiRect(970, 770, 390, 96), panel.Hide, Look.Calm);
        view.items = items;
        view.length = length;
        view.speed = speed;
        panel.Add(view);
        return panel;
    }
}
