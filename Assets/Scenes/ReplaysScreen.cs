/*
 * Lays out the replay list as a scene of its own, with a backdrop, a title and a Back button
 * around it. Build creates the ReplayListView first, because Back, Watch and the paging buttons
 * are all bound to that instance, then fills its rows and its other widget fields.
 */
namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Replays;

/// <summary>The Replays screen, from the Stats screen: the games that keep their replays, the latest first, the bests marked, each with Watch.</summary>
public static class ReplaysScreen
{
    /// <summary>
    /// With seven rows the last one spans 830 to 940, inside the panel, which ends at 950.
    /// </summary>
    private const float Top = 170, RowHeight = 110;

    public static void Build(Scene scene, GameAssets assets)
    {
        Look.Backdrop(scene);
        Look.Label(scene, null, "ReplaysTitle", ReplayTexts.ReplaysTitle, new UiRect(60, 30, 1200, 100), Look.TitleText, TextAlign.Left, Look.Ink);
        var view = scene.Create("ReplayList").Add(new ReplayListView { backScene = SortlineScenes.StatsName, watchScene = SortlineScenes.WatchName });
        Look.Button(scene, null, "ReplaysBack", ReplayTexts.Back, new UiRect(1680, 30, 200, 96), view.Back, Look.Calm);
        Look.Panel(scene, null, "ReplaysPanel", new UiRect(40, 150, 1840, 800));
        for (int i = 0; i < ReplayListView.RowsShown; i++)
        {
            float y = Top + i * RowHeight;
            int row = i;
            // Rows have no parent here: they lie over the panel only by their coordinates and by
            // being made after it, so moving the panel means moving Top as well.
            SceneObject o = scene.Create("ReplayRow" + i);
            UiLabel text = Look.Label(scene, o, "ReplayRowText" + i, "", new UiRect(70, y + 14, 1250, 60), Look.ReadableText, TextAlign.Left, Look.Ink);
            UiLabel badge = Look.Label(scene, o, "ReplayRowBadge" + i, "", new UiRect(1330, y + 14, 300, 60), Look.ReadableText, TextAlign.Right, Look.Warn);
            badge.Bold = true;
            UiButton watch = Look.Button(scene, o, "ReplayRowWatch" + i, ReplayTexts.Watch, new UiRect(1650, y + 4, 200, 88), () => view.Watch(row), Look.Primary, Look.ReadableText);
            // Rows are added in loop order, so the number a Watch button passes is also its row's
            // index in this list.
            view.rows.Add(new ReplayListView.Row(o, text, badge, watch));
        }
        view.empty = Look.Label(scene, null, "ReplaysEmpty", ReplayTexts.NoReplays, new UiRect(40, 500, 1840, 60), Look.BodyText, TextAlign.Center, Look.Calm);
        view.later = Look.Button(scene, null, "ReplaysLater", ReplayTexts.Later, new UiRect(40, 966, 300, 90), () => view.Turn(-1), Look.Calm, Look.ReadableText);
        view.earlier = Look.Button(scene, null, "ReplaysEarlier", ReplayTexts.Earlier, new UiRect(1580, 966, 300, 90), () => view.Turn(1), Look.Calm, Look.ReadableText);
        // Spans 360 to 1560, which leaves 20 units to the paging button on either side.
        view.page = Look.Label(scene, null, "ReplaysPage", "", new UiRect(360, 976, 1200, 70), Look.ReadableText, TextAlign.Center, Look.Ink);
    }
}
