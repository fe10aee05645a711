/*
 * Lays out the Stats screen once and hands the widgets that change to a StatsView. Build puts that
 * view in the scene first, because the figure, plot, material and tricky-item builders each fill
 * its fields or lists, and the toggle buttons call its methods. The builders only place boxes with
 * starting values such as "-", "0" or an empty text; no statistics are read here. Positions are
 * fixed reference units, so the panels stay apart only while the constants and literal offsets
 * agree.
 */
namespace Sortline.Game.Scenes;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Stats;
using Sortline.Game.Texts;

/// <summary>
/// The Stats screen: the figures of every finished game on the left; on the right the scores of the latest games
/// as bars and everything sorted per material; "Tricky items" in place of them lists the kinds let go over a wrong
/// bin most often, with their bins and reasons; "Replays" lists the games to watch again. All drawn as interface boxes, so they are sharp at any size.
/// </summary>
public static class StatsScreen
{
    // The figures on the left, wide enough for the longest caption beside the largest figure; plot and materials on the right.
    private const float FiguresWidth = 920, RightLeft = 1000, RightWidth = 880;
    /// <summary>
    /// The materials panel reuses PlotLeft and PlotWidth, so moving the plot moves that panel's
    /// contents too. The values come to 1030 and 820, and the plot area is 536 - 226 = 310 high.
    /// </summary>
    private const float PlotLeft = RightLeft + 30, PlotWidth = RightWidth - 60, PlotTop = 226, PlotBottom = 536;
    private static readonly Color Track = Color.FromHex("#DDE3EA");

    public static void Build(Scene scene, GameAssets assets)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        Look.Backdrop(scene);
        Look.Label(scene, null, "StatsTitle", t.T("Your games"), new UiRect(60, 30, 740, 100), Look.TitleText, TextAlign.Left, Look.Ink, outline: false);
        Look.Button(scene, null, "StatsBackButton", t.T("Back"), new UiRect(1680, 30, 200, 96), () => scene.Engine.LoadScene(SortlineScenes.MenuName), Look.Calm);

