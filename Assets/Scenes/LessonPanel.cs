namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Lessons;
using Sortline.Game.Texts;

/// <summary>
/// The lesson panel a teacher opens by holding the menu's Lesson button: the items (one material, the tricky
/// ones of this player, all, or a list chosen kind by kind in the list over it), the length (2, 3 or 5 minutes)
/// and the speed. Preferences only.
/// </summary>
public static class LessonPanel
{
    public const string Title = "Set the lesson";
    public const string Note = "From a file: sortline --lesson FILE";

    /// <summary>The panel, and over it the list of items (each to close by Escape, the list first).</summary>
    public static (SceneObject Panel, LessonListView List) Build(Scene scene, Action play)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "LessonPanel", UiRect.Centered(960, 510, 1000, 840), shown: false, dims: true);
        Look.Label(scene, panel, "LessonPanelTitle", t.T(Title), new UiRect(460, 110, 1000, 90), Look.TitleText, TextAlign.Center);
        var view = new LessonPanelView();
        UiButton items = Look.Button(scene, panel, "LessonItemsButton", "", new UiRect(560, 220, 800, 96), () => view.NextItems(), Look.Primary);
        UiButton choose = Look.Button(scene, panel, "LessonChooseButton", t.T("Choose the items..."), new UiRect(560, 336, 800, 96), static () => { }, Look.Calm);
        UiButton length = Look.Button(scene, panel, "LessonLengthButton", "", new UiRect(560, 452, 800, 96), () => view.NextLength(), Look.Primary);
        UiButton speed = Look.Button(scene, panel, "LessonSpeedButton", "", new UiRect(560, 568, 800, 96), () => view.NextSpeed(), Look.Primary);
        Look.Label(scene, panel, "LessonPanelNote", t.T(Note), new UiRect(480, 680, 960, 60), Look.ReadableText, TextAlign.Center, Look.Calm);
        Look.Button(scene, panel, "LessonPlayButton", t.T("Play lesson"), new UiRect(560, 790, 390, 96), play, Look.Go);
        Look.Button(scene, panel, "LessonCloseButton", t.T("Close"), new UiRect(970, 790, 390, 96), panel.Hide, Look.Calm);
        view.items = items;
        view.length = length;
        view.speed = speed;
        panel.Add(view);
        // Made after the panel, so it lies over it and holds the keys while it shows.
        LessonListView list = LessonListPanel.Build(scene);
        list.changed = view.Refresh;
        choose.OnPress = list.Open;
        return (panel, list);
    }
}
