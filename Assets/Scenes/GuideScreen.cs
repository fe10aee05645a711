namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// "Which bin?": the seven bins across the top, and below them the kinds of the chosen bin, each with its picture
/// and one plain line on why it goes there. Typing searches every kind.
/// </summary>
public static class GuideScreen
{
    /// <summary>Rows of the list; the largest bin has seven kinds, so a bin always fits whole.</summary>
    public const int Rows = 7;

    private const float BinTop = 144, BinHeight = 192, BinWidth = 256, BinStep = 264, ListTop = 356, RowHeight = 100;

    public static void Build(Scene scene, GameAssets assets)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        Look.Backdrop(scene);
        Look.Label(scene, null, "GuideTitle", t.T("Which bin?"), new UiRect(60, 30, 560, 100), Look.TitleText);
        Look.Image(scene, null, "SearchBox", null, new UiRect(640, 36, 980, 88), Sortline.Engine.Rendering.Color.White).CornerRadius = 24;
        UiLabel search = Look.Label(scene, null, "SearchText", t.T(GuideView.Placeholder), new UiRect(672, 44, 920, 72), Look.BodyText, TextAlign.Left, Look.Calm);
        Look.Button(scene, null, "GuideBackButton", t.T("Back"), new UiRect(1680, 30, 200, 96), () => scene.Engine.LoadScene(SortlineScenes.MenuName), Look.Calm);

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
            Look.Image(scene, null, m.Name + "GuideBinPicture", "bins/" + m.Name, new UiRect(x + 73, BinTop + 10, 110, 126));
            UiLabel name = Look.Label(scene, null, m.Name + "GuideBinName", MaterialTexts.Name(t, m), new UiRect(x + 2, BinTop + 140, BinWidth - 4, 46),
                Look.ReadableText, TextAlign.Center, Look.Ink, outline: false);
            // How many finds of a search the bin holds, in a disc at its corner.
            UiImage disc = Look.Image(scene, null, m.Name + "GuideBinCount", null, new UiRect(x + BinWidth - 64, BinTop + 8, 56, 56), Look.Warn);
            disc.CornerRadius = 28;
            // The count's own box lies inside the disc, so larger text stops short of the disc's edge.
            UiLabel count = Look.Label(scene, disc.Object, m.Name + "GuideBinCountText", "", new UiRect(x + BinWidth - 60, BinTop + 12, 48, 48),
                Look.ReadableText, TextAlign.Center, Look.HudText);
            disc.Object.Hide();
            view.bins.Add(bin);
            view.binCounts.Add((disc.Object, count));
            view.binNames.Add(name);
        }

        // Each row: the picture, the name with its bin at the right, and under them the reason across the whole row.
        SceneObject list = Look.Panel(scene, null, "GuideList", new UiRect(40, ListTop - 12, 1840, Rows * RowHeight + 24));
        for (int i = 0; i < Rows; i++)
        {
            float y = ListTop + i * RowHeight;
            SceneObject row = scene.Create("GuideRow" + i, list);
            UiImage picture = Look.Image(scene, row, "GuideItem" + i, null, new UiRect(66, y + 10, 80, 80));
            UiLabel name = Look.Label(scene, row, "GuideItemName" + i, "", new UiRect(170, y + 2, 1180, 48), Look.ReadableText, TextAlign.Left, Look.Ink);
            name.Bold = true;
            UiLabel binName = Look.Label(scene, row, "GuideItemBinName" + i, "", new UiRect(1380, y + 2, 410, 48), Look.ReadableText, TextAlign.Right, Look.Ink);
            UiImage binPicture = Look.Image(scene, row, "GuideItemBin" + i, null, new UiRect(1804, y + 2, 44, 50));
            UiLabel why = Look.Label(scene, row, "GuideItemWhy" + i, "", new UiRect(170, y + 50, 1690, 46), Look.ReadableText, TextAlign.Left, Look.Calm);
            view.rows.Add(new GuideView.Row(row, picture, name, why, binPicture, binName));
        }
        view.moreText = Look.Label(scene, list, "GuideMore", "", new UiRect(170, ListTop + (Rows - 1) * RowHeight + 26, 1300, 48), Look.ReadableText,
            TextAlign.Left, Look.Calm);
        view.emptyText = Look.Label(scene, list, "GuideEmpty", "", new UiRect(70, ListTop + 20, 1780, 60), Look.BodyText, TextAlign.Left, Look.Calm);
    }
}