        // Must come before the builders, which store their widgets in this object.
        var view = scene.Create("StatsView").Add(new StatsView { menuScene = SortlineScenes.MenuName });
        BuildFigures(scene, view);
        BuildPlot(scene, view);
        BuildMaterials(scene, view);
        BuildTricky(scene, view);
        view.replaysButton = Look.Button(scene, null, "ReplaysButton", GameLanguage.Of(scene.Engine).T(StatsView.ShowReplays), new UiRect(840, 30, 360, 96), view.ToggleReplays, Look.Primary);
        ReplaysPanel.Build(scene, view);
    }

    /// <summary>
    /// The panel ends at 150 + 890 = 1040, which leaves room for five rows: the fifth starts at 240
    /// + 4 * 158 = 872 and its reason line ends at 1002. A sixth would start at 1030 and run out of
    /// the panel.
    /// </summary>
    private const float TrickyTop = 240, TrickyRow = 158;

    /// <summary>
    /// Spans x 40 to 1880, across both columns, and starts hidden; the button made here calls the
    /// view's ToggleTricky.
    /// </summary>
    private static void BuildTricky(Scene scene, StatsView view)
    {
        view.trickyButton = Look.Button(scene, null, "TrickyButton", GameLanguage.Of(scene.Engine).T(StatsView.ShowTricky), new UiRect(1240, 30, 400, 96), view.ToggleTricky, Look.Primary);
        SceneObject panel = Look.Panel(scene, null, "TrickyPanel", new UiRect(40, 150, 1840, 890), shown: false);
        view.trickyPanel = panel;
        Look.Label(scene, panel, "TrickyCaption", GameLanguage.Of(scene.Engine).T(StatsView.TrickyCaption), new UiRect(70, 162, 1780, 60), Look.BodyText, TextAlign.Left, Look.Calm);
        view.trickyEmpty = Look.Label(scene, panel, "TrickyEmpty", GameLanguage.Of(scene.Engine).T(StatsView.NoTricky), new UiRect(70, 500, 1780, 60), Look.BodyText, TextAlign.Center, Look.Calm);
        for (int i = 0; i < Statistics.TrickyShown; i++)
        {
            float y = TrickyTop + i * TrickyRow;
            // The widgets of one row hang under their own object, which goes to the view with
            // them, so a row can be handled as a whole.
            SceneObject row = scene.Create("TrickyRow" + i, panel);
            UiImage picture = Look.Image(scene, row, "TrickyItem" + i, null, new UiRect(70, y + 16, 110, 110));
            UiLabel name = Look.Label(scene, row, "TrickyName" + i, "", new UiRect(210, y, 520, 60), 44, TextAlign.Left, Look.Ink);
            name.Bold = true;
            UiLabel counts = Look.Label(scene, row, "TrickyCounts" + i, "", new UiRect(740, y, 800, 60), Look.BodyText, TextAlign.Right, Look.Warn);
            UiLabel binName = Look.Label(scene, row, "TrickyBinName" + i, "", new UiRect(1550, y, 210, 60), Look.BodyText, TextAlign.Right, Look.Ink);
            UiImage binPicture = Look.Image(scene, row, "TrickyBin" + i, null, new UiRect(1776, y + 2, 70, 80));
            UiLabel why = Look.Label(scene, row, "TrickyWhy" + i, "", new UiRect(210, y + 70, 1640, 60), Look.BodyText, TextAlign.Left, Look.Calm);
            // Arguments go by position and not in the order of creation: the reason comes before
            // the bin picture, and the bin's name is last.
            view.trickyRows.Add(new StatsView.TrickyRow(row, picture, name, counts, why, binPicture, binName));
        }
    }

    private static void BuildFigures(Scene scene, StatsView view)
    {
        SceneObject panel = Look.Panel(scene, null, "FiguresPanel", new UiRect(40, 150, FiguresWidth, 890));
        // The place in FigureOrder decides the row. Twelve rows fit: the twelfth starts at 168 +
        // 11 * 72 = 960 and ends at 1020, inside the panel's end at 1040.
        for (int i = 0; i < StatsView.FigureOrder.Length; i++)
        {
            string figure = StatsView.FigureOrder[i];
            float y = 168 + i * 72;
            // Object names come from the untranslated text without its spaces, so they stay the
            // same in every language.
            string name = figure.Replace(" ", "", StringComparison.Ordinal);
            Look.Label(scene, panel, name + "Caption", GameLanguage.Of(scene.Engine).T(figure), new UiRect(70, y, 470, 60), Look.ReadableText, TextAlign.Left, Look.Calm);
            // Keyed by the untranslated text with its spaces, so a lookup must use the exact
            // FigureOrder entry. The value starts at 540, where the caption ends, and stops at
            // 930, 30 short of the panel's edge.
            view.figures[figure] = Look.Label(scene, panel, name + "Value", "-", new UiRect(540, y, FiguresWidth - 530, 60), Look.ReadableText,
                TextAlign.Right, Look.Ink);
        }
    }

    private static void BuildPlot(Scene scene, StatsView view)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "PlotPanel", new UiRect(RightLeft, 150, RightWidth, 450));
        // A translation has to keep {0} to show the number; a higher placeholder such as {1} would
        // make string.Format throw.
        Look.Label(scene, panel, "PlotCaption", string.Format(CultureInfo.InvariantCulture, t.T("Score, last {0} games"), Statistics.PlotGames), new UiRect(PlotLeft, 160, PlotWidth, 52), Look.ReadableText);
        Look.Image(scene, panel, "PlotBase", null, new UiRect(PlotLeft, PlotBottom, PlotWidth, 3), Look.Calm);
        // One equal slot per game. With 20 games, for example, a slot is 41 wide and its bar 28.7,
        // leaving 6.15 free on either side.
        float slot = PlotWidth / Statistics.PlotGames;
        for (int i = 0; i < Statistics.PlotGames; i++)
        {
            // Starts as a stub 3 high that rests on the base line. Bars are added from left to
            // right, so index 0 is at the "earlier" end and the last index at "latest".
            UiImage bar = Look.Image(scene, panel, "ScoreBar" + i, null, new UiRect(PlotLeft + i * slot + slot * 0.15f, PlotBottom - 3, slot * 0.7f, 3), Look.Primary);
            bar.CornerRadius = 4;
            view.scoreBars.Add(bar);
        }
        // Passes on the base line and the full height of 310 in the units the bars were placed
        // with, so the view needs no copy of the plot constants.
        view.plotBottom = PlotBottom;
        view.plotHeight = PlotBottom - PlotTop;
        // Under the plot: its ends, and the top score between them.
        Look.Label(scene, panel, "PlotEarlier", t.T("earlier"), new UiRect(PlotLeft, PlotBottom + 6, 200, 46), Look.ReadableText, TextAlign.Left, Look.Calm);
        // Runs from 1240 to 1640, which keeps 10 clear of the label at either end of the plot.
        view.plotTop = Look.Label(scene, panel, "PlotTop", "", new UiRect(PlotLeft + 210, PlotBottom + 6, PlotWidth - 420, 46), Look.ReadableText,
            TextAlign.Center, Look.Calm);
        Look.Label(scene, panel, "PlotLatest", t.T("latest"), new UiRect(PlotLeft + PlotWidth - 200, PlotBottom + 6, 200, 46), Look.ReadableText,
            TextAlign.Right, Look.Calm);
        view.emptyText = Look.Label(scene, panel, "PlotEmpty", t.T("Finish a game to see it here"), new UiRect(PlotLeft, 350, PlotWidth, 60), Look.BodyText,
            TextAlign.Center, Look.Calm);
    }

    private static void BuildMaterials(Scene scene, StatsView view)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "MaterialsPanel", new UiRect(RightLeft, 612, RightWidth, 452));
        Look.Label(scene, panel, "MaterialsCaption", t.T("Sorted in all games"), new UiRect(PlotLeft, 620, PlotWidth, 52), Look.ReadableText);
        // The track takes what the name and count columns leave: it starts at 1370 and is 820 -
        // 340 - 350 = 130 wide. It ends at 1500, 10 before the count. A wider column on either
        // side has to be taken off here.
        float trackLeft = PlotLeft + 340, trackWidth = PlotWidth - 340 - 350;
        foreach (Material m in Materials.All)
        {
            // The row follows the material's Index, while materialBars below grows in the order of
            // Materials.All; the two agree only if All is sorted by Index. Index 6 gives y 1000
            // and ends at 1052, the last row that fits above the panel's end at 1064.
            float y = 676 + m.Index * 54;
            Look.Image(scene, panel, m.Name + "StatsSwatch", null, new UiRect(PlotLeft, y + 12, 28, 28), m.Colour).CornerRadius = 7;
            Look.Label(scene, panel, m.Name + "StatsName", MaterialTexts.Name(t, m), new UiRect(PlotLeft + 40, y, 290, 52), Look.ReadableText);
            Look.Image(scene, panel, m.Name + "StatsTrack", null, new UiRect(trackLeft, y + 12, trackWidth, 28), Track).CornerRadius = 8;
            UiImage bar = Look.Image(scene, panel, m.Name + "StatsBar", null, new UiRect(trackLeft, y + 12, trackWidth, 28), m.Colour);
            bar.CornerRadius = 8;
            // The bar has the same rectangle as its track and is made after it; its length is set
            // through Fill, so it starts empty without a change of size.
            bar.Fill = 0;
            UiLabel count = Look.Label(scene, panel, m.Name + "StatsCount", "0", new UiRect(PlotLeft + PlotWidth - 340, y, 340, 52), Look.ReadableText,
                TextAlign.Right);
            view.materialBars.Add((bar, count));
        }
    }
}
