/*
 * Builds the replay list inside the Stats screen as a panel that starts hidden, and hands both the
 * panel and its list view to the given StatsView. Build makes the row widgets once, with blank
 * texts, and registers them with the ReplayListView. The Watch and paging buttons call back into
 * that same view, so it has to exist before they are made.
 */
namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Replays;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The Stats screen's Replays panel, in place of the figures: the games that keep their replays, the latest first,
/// the bests marked, each with Watch, a page at a time.
/// </summary>
public static class ReplaysPanel
{
    /// <summary>
    /// Row i starts at 166 + 110 * i: the seventh (i = 6) spans 826 to 936 and just clears the
    /// paging buttons at 942, so an eighth would run into them.
    /// </summary>
    private const float Top = 166, RowHeight = 110;

    public static void Build(Scene scene, StatsView stats)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(stats);
        Catalogue t = GameLanguage.Of(scene.Engine);
        SceneObject panel = Look.Panel(scene, null, "ReplaysPanel", new UiRect(40, 150, 1840, 890), shown: false);
        var view = scene.Create("ReplayList").Add(new ReplayListView { watchScene = SortlineScenes.WatchName });
        stats.replaysPanel = panel;
        stats.replays = view;
        for (int i = 0; i < ReplayListView.RowsShown; i++)
        {
            float y = Top + i * RowHeight;
            // The loop has a single i for all its passes, so the lambda needs its own copy; with i
            // itself, every Watch button would pass RowsShown, one past the last row.
            int row = i;
            SceneObject o = scene.Create("ReplayRow" + i, panel);
            UiLabel text = Look.Label(scene, o, "ReplayRowText" + i, "", new UiRect(70, y + 4, 1100, 50), Look.ReadableText, TextAlign.Left, Look.Ink);
            text.Bold = true;
            UiLabel detail = Look.Label(scene, o, "ReplayRowDetail" + i, "", new UiRect(70, y + 56, 1100, 50), Look.ReadableText, TextAlign.Left, Look.Calm);
            UiLabel badge = Look.Label(scene, o, "ReplayRowBadge" + i, "", new UiRect(1190, y + 30, 440, 50), Look.ReadableText, TextAlign.Right, Look.Warn);
            badge.Bold = true;
            UiButton watch = Look.Button(scene, o, "ReplayRowWatch" + i, t.T(ReplayTexts.Watch), new UiRect(1650, y + 11, 200, 88), () => view.Watch(row), Look.Primary, Look.ReadableText);
            view.rows.Add(new ReplayListView.Row(o, text, detail, badge, watch));
        }
        view.empty = Look.Label(scene, panel, "ReplaysEmpty", t.T(ReplayTexts.NoReplays), new UiRect(70, 500, 1780, 60), Look.BodyText, TextAlign.Center, Look.Calm);
        // The list runs latest first, so -1 turns towards later games and 1 towards earlier ones.
        view.later = Look.Button(scene, panel, "ReplaysLater", t.T(ReplayTexts.Later), new UiRect(70, 942, 300, 88), () => view.Turn(-1), Look.Calm, Look.ReadableText);
        view.earlier = Look.Button(scene, panel, "ReplaysEarlier", t.T(ReplayTexts.Earlier), new UiRect(1550, 942, 300, 88), () => view.Turn(1), Look.Calm, Look.ReadableText);
        view.page = Look.Label(scene, panel, "ReplaysPage", "", new UiRect(390, 954, 1140, 60), Look.ReadableText, TextAlign.Center, Look.Ink);
    }
}
