namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Lessons;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The list a teacher makes a lesson of, over the lesson panel: the seven bins as tabs (each with how many of
/// its kinds are chosen), the kinds of the bin shown as buttons with their pictures and names, and the count
/// chosen. Keys and pad move through it as through every panel; Escape closes it as Done does.
/// </summary>
public static class LessonListPanel
{
    /// <summary>Buttons for kinds; the largest bin has seven kinds, so a bin always fits whole.</summary>
    public const int Rows = 8;

    private const float Left = 60, Top = 24, Width = 1800, Height = 1032;
    private const float TabTop = 150, TabWidth = 248, TabHeight = 180, TabStep = 254, TabLeft = 74;
    private const float RowTop = 362, RowStep = 122, RowHeight = 106, RowWidth = 855, SecondColumn = 975;
    private const float ButtonTop = 900;

    public static LessonListView Build(Scene scene)
    {
        SceneObject panel = Look.Panel(scene, null, "LessonListPanel", new UiRect(Left, Top, Width, Height), shown: false, dims: true);
        var view = panel.Add(new LessonListView());
        Catalogue t = GameLanguage.Of(scene.Engine);
        Look.Label(scene, panel, "LessonListTitle", t.T(LessonListView.ListTitle), new UiRect(100, 44, 1000, 90), Look.TitleText);
        view.countText = Look.Label(scene, panel, "LessonListCount", "", new UiRect(1100, 56, 720, 70), 44, TextAlign.Right, Look.Primary);

        foreach (Material m in Materials.All)
        {
            float x = TabLeft + m.Index * TabStep;
            int index = m.Index;
            view.tabs.Add(Look.Button(scene, panel, m.Name + "LessonListTab", "", new UiRect(x, TabTop, TabWidth, TabHeight), () => view.ChooseBin(index),
                Look.Cream));
            // The picture and the name lie on the tab; only the tab catches the touch.
            Look.Image(scene, panel, m.Name + "LessonListTabPicture", "bins/" + m.Name, new UiRect(x + (TabWidth - 104) / 2, TabTop + 10, 104, 120));
            view.tabNames.Add(Look.Label(scene, panel, m.Name + "LessonListTabName", MaterialTexts.Name(t, m), new UiRect(x, TabTop + 132, TabWidth, 44),
                Look.ReadableText, TextAlign.Center, Look.Ink));
            UiImage disc = Look.Image(scene, panel, m.Name + "LessonListTabCount", null, new UiRect(x + TabWidth - 66, TabTop + 8, 58, 58), Look.Warn);
            disc.CornerRadius = 29;
            UiLabel count = Look.Label(scene, disc.Object, m.Name + "LessonListTabCountText", "", new UiRect(x + TabWidth - 66, TabTop + 8, 58, 58),
                Look.ReadableText, TextAlign.Center, Look.HudText);
            disc.Object.Hide();
            view.tabCounts.Add((disc.Object, count));
        }

        for (int i = 0; i < Rows; i++)
        {
            float x = i % 2 == 0 ? TabLeft : SecondColumn, y = RowTop + i / 2 * RowStep;
            int row = i;
            SceneObject root = scene.Create("LessonListRow" + i, panel);
            UiButton button = Look.Button(scene, root, "LessonListKind" + i, "", new UiRect(x, y, RowWidth, RowHeight), () => view.Toggle(row), Look.Cream);
            UiImage picture = Look.Image(scene, root, "LessonListKindPicture" + i, null, new UiRect(x + 20, y + 9, 88, 88));
            UiLabel name = Look.Label(scene, root, "LessonListKindName" + i, "", new UiRect(x + 130, y + 25, RowWidth - 260, 56), 44, TextAlign.Left, Look.Ink);
            UiImage check = Look.Image(scene, root, "LessonListKindCheck" + i, "ui/check_off", new UiRect(x + RowWidth - 100, y + 18, 70, 70));
            view.rows.Add(new LessonListView.Row(root, button, picture, name, check));
        }

        view.wholeBin = Look.Button(scene, panel, "LessonListWholeBin", "", new UiRect(TabLeft, ButtonTop, 560, 96), view.WholeBin, Look.Primary);
        Look.Button(scene, panel, "LessonListClear", t.T(LessonListView.ClearAll), new UiRect(700, ButtonTop, 480, 96), view.Clear, Look.Calm);
        Look.Button(scene, panel, "LessonListDone", t.T(LessonListView.DoneText), new UiRect(1230, ButtonTop, 615, 96), view.Done, Look.Go);
        return view;
    }
}
