namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;

/// <summary>
/// "Which bin?": the seven bins across the top, and below them the kinds of the chosen bin, each with its picture
/// and one plain line on why it goes there. Typing searches every kind.
/// </summary>
public static class GuideScreen
{
    /// <summary>Rows of the list; the largest bin has seven kinds, so a bin always fits whole.</summary>
    public const int Rows = 7;

    private const float BinTop = 150, BinHeight = 250, BinWidth = 248, BinStep = 264, ListTop = 432, RowHeight = 88;

    public static void Build(Scene scene, GameAssets assets)
    {
        Look.Backdrop(scene);
        Look.Label(scene, null, "GuideTitle", "Which bin?", new UiRect(60, 30, 560, 100), Look.TitleText);
        Look.Image(scene, null, "SearchBox", null, new UiRect(640, 36, 980, 88), Sortline.Engine.Rendering.Color.White).CornerRadius = 24;
        UiLabel search = Look.Label(scene, null, "SearchText", GuideView.Placeholder, new UiRect(672, 44, 920, 72), Look.BodyText, TextAlign.Left, Look.Calm);
        Look.Button(scene, null, "GuideBackButton", "Back", new UiRect(1680, 30, 200, 96), () => scene.Engine.LoadScene(SortlineScenes.MenuName), Look.Calm);

        var view = scene.Create("GuideView").Add(new GuideView
        {
            searchText = search,
            settings = scene.Find("PlayerSettings")?.Find<PlayerSettings>(),
            menuScene = SortlineScenes.MenuName,
        });
        foreach (Material m in Materials.All)
        {
            float x = 40 + m.Index * BinStep;
            int index = m.Index;
            UiButton bin = Look.Button(scene, null, m.Name + "GuideBin", "", new UiRect(x, BinTop, BinWidth, BinHeight), () => view.ChooseBin(index), Look.Cream);
            // The picture and the name lie on the button; only the button catches the touch.
            Look.Image(scene, null, m.Name + "GuideBinPicture", "bins/" + m.Name, new UiRect(x + 50, BinTop + 14, 148, 170));
            UiLabel name = Look.Label(scene, null, m.Name + "GuideBinName", m.Name, new UiRect(x + 8, BinTop + 190, BinWidth - 16, 50), 34, TextAlign.Center, Look.Ink, outline: false);
            // How many finds of a search the bin holds, in a disc at its corner.
            UiImage disc = Look.Image(scene, null, m.Name + "GuideBinCount", null, new UiRect(x + BinWidth - 66, BinTop + 10, 56, 56), Look.Warn);
            disc.CornerRadius = 28;
            UiLabel count = Look.Label(scene, disc.Object, m.Name + "GuideBinCountText", "", new UiRect(x + BinWidth - 66, BinTop + 10, 56, 56), 32, TextAlign.Center, Look.HudText);
            disc.Object.Hide();
            view.bins.Add(bin);
            view.binCounts.Add((disc.Object, count));
            view.binNames.Add(name);
        }

        SceneObject list = Look.Panel(scene, null, "GuideList", new UiRect(40, ListTop - 12, 1840, Rows * RowHeight + 24));
        for (int i = 0; i < Rows; i++)
        {
            float y = ListTop + i * RowHeight;
            SceneObject row = scene.Create("GuideRow" + i, list);
            UiImage picture = Look.Image(scene, row, "GuideItem" + i, null, new UiRect(70, y + 4, 80, 80));
            UiLabel name = Look.Label(scene, row, "GuideItemName" + i, "", new UiRect(180, y, 1300, 46), 36, TextAlign.Left, Look.Ink);
            UiLabel why = Look.Label(scene, row, "GuideItemWhy" + i, "", new UiRect(180, y + 46, 1300, 40), Look.SmallText, TextAlign.Left, Look.Calm);
            UiLabel binName = Look.Label(scene, row, "GuideItemBinName" + i, "", new UiRect(1500, y + 22, 190, 44), Look.SmallText, TextAlign.Right, Look.Ink);
            UiImage binPicture = Look.Image(scene, row, "GuideItemBin" + i, null, new UiRect(1720, y + 4, 70, 80));
            view.rows.Add(new GuideView.Row(row, picture, name, why, binPicture, binName));
        }
        view.moreText = Look.Label(scene, list, "GuideMore", "", new UiRect(180, ListTop + (Rows - 1) * RowHeight + 20, 1300, 46), 34, TextAlign.Left, Look.Calm);
        view.emptyText = Look.Label(scene, list, "GuideEmpty", "", new UiRect(70, ListTop + 20, 1780, 60), Look.BodyText, TextAlign.Left, Look.Calm);
    }
}
